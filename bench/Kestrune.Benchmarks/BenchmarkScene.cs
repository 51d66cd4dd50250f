/*
 * Builds the "Ingame" scene from code alone, so that a benchmark can load a whole level. Register
 * makes the wall, the obstacle templates and one level configuration up front and captures them in
 * the scene's callback. Build then creates the scene objects for a load and hands those same
 * instances to the game and pool managers. Register therefore has to run on a runtime before that
 * runtime loads "Ingame".
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>
/// An "Ingame" scene for measuring: the persistent services, the screens, the state machine, the
/// pools with a 40-unit wall and two obstacle looks, the craft and the celebration effects.
/// Items are left out of the blocks: they give themselves back to their pool only once their own
/// behaviour is complete, and without that every coin would be a new clone.
/// </summary>
internal static class BenchmarkScene
{
    public static void Register(Runtime runtime, int blocks)
    {
        // Made here and not in Build, so a timed scene load does not include making the templates
        // and the wall mesh.
        var wall = MakeWall();
        var obstacles = new[] { MakeObstacle("Box"), MakeObstacle("Bar") };
        // One configuration covers level 1 and up, so the level number does not change the work.
        // The block range is kept one wide: with 20 blocks asked for it runs from 20 to 21.
        var level = new LevelConfiguration
        {
            MinLevel = 1,
            MaxLevel = int.MaxValue,
            MinTunnelBlockAmount = blocks,
            MaxTunnelBlockAmount = blocks + 1,
            ObstacleFrequency = 0.5f,
            MinObstacleAmount = 1,
            MaxObstacleAmount = 4,
            CoinFrequency = 0f,
            MagnetFrequency = 0f,
            GunFrequency = 0f,
            ObstacleTypes = new[] { ObstacleType.STATIC_OBSTACLE },
        };
        runtime.RegisterScene("Ingame", _ => Build(wall, obstacles, level));
    }

    private static void Build(WallController wall, ObstacleController[] obstacles, LevelConfiguration level)
    {
        var services = new SceneObject("Services");
        var registry = services.AddComponent<ServicesManager>();
        registry.CoinManager = services.AddComponent<CoinManager>();
        var sound = services.AddComponent<SoundManager>();
        sound.SoundSource = new SceneObject("SoundSource", services.Transform).AddComponent<AudioSource>();
        sound.MusicSource = new SceneObject("MusicSource", services.Transform).AddComponent<AudioSource>();
        registry.SoundManager = sound;
        registry.ShareManager = services.AddComponent<ShareManager>();
        var ads = services.AddComponent<AdManager>();
        ads.AdmobController = services.AddComponent<AdmobController>();
        registry.AdManager = ads;
        registry.DailyRewardManager = services.AddComponent<DailyRewardManager>();
        registry.RewardCoinManager = services.AddComponent<RewardCoinManager>();
        registry.CharacterContainer = services.AddComponent<CharacterContainer>();
        registry.LeaderboardManager = services.AddComponent<LeaderboardManager>();

        var screens = new SceneObject("Screens");
        var views = screens.AddComponent<ViewManager>();
        var ingameView = new SceneObject("IngameView", screens.Transform);
        var ingameScreen = ingameView.AddComponent<IngameViewController>();
        ingameScreen.PlayingViewController = new SceneObject("PlayingView", ingameView.Transform).AddComponent<PlayingViewController>();
        views.IngameViewController = ingameScreen;

        var effectsRoot = new SceneObject("CompletedLevelEffects");
        var ingame = new SceneObject("IngameManager").AddComponent<IngameManager>();
        ingame.ListLevelConfiguration = new List<LevelConfiguration> { level };
        // Shares the material instance that the wall template draws with. The null-forgiving
        // access holds only because MakeWall adds a MeshRenderer; without one this line would
        // throw.
        ingame.WallMaterial = wall.GetComponent<MeshRenderer>()!.SharedMaterial;
        ingame.CompletedLevelEffects = new[] { new SceneObject("Confetti", effectsRoot.Transform).AddComponent<ParticleSystem>() };

        var pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        pool.TunnelBlockTemplate = SceneObject.CreateTemplate("TunnelBlock").AddComponent<TunnelBlockController>();
        pool.FinishTunnelBlockTemplate = SceneObject.CreateTemplate("FinishBlock").AddComponent<FinishTunnelBlockController>();
        pool.WallTemplates = new[] { wall };
        // The pool has templates for a single obstacle type, which has to be the one the level
        // lists in ObstacleTypes. A type added to the level needs an entry here too.
        pool.ObstacleConfigurations = new[] { new ObstacleConfiguration { ObstacleType = ObstacleType.STATIC_OBSTACLE, ObstacleTemplates = obstacles } };

        new SceneObject("Player").AddComponent<PlayerController>();
    }

    private static WallController MakeWall()
    {
        var obj = SceneObject.CreateTemplate("Wall_0");
        // Two opposite corners are enough to give the mesh its bounds: 40 × 1 × 40 units around
        // the origin. No triangles are set, so the wall has a size but no surface.
        // RecalculateBounds has to come after the vertices, since it derives the bounds from them.
        var mesh = new Mesh("Wall") { Vertices = new[] { new Vector3(-20f, -0.5f, -20f), new Vector3(20f, 0.5f, 20f) } };
        mesh.RecalculateBounds();
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Wall");
        return obj.AddComponent<WallController>();
    }

    /// <summary>
    /// The size is written by hand because the template has no mesh or collider to take it from.
    /// Both looks get 4 × 4 × 3 and differ by name only.
    /// </summary>
    private static ObstacleController MakeObstacle(string name)
    {
        var obstacle = SceneObject.CreateTemplate(name).AddComponent<ObstacleController>();
        obstacle.ObstacleName = name;
        obstacle.ObstacleSize = new Vector3(4f, 4f, 3f);
        return obstacle;
    }
}
