using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The "Loading" scene: its scene loader, and the screen root when the application opens through
/// it, so the loading screen can show before any other content exists.
/// </summary>
public static class LoadingSceneBuilder
{
    /// <summary>The type sizes of the loading screen, in canvas units: the first picture of a run.</summary>
    public static IReadOnlyList<float> TextSizes => LoadingScreenLayout.TextSizes;

    public static void Build(Scene scene)
    {
        if (ViewManager.Instance == null) ScreenRootBuilder.Build(scene);
        new SceneObject("SceneLoader").AddComponent<SceneLoader>();
    }
}
