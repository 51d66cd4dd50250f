namespace Kestrune.Platform;

/// <summary>A loaded scene: the objects its builder made, addressed by the scene's name.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => $"Scene '{Name}'";
}
