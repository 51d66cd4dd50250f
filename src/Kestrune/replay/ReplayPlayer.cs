using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Plays one recorded run back into a runtime: it hands the host each frame's recorded times,
/// replaces each frame's latched input with the recorded one, answers the rewarded video's
/// readiness and outcome as they were answered, sends the recorded pauses before their frames,
/// sets the random stream to the run's start, and checks every checkpoint. Until the level
/// starts (the menus and the loading screen come first) the frames get frame 0's times and no
/// pointer; the frame the level starts in gets frame 0's input from the level's start on.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly RunReplay replay;
    private int frame = -1;
    private int eventCursor;
    private int checkpointCursor;
    private bool frameEnded;
    private readonly bool[] used;

    public ReplayPlayer(RunReplay replay)
    {
        this.replay = replay;
        used = new bool[replay.Events.Length];
    }

    public RunReplay Replay => replay;

    /// <summary>The level has started: the recorded frames are being played.</summary>
    public bool Started => frame >= 0;

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => frame >= replay.FrameCount - 1 && frameEnded;

    /// <summary>How the played run ended, as the game decided it.</summary>
    public RunOutcome Outcome { get; private set; }

    /// <summary>Coins collected by the played run's end.</summary>
    public int Coins { get; private set; }

    /// <summary>Checkpoints that matched so far.</summary>
    public int CheckpointsMatched { get; private set; }

    /// <summary>The first thing that did not repeat, as one line naming the frame, or null while all did.</summary>
    public string? FirstMismatch { get; private set; }

    /// <summary>True once every frame has played, every checkpoint matched and the run ended as recorded.</summary>
    public bool Verified => Finished && FirstMismatch == null && CheckpointsMatched == replay.Checkpoints.Length && Outcome == replay.Outcome;

    /// <summary>Frames played of the run (0 before its start).</summary>
    public int FramesPlayed => Math.Max(0, frame + (frameEnded ? 1 : 0));

    /// <summary>The index of the recorded frame the host should hand the runtime next.</summary>
    private int NextIndex => frame < 0 ? 0 : Math.Min(frame + 1, replay.FrameCount - 1);

    /// <summary>Game seconds for the next frame.</summary>
    public float NextDeltaTime => replay.DeltaTimes[NextIndex];

    /// <summary>Real seconds for the next frame.</summary>
    public float NextRealDeltaTime => replay.RealDeltaTimes[NextIndex];

    /// <summary>Send the pauses and returns recorded before the next frame to <paramref name="runtime"/>.</summary>
    public void SendDuePauses(Runtime runtime)
    {
        if (frame < 0) return;
        int next = frame + 1;
        var events = replay.Events;
        for (int i = eventCursor; i < events.Length && events[i].Frame <= next; i++)
        {
            if (used[i] || events[i].Kind is not (ReplayEventKind.Pause or ReplayEventKind.Resume)) continue;
            used[i] = true;
            runtime.SendApplicationPause(events[i].Kind == ReplayEventKind.Pause);
        }
        while (eventCursor < events.Length && used[eventCursor]) eventCursor++;
    }

    internal void OnFrameInput(Runtime runtime)
    {
        if (frame >= 0)
        {
            frame++;
            frameEnded = false;
        }
        if (frame >= 0 && frame < replay.FrameCount) runtime.Input.Replace(replay.Inputs[frame]);
        // Before the level the menus get no hand on the pointer: the recorded input begins with the level.
        else if (frame < 0) runtime.Input.Replace(new InputFrame(false, false, false, PointerOwner.None, replay.Inputs[0].Position, default));
    }

    internal void OnFrameEnd()
    {
        if (frame < 0) return;
        frameEnded = true;
        if (frame >= replay.FrameCount) return;
        // Events of this frame that were not taken now never will be: the scans start past them.
        while (eventCursor < replay.Events.Length && replay.Events[eventCursor].Frame <= frame) eventCursor++;
        while (checkpointCursor < replay.Checkpoints.Length && replay.Checkpoints[checkpointCursor].Frame <= frame)
        {
            var expected = replay.Checkpoints[checkpointCursor++];
            if (expected.Frame != frame) continue;
            var actual = RunStateHash.Take(frame);
            if (actual == expected) CheckpointsMatched++;
            else Mismatch($"frame {frame}: {actual.Differences(expected)} differ");
        }
        if (frame != replay.FrameCount - 1) return;
        if (Outcome != replay.Outcome) Mismatch($"frame {frame}: the run ended {Describe(Outcome)}, recorded {Describe(replay.Outcome)}");
        int missed = Array.IndexOf(used, false);
        if (missed >= 0) Mismatch($"frame {replay.Events[missed].Frame}: the recorded {replay.Events[missed].Kind} never reached the game");
    }

    /// <summary>The level starts inside the frame: from here on the frame sees the recorded frame 0's input.</summary>
    internal void Begin(Runtime runtime)
    {
        if (frame >= 0) return;
        GameRandom.State = replay.RandomAtStart;
        frame = 0;
        runtime.Input.Replace(replay.Inputs[0]);
    }

    internal void End(RunOutcome outcome)
    {
        if (Outcome != RunOutcome.Unfinished) return;
        Outcome = outcome;
        Coins = ServicesManager.Instance?.CoinManager.CollectedCoins ?? 0;
    }

    internal bool AdReady(bool live)
    {
        if (TryTake(ReplayEventKind.AdReady, out bool recorded)) return recorded;
        Mismatch($"frame {frame}: the game asked for a rewarded video the recorded run did not ask for");
        return live;
    }

    internal bool AdClosed(ref bool rewarded)
    {
        // The network's own close is not the recorded one: only the recording says when it came.
        if (!TryTake(ReplayEventKind.AdClosed, out bool recorded)) return false;
        rewarded = recorded;
        return true;
    }

    private bool TryTake(ReplayEventKind kind, out bool value)
    {
        var events = replay.Events;
        for (int i = eventCursor; i < events.Length && events[i].Frame <= frame; i++)
        {
            if (used[i] || events[i].Frame != frame || events[i].Kind != kind) continue;
            used[i] = true;
            value = events[i].Value;
            while (eventCursor < events.Length && used[eventCursor]) eventCursor++;
            return true;
        }
        value = false;
        return false;
    }

    private void Mismatch(string what) => FirstMismatch ??= what;

    /// <summary>The outcome as the summary line and a stats file say it.</summary>
    public static string Describe(RunOutcome outcome) => outcome switch
    {
        RunOutcome.Completed => "completed",
        RunOutcome.Died => "died",
        RunOutcome.Left => "left",
        _ => "unfinished",
    };
}
