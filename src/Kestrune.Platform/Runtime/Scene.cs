namespace Kestrune.Platform;

/// <summary>A loaded scene: the objects its builder made, addressed by the scene's name.</summary>
public sealed class Scene
{
    internal Scene(string name, Runtime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    public string Name { get; }

    /// <summary>The runtime that made the scene; its objects reach the runtime through it, so they need no reference of their own.</summary>
    internal Runtime Runtime { get; }

    public override string ToString() => $"Scene '{Name}'";
}
