using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// A recorded run played again in a runtime of its own: the game opens as it does for a player
/// (menus, loading screen) with the recorded level and craft and no pilot, the level is asked
/// for as soon as the menu stands, and from the level's start every frame is the recorded one.
/// A host steps it by <see cref="DeltaTime"/> and <see cref="RealDeltaTime"/>, calling
/// <see cref="BeforeFrame"/> before each frame, until <see cref="Done"/>.
/// </summary>
public sealed class ReplayRun
{
    /// <summary>Frames the menus and the loading screen may take before the level must have started.</summary>
    public const int MaxFramesBeforeStart = 60 * 60;

    private readonly Runtime runtime;
    private bool levelAsked;
    private int framesBeforeStart;

    private ReplayRun(Runtime runtime, ReplayPlayer player)
    {
        this.runtime = runtime;
        Player = player;
    }

    public ReplayPlayer Player { get; }

    /// <summary>The run has played out, or its level never started.</summary>
    public bool Done => Player.Finished || framesBeforeStart > MaxFramesBeforeStart;

    public float DeltaTime => Player.NextDeltaTime;

    public float RealDeltaTime => Player.NextRealDeltaTime;

    /// <summary>
    /// Why <paramref name="replay"/> cannot be played by this game, as one line naming the
    /// difference, or null when it can.
    /// </summary>
    public static string? Refusal(RunReplay replay, ulong contentHash)
    {
        if (replay.GameVersion != GameBuild.Version || replay.Commit != GameBuild.Commit)
            return $"replay refused: it was recorded by game {Name(replay.GameVersion, replay.Commit)}, this is {Name(GameBuild.Version, GameBuild.Commit)}";
        if (replay.ContentHash != contentHash)
            return $"replay refused: it was recorded with content {replay.ContentHash:x16}, this game's content is {contentHash:x16}";
        return null;
    }

    /// <summary>
    /// The services a replay plays on: the recorded level and craft in a store of its own (the
    /// player's progress is never touched), and an ad network that fills at once and counts down
    /// as the recorded one did, on the main thread, whose answers the recording overrides anyway.
    /// </summary>
    public static RuntimeServices Services(RunReplay replay)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, Math.Max(1, replay.Level));
        preferences.SetInt(PreferenceKeys.PPK_SELECTED_CHARACTER, replay.Craft);
        return new RuntimeServices
        {
            Preferences = preferences,
            Ads = new SimulatedAdNetwork(1) { LoadLatencySeconds = 0f, CountdownSeconds = replay.AdCountdownSeconds, CloseEventsOnWorkerThread = false },
        };
    }

    /// <summary>Open the game on <paramref name="runtime"/> (made with <see cref="Services"/>) to play <paramref name="replay"/>.</summary>
    public static ReplayRun Start(Runtime runtime, RunReplay replay, Func<GameAssets> assets)
    {
        var player = new ReplayPlayer(replay);
        var tape = RunTape.Install(runtime, assets);
        tape.Play(player);
        // The level is played as a testing level, so completing it changes nothing kept.
        GameScenes.Register(runtime, assets, new GameOptions { TestingLevel = replay.Level });
        GameScenes.Open(runtime, GameScenes.Opening);
        return new ReplayRun(runtime, player);
    }

    /// <summary>Before each frame: the level is asked for once the menu stands, and recorded pauses are sent.</summary>
    public void BeforeFrame()
    {
        if (!Player.Started)
        {
            framesBeforeStart++;
            if (!levelAsked && runtime.ActiveScene.Name == GameScenes.Home && !runtime.IsPreparingScene
                && ViewManager.Instance is { ActiveViewType: ViewType.HOME_VIEW } views)
            {
                levelAsked = true;
                views.LoadScene(GameScenes.Ingame, 0f);
            }
        }
        Player.SendDuePauses(runtime);
    }

    /// <summary>The outcome as a one-line summary and its fields for a stats file.</summary>
    public ReplayResult Result()
    {
        var replay = Player.Replay;
        string? problem = Player.FirstMismatch
                          ?? (framesBeforeStart > MaxFramesBeforeStart ? "the level never started" : null)
                          ?? (Player.CheckpointsMatched != replay.Checkpoints.Length ? $"{Player.CheckpointsMatched} of {replay.Checkpoints.Length} checkpoints reached" : null);
        return new ReplayResult(Player.Outcome, replay.Level, Player.Coins, Player.FramesPlayed, Player.CheckpointsMatched, replay.Checkpoints.Length, Player.Verified, problem);
    }

    private static string Name(string version, string commit) => commit.Length == 0 ? version : $"{version} ({commit})";
}
