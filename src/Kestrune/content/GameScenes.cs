using Kestrune.Platform;

namespace Kestrune;

/// <summary>The game's scenes, registered on a runtime by name, and the one the application opens with.</summary>
public static class GameScenes
{
    public const string Home = "Home";
    public const string Ingame = "Ingame";
    public const string Character = "Character";
    public const string Loading = "Loading";

    /// <summary>The explosion showcase, opened only by name (the desktop's --scene), never by play.</summary>
    public const string Explosion = "Explosion";

    /// <summary>The game opens on its menu; "Home" also holds the services and the screen root.</summary>
    public const string Opening = Home;

    /// <summary>Build the authored content once and register every scene on <paramref name="runtime"/>, played as <paramref name="options"/> ask.</summary>
    public static GameAssets Register(Runtime runtime, GameOptions? options = null)
    {
        var assets = new GameAssets(SoundBank.Shared);
        Register(runtime, () => assets, options);
        return assets;
    }

    /// <summary>
    /// Register every scene on <paramref name="runtime"/> with the content <paramref name="assets"/>
    /// gives when a scene first needs it (the loading scene does not), so the content may still be
    /// in the making while the loading screen shows.
    /// </summary>
    public static void Register(Runtime runtime, Func<GameAssets> assets, GameOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(assets);
        options ??= new GameOptions();
        if (RunTape.Of(runtime) == null) RunTape.Install(runtime, assets);
        runtime.RegisterScene(Home, scene => HomeSceneBuilder.Build(scene, assets(), options));
        runtime.RegisterScene(Loading, LoadingSceneBuilder.Build);
        runtime.RegisterScene(Ingame, _ => IngameSceneBuilder.Build(assets(), options));
        runtime.RegisterScene(Character, scene => CharacterSceneBuilder.Build(scene, assets()));
        runtime.RegisterScene(Explosion, _ => ExplosionSceneBuilder.Build());
        // The player's choices of look and reminders hold from the first screen on.
        PlayerOptionsJson.ApplySaved(runtime);
    }

    /// <summary>
    /// Open <paramref name="scene"/> as the application's first the way every later change goes:
    /// through "Loading", whose screen is then the first picture the game shows, and needs none of
    /// the content.
    /// </summary>
    public static void Open(Runtime runtime, string scene)
    {
        SceneLoader.SetTargetScene(scene);
        runtime.LoadScene(Loading);
    }
}
