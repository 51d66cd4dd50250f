using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// A screen: a behaviour on its own object under the screen root, shown by activating that
/// object and then calling <see cref="OnShow"/>, and hidden by deactivating it (its deactivation
/// handler parks its sliding elements and ends its routines).
/// </summary>
public abstract class ViewController : Behaviour
{
    /// <summary>Seconds between a button's click and the scene change it asks for.</summary>
    protected const float SceneLoadDelay = 0.25f;

    /// <summary>Called right after the screen's object was activated.</summary>
    public abstract void OnShow();

    /// <summary>Play the click, then change to <paramref name="sceneName"/> once <paramref name="delay"/> seconds have passed.</summary>
    protected static void LoadSceneAfterClick(string sceneName, float delay = SceneLoadDelay)
    {
        var views = ViewManager.Instance!;
        views.PlayClickButtonSound();
        views.LoadScene(sceneName, delay);
    }
}
