using Kestrune.Platform;

namespace Kestrune;

/// <summary>The game's scenes, registered on a runtime by name, and the one the application opens with.</summary>
public static class GameScenes
{
    public const string Home = "Home";
    public const string Ingame = "Ingame";
    public const string Character = "Character";
    public const string Loading = "Loading";

    /// <summary>The game opens on its menu; "Home" also holds the services and the screen root.</summary>
    public const string Opening = Home;

    /// <summary>Build the authored content once and register every scene on <paramref name="runtime"/>, played as <paramref name="options"/> ask.</summary>
    public static GameAssets Register(Runtime runtime, GameOptions? options = null)
    {
        var assets = new GameAssets(SoundBank.Shared);
        options ??= new GameOptions();
        runtime.RegisterScene(Home, scene => HomeSceneBuilder.Build(scene, assets, options));
        runtime.RegisterScene(Loading, _ => new SceneObject("SceneLoader").AddComponent<SceneLoader>());
        runtime.RegisterScene(Ingame, _ => IngameSceneBuilder.Build(assets, options));
        runtime.RegisterScene(Character, scene => CharacterSceneBuilder.Build(scene, assets));
        return assets;
    }
}
