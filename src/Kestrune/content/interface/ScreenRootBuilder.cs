using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Builds the persistent screen root: a canvas under the ad overlay carrying the
/// <see cref="ViewManager"/>, the home screen with its two child screens, the loading screen, the
/// in-game screen with its playing, revive and end-of-level screens, the character screen, and
/// the pause screen on a canvas of its own, every screen hidden until shown and every reference wired.
/// </summary>
public static class ScreenRootBuilder
{
    /// <summary>Below the ad overlay, which must cover every screen.</summary>
    public const int CanvasSortOrder = 100;

    public const string RootName = "ScreenRoot";

    /// <summary>
    /// Create the screen root in <paramref name="scene"/>, which must be the scene being built.
    /// Every scene may call it: a later scene's copy removes itself at once and the first root
    /// stays, with its screens, for the whole run.
    /// </summary>
    public static SceneObject Build(Scene scene)
    {
        if (Scenes.Active != scene)
            throw new InvalidOperationException($"The screen root is built inside the builder of {scene}, not while another scene is active.");
        var root = new SceneObject(RootName);
        root.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        var views = root.AddComponent<ViewManager>();
        views.HomeViewController = HomeScreenLayout.Build(root.Transform);
        views.CharacterViewController = CharacterScreenLayout.Build(root.Transform);
        views.LoadingViewController = LoadingScreenLayout.Build(root.Transform);
        views.IngameViewController = BuildIngameScreen(root.Transform);
        PauseScreenLayout.Build(root.Transform);
        return root;
    }

    private static IngameViewController BuildIngameScreen(Transform root)
    {
        var screenObject = InterfaceElements.Screen("IngameView", root);
        var screen = screenObject.AddComponent<IngameViewController>();
        screen.PlayingViewController = PlayingScreenLayout.Build(screenObject.Transform);
        screen.ReviveViewController = ReviveScreenLayout.Build(screenObject.Transform);
        screen.EndGameViewController = EndGameScreenLayout.Build(screenObject.Transform);
        return screen;
    }
}
