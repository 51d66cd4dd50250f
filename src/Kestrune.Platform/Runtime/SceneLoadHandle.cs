namespace Kestrune.Platform;

/// <summary>An asynchronous scene load. Its done flag turns true in a later frame than the request.</summary>
public sealed class SceneLoadHandle : IWaitable
{
    internal SceneLoadHandle(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the scene was not registered; nothing changed.</summary>
    public bool Failed { get; internal set; }
}
