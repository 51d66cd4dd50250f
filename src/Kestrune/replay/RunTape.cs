using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Records every level run of its runtime, or feeds one back when a <see cref="ReplayPlayer"/>
/// is set: the runtime's <see cref="IFrameTap"/> and the seam through which the things that
/// come from outside a run (a rewarded video's readiness and outcome) reach the game. The frame
/// times and input of every frame are taken from the start on, so the frame a run begins in
/// (the level's start) is its frame 0 with the times and input it had. Recording writes into
/// buffers kept from run to run, so a frame allocates nothing once they have grown to a run's length.
/// </summary>
public sealed class RunTape : IFrameTap
{
    /// <summary>A checkpoint closes every this many frames.</summary>
    public const int CheckpointFrames = 60;

    private readonly Func<GameAssets>? assets;
    private ulong? contentHash;
    private float[] deltas = new float[4096];
    private float[] realDeltas = new float[4096];
    private InputFrame[] inputs = new InputFrame[4096];
    private readonly List<ReplayEvent> events = new(32);
    private readonly List<RunCheckpoint> checkpoints = new(256);
    private float lastDelta, lastRealDelta;
    private InputFrame lastInput;
    private int frames = -1;
    private int coinsAtEnd;
    private RunOutcome? ending;
    private RandomStreamState randomAtStart;
    private int level, craft;
    private string runTicket = "";

    private RunTape(Func<GameAssets>? assets) => this.assets = assets;

    /// <summary>Every finished run, as it ended; on the main thread, at the end of its last frame.</summary>
    public event Action<RunReplay>? RunRecorded;

    /// <summary>The run played back instead of recorded, or null.</summary>
    public ReplayPlayer? Player { get; private set; }

    /// <summary>The last run recorded, or null.</summary>
    public RunReplay? LastRun { get; private set; }

    /// <summary>The run the player asked to watch, until the host takes it.</summary>
    public RunReplay? WatchRequest { get; private set; }

    /// <summary>Ask the host to play the last run recorded (the WATCH button).</summary>
    public void RequestWatch() => WatchRequest = LastRun;

    /// <summary>Ask the host to play <paramref name="replay"/>, a kept run this game can play (the Replays list).</summary>
    public void RequestWatch(RunReplay replay) => WatchRequest = replay;

    /// <summary>The run asked to be watched, once; null when none was asked for.</summary>
    public RunReplay? TakeWatchRequest()
    {
        var request = WatchRequest;
        WatchRequest = null;
        return request;
    }

    /// <summary>
    /// The one-time ticket of a verifying board that the next run to start will carry (empty for
    /// none); the game sets it before the level starts, and the run takes it: it is empty again
    /// once a run has started with it.
    /// </summary>
    public string Ticket { get; set; } = "";

    /// <summary>The ticket the run in progress, or the last one recorded, was flown on; empty for none.</summary>
    public string RunTicket => runTicket;

    /// <summary>Whether a run is being recorded (or played) now.</summary>
    public bool InRun => frames >= 0 || Player?.Started == true;

    /// <summary>The tape of <paramref name="runtime"/>, or null where none was installed.</summary>
    public static RunTape? Of(Runtime runtime) => runtime.Services.Find<RunTape>();

    /// <summary>Record every level run of <paramref name="runtime"/>; the content's hash is taken from <paramref name="content"/> when the first run starts.</summary>
    public static RunTape Install(Runtime runtime, Func<GameAssets>? content)
    {
        var tape = new RunTape(content);
        runtime.Services.Add(tape);
        runtime.FrameTap = tape;
        return tape;
    }

    /// <summary>Play <paramref name="player"/>'s run instead of recording.</summary>
    public void Play(ReplayPlayer player) => Player = player;

    /// <summary>The content's hash (see <see cref="ContentHash"/>), 0 when the tape knows no content.</summary>
    public ulong ContentHashValue => contentHash ??= assets == null ? 0UL : ContentHash.Of(assets());

    void IFrameTap.OnFrameInput(Runtime runtime, float deltaTime, float realDeltaTime)
    {
        if (Player != null)
        {
            Player.OnFrameInput(runtime);
            return;
        }
        lastDelta = deltaTime;
        lastRealDelta = realDeltaTime;
        lastInput = InputFrame.Of(runtime.Input);
        if (frames >= 0) Append();
    }

    void IFrameTap.OnFrameEnd(Runtime runtime)
    {
        if (Player != null)
        {
            Player.OnFrameEnd();
            return;
        }
        if (frames < 0) return;
        int frame = frames - 1;
        bool last = ending != null;
        if ((frame + 1) % CheckpointFrames == 0 || last) checkpoints.Add(RunStateHash.Take(frame));
        if (last) Finish(runtime);
    }

    void IFrameTap.OnApplicationPause(Runtime runtime, bool paused)
    {
        if (Player != null || frames < 0) return;
        events.Add(new ReplayEvent(frames, paused ? ReplayEventKind.Pause : ReplayEventKind.Resume, paused));
    }

    /// <summary>The level's start, before it draws anything: the frame in progress becomes the run's frame 0.</summary>
    internal void BeginRun(int runLevel, int runCraft)
    {
        if (Player != null)
        {
            Player.Begin(Runtime.Require());
            return;
        }
        frames = 0;
        events.Clear();
        checkpoints.Clear();
        ending = null;
        level = Math.Max(1, runLevel);
        craft = runCraft;
        runTicket = Ticket;
        Ticket = "";
        // A ticketed run flies the ticket's course, which a board checks (see TicketCourse).
        if (runTicket.Length > 0) GameRandom.State = TicketCourse.RandomFor(runTicket);
        randomAtStart = GameRandom.State;
        deltas[0] = lastDelta;
        realDeltas[0] = lastRealDelta;
        inputs[0] = lastInput;
        frames = 1;
    }

    /// <summary>The run is decided (or left); it closes at the end of this frame.</summary>
    internal void EndRun(RunOutcome outcome, int coins)
    {
        if (Player != null)
        {
            Player.End(outcome);
            return;
        }
        if (frames < 0 || ending != null) return;
        ending = outcome;
        coinsAtEnd = coins;
    }

    /// <summary>The game asks whether a rewarded video is ready; <paramref name="live"/> is the network's answer.</summary>
    internal bool AdReady(bool live)
    {
        if (Player != null) return Player.Started ? Player.AdReady(live) : live;
        if (frames > 0) events.Add(new ReplayEvent(frames - 1, ReplayEventKind.AdReady, live));
        return live;
    }

    /// <summary>
    /// A rewarded video's close as this frame's update sees it: <paramref name="rewarded"/> is
    /// set and true returned when one reached the game now, live or, in playback, recorded.
    /// </summary>
    internal bool AdClosed(bool liveArrived, ref bool rewarded)
    {
        if (Player != null) return Player.Started ? Player.AdClosed(ref rewarded) : liveArrived;
        if (liveArrived && frames > 0) events.Add(new ReplayEvent(frames - 1, ReplayEventKind.AdClosed, rewarded));
        return liveArrived;
    }

    private void Append()
    {
        if (frames == deltas.Length)
        {
            if (frames >= ReplayCodec.MaxFrames)
            {
                // Longer than a replay may be: this run is not kept.
                frames = -1;
                return;
            }
            int size = Math.Min(frames * 2, ReplayCodec.MaxFrames);
            Array.Resize(ref deltas, size);
            Array.Resize(ref realDeltas, size);
            Array.Resize(ref inputs, size);
        }
        deltas[frames] = lastDelta;
        realDeltas[frames] = lastRealDelta;
        inputs[frames] = lastInput;
        frames++;
    }

    private void Finish(Runtime runtime)
    {
        var replay = new RunReplay
        {
            GameVersion = GameBuild.Version,
            Commit = GameBuild.Commit,
            ContentHash = ContentHashValue,
            Ticket = runTicket,
            Level = level,
            Craft = craft,
            ScreenWidth = runtime.ScreenWidth,
            ScreenHeight = runtime.ScreenHeight,
            RandomAtStart = randomAtStart,
            AdCountdownSeconds = (runtime.Services.Ads as SimulatedAdNetwork)?.CountdownSeconds ?? 0f,
            DeltaTimes = deltas.AsSpan(0, frames).ToArray(),
            RealDeltaTimes = realDeltas.AsSpan(0, frames).ToArray(),
            Inputs = inputs.AsSpan(0, frames).ToArray(),
            Events = events.ToArray(),
            Checkpoints = checkpoints.ToArray(),
            Outcome = ending ?? RunOutcome.Unfinished,
            Coins = coinsAtEnd,
        };
        frames = -1;
        ending = null;
        LastRun = replay;
        RunRecorded?.Invoke(replay);
    }
}
