using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Balance;

/// <summary>
/// Plays one level headless with the built-in pilot and revives off, from the opening scene as a
/// player would, and watches it: the run's outcome, coins and time, and at a death what touched
/// the craft and whether a path had existed. The random source is seeded from the level and the
/// seed, so a run repeats exactly.
/// </summary>
internal static class LevelRun
{
    public const float FrameTime = 1f / 60f;
    private const int MaxFrames = 60 * 180;

    // Frames kept running after a death, so the obstacles' motion after it is recorded too.
    private const int FramesAfterDeath = 90;

    // The search looks back from the death in these steps, latest first, as far as the recording reaches.
    private const int LookBackStep = 15;
    private const int LookBackFrames = 120;

    /// <summary>The longest look-back of the path search, in seconds.</summary>
    public const float LookBackSeconds = LookBackFrames / 60f;

    // The search must carry the craft this far past the place of death: past the deepest obstacle.
    private const float PastDeath = 16f;

    public static int RandomSeed(int level, int seed) => level * 1000 + seed;

    public static RunResult Play(int level, int seed, ColliderMode mode, IAppFolders folders)
    {
        var services = new RuntimeServices { Folders = folders, RandomSeed = RandomSeed(level, seed) };
        var runner = new HeadlessRunner(services) { FrameTime = FrameTime };
        try
        {
            GameScenes.Register(runner.Runtime, new GameOptions { Autoplay = true, NoRevive = true, TestingLevel = level });
            runner.Runtime.LoadScene(GameScenes.Opening);
            var watcher = new SceneObject("BalanceRecorder");
            var recorder = watcher.AddComponent<FlightRecorder>();
            watcher.SurviveSceneLoads();
            return Fly(runner, recorder, level, seed, mode);
        }
        finally
        {
            // Disposing the runtime clears the game's scene singletons and static events for the next run.
            runner.Runtime.Shutdown();
            runner.Dispose();
        }
    }

    private static RunResult Fly(HeadlessRunner runner, FlightRecorder recorder, int level, int seed, ColliderMode mode)
    {
        ContactWitness? witness = null;
        float startTime = -1f;
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            runner.Step();
            var manager = IngameManager.Instance;
            var player = PlayerController.Instance;
            if (manager == null || player == null) continue;
            if (witness == null)
            {
                witness = player.SceneObject.AddComponent<ContactWitness>();
                if (player.MeshCollider != null) player.MeshCollider.Convex = mode == ColliderMode.Hull;
            }
            if (startTime < 0f && manager.IngameState == IngameState.Playing) startTime = Time.GameTime;
            if (manager.IngameState == IngameState.CompletedLevel)
            {
                return new RunResult(level, seed, true, Coins(), Time.GameTime - startTime, null);
            }
            if (witness.DeathFrame >= 0 && Time.FrameCount >= witness.DeathFrame + FramesAfterDeath)
            {
                float seconds = witness.DeathFrame * FrameTime - startTime;
                return new RunResult(level, seed, false, Coins(), seconds, Describe(recorder.Log, witness, player));
            }
        }
        throw new InvalidOperationException($"Level {level}, seed {seed}: the run neither ended nor failed in {MaxFrames} frames.");
    }

    private static int Coins() => ServicesManager.Instance?.CoinManager.CollectedCoins ?? 0;

    private static DeathRecord Describe(FlightLog log, ContactWitness witness, PlayerController player)
    {
        var death = log.At(witness.DeathFrame);
        var half = CraftContact.HalfExtents(player.SceneObject, new List<Collider>());
        var search = new PathSearch();
        float goal = death.Position.Z + PastDeath;
        int decision = -1;
        for (int back = LookBackStep; back <= LookBackFrames; back += LookBackStep)
        {
            int from = witness.DeathFrame - back;
            if (from < log.FirstFrame) break;
            if (!search.PathExists(log, from, goal, half)) continue;
            decision = from;
            break;
        }
        bool warned = decision < 0 || witness.Killer == null || DangerWarning.Given(log, search, witness.Killer, decision, witness.DeathFrame, goal, half);
        float tunnel = IngameManager.Instance!.TunnelSize.Z;
        return new DeathRecord(
            (int)MathF.Round(death.Position.Z / tunnel),
            death.Position.X,
            death.Position.Y,
            death.Position.Z,
            death.Speed,
            witness.Killer == null ? "UNKNOWN" : KindOf(witness.Killer),
            witness.Killer != null && ObstacleOf(witness.Killer.SceneObject) is MovingObstacleController moving ? moving.LerpType.ToString() : "",
            InView(death.Position.Z),
            decision >= 0,
            decision >= 0 ? (witness.DeathFrame - decision) / 60f : 0f,
            warned,
            witness.HullContact,
            witness.HullWouldTouch);
    }

    private static string KindOf(Collider collider)
    {
        var obstacle = ObstacleOf(collider.SceneObject);
        return obstacle == null ? "WALL" : KindOf(obstacle);
    }

    private static ObstacleController? ObstacleOf(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var obstacle = t.SceneObject.GetComponent<ObstacleController>();
            if (obstacle != null) return obstacle;
        }
        return null;
    }

    public static string KindOf(ObstacleController obstacle) => obstacle switch
    {
        MovingObstacleController => nameof(ObstacleType.MOVING_OBSTACLE),
        RotatingObstacleController => nameof(ObstacleType.ROTATING_OBSTACLE),
        ScalingObstacleController => nameof(ObstacleType.SCALING_OBSTACLE),
        _ => nameof(ObstacleType.STATIC_OBSTACLE),
    };

    private static List<ObstacleSighting> InView(float z)
    {
        var seen = new List<ObstacleSighting>();
        var pool = PoolManager.Instance;
        if (pool == null) return seen;
        foreach (var obstacle in pool.ObstacleControllers)
        {
            if (!obstacle.SceneObject.ActiveInHierarchy) continue;
            var p = obstacle.Transform.Position;
            if (p.Z < z - 10f || p.Z > z + FlightRecorder.Ahead) continue;
            seen.Add(new ObstacleSighting(KindOf(obstacle), obstacle.ObstacleName, p.X, p.Y, p.Z));
        }
        return seen;
    }
}
