using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Sits in the scene the application opens with, beside the services object and the screen root,
/// and sends play on to <see cref="FirstScene"/> through "Loading" once the scene has started.
/// </summary>
public sealed class FirstSceneController : Behaviour
{
    [Authored] private string firstScene = "Ingame";
    [Authored] private float delay;

    /// <summary>The scene play opens into.</summary>
    public string FirstScene { get => firstScene; internal set => firstScene = value; }

    /// <summary>Seconds before the load starts.</summary>
    public float Delay { get => delay; internal set => delay = value; }

    protected override void Start() => ViewManager.Instance!.LoadScene(firstScene, delay);
}
