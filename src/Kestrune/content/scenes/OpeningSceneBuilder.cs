using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The scene the application opens with: it makes the persistent services object and screen
/// root, and sends play on to "Ingame" through "Loading". Until the home screen exists this is
/// all the "Home" scene holds.
/// </summary>
public static class OpeningSceneBuilder
{
    public static void Build(Scene scene, GameAssets assets, GameOptions options)
    {
        ServicesBuilder.Build(assets);
        ScreenRootBuilder.Build(scene);
        new SceneObject("FirstScene").AddComponent<FirstSceneController>().FirstScene = GameScenes.Ingame;
        if (options.Autoplay)
        {
            var pilot = new SceneObject("AutoPilot");
            pilot.AddComponent<AutoPilot>();
            pilot.SurviveSceneLoads();
        }
    }
}
