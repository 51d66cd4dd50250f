using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Builds the persistent screen root: a canvas under the ad overlay carrying the
/// <see cref="ViewManager"/> and the player's text size, the home screen with its two child screens, the loading screen, the
/// in-game screen with its playing, revive and end-of-level screens, the character screen, and
/// the pause and options screens on canvases of their own, every screen hidden until shown and every reference
/// wired; under the screens the layer that dims the scene behind panels, over them (and under the
/// ad) the layer that fades scene changes.
/// </summary>
public static class ScreenRootBuilder
{
    /// <summary>Below the ad overlay, which must cover every screen.</summary>
    public const int CanvasSortOrder = 100;

    /// <summary>Right under the screens: it dims the scene and nothing of the interface.</summary>
    public const int DimSortOrder = CanvasSortOrder - 1;

    /// <summary>Over every screen, the pause screen included, and under the ad overlay.</summary>
    public const int FadeSortOrder = 25000;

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
        root.AddComponent<InterfaceTextSizeController>();
        views.HomeViewController = HomeScreenLayout.Build(root.Transform);
        views.CharacterViewController = CharacterScreenLayout.Build(root.Transform);
        views.LoadingViewController = LoadingScreenLayout.Build(root.Transform);
        views.IngameViewController = BuildIngameScreen(root.Transform);
        var pause = PauseScreenLayout.Build(root.Transform);
        views.OptionsViewController = OptionsScreenLayout.Build(root.Transform);
        var home = views.HomeViewController;
        BuildSceneDimmer(root.Transform, views.IngameViewController,
            views.IngameViewController.ReviveViewController.SceneObject,
            views.IngameViewController.EndGameViewController.SceneObject,
            home.DailyRewardViewController!.SceneObject,
            home.LeaderboardViewController!.SceneObject,
            pause.Overlay!);
        views.ScreenFader = BuildScreenFader(root.Transform);
        return root;
    }

    private static void BuildSceneDimmer(Transform root, IngameViewController ingame, params SceneObject[] panels)
    {
        var layer = InterfaceElements.Stretched("SceneDim", root);
        layer.SceneObject.AddComponent<Canvas>().SortOrder = DimSortOrder;
        var dimmer = layer.SceneObject.AddComponent<SceneDimmer>();
        dimmer.DimImg = InterfaceElements.Paint(InterfaceElements.Stretched("Dim", layer.Transform), InterfaceStyle.SceneDim, ImageShape.Rectangle);
        dimmer.ListPanel.AddRange(panels);
        dimmer.IngameViewController = ingame;
    }

    private static ScreenFader BuildScreenFader(Transform root)
    {
        var layer = InterfaceElements.Stretched("ScreenFade", root);
        layer.SceneObject.AddComponent<Canvas>().SortOrder = FadeSortOrder;
        var fader = layer.SceneObject.AddComponent<ScreenFader>();
        fader.FadeImg = InterfaceElements.Paint(InterfaceElements.Stretched("Fade", layer.Transform), Color.Black, ImageShape.Rectangle);
        return fader;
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
