using Kestrune.Platform;

namespace Kestrune;

/// <summary>The game's scenes, registered on a runtime by name, and the one the application opens with.</summary>
public static class GameScenes
{
    public const string Home = "Home";
    public const string Ingame = "Ingame";
    public const string Loading = "Loading";

    /// <summary>The opening scene holds the services and the screen root, so it cannot be "Loading".</summary>
    public const string Opening = Home;

    /// <summary>Build the authored content once and register every scene on <paramref name="runtime"/>, played as <paramref name="options"/> ask.</summary>
    public static GameAssets Register(Runtime runtime, GameOptions? options = null)
    {
        var assets = new GameAssets(SoundBank.Shared);
        options ??= new GameOptions();
        runtime.RegisterScene(Home, scene => OpeningSceneBuilder.Build(scene, assets, options));
        runtime.RegisterScene(Loading, _ => new SceneObject("SceneLoader").AddComponent<SceneLoader>());
        runtime.RegisterScene(Ingame, _ => IngameSceneBuilder.Build(assets, options));
        return assets;
    }
}
