using Kestrune.Platform;

namespace Kestrune;

/// <summary>The game's scenes, registered on a runtime by name, and the one the application opens with.</summary>
public static class GameScenes
{
    public const string Home = "Home";
    public const string Ingame = "Ingame";
    public const string Character = "Character";
    public const string Loading = "Loading";

    /// <summary>The opening scene holds the services and the screen root, so it cannot be "Loading".</summary>
    public const string Opening = Home;

    /// <summary>Build the authored content once and register every scene on <paramref name="runtime"/>.</summary>
    public static GameAssets Register(Runtime runtime)
    {
        var assets = new GameAssets(SoundBank.Shared);
        var launch = runtime.Services.Launch;
        runtime.RegisterScene(Home, scene => OpeningSceneBuilder.Build(scene, assets, launch));
        runtime.RegisterScene(Loading, _ => new SceneObject("SceneLoader").AddComponent<SceneLoader>());
        runtime.RegisterScene(Ingame, _ => IngameSceneBuilder.Build(assets, launch));
        runtime.RegisterScene(Character, scene => CharacterSceneBuilder.Build(scene, assets));
        return assets;
    }
}
