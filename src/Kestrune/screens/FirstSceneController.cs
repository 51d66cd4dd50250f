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

    /// <summary>
    /// Like the home scene, the opening scene makes sure a saved level exists before the first
    /// level is played, so level start and level completion read the same stored number.
    /// </summary>
    protected override void Awake()
    {
        if (!Preferences.HasKey(PreferenceKeys.PPK_SAVED_LEVEL)) Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 1);
    }

    protected override void Start()
    {
        Screen.Title = IngameManager.GameTitle;
        ViewManager.Instance!.LoadScene(firstScene, delay);
    }
}
