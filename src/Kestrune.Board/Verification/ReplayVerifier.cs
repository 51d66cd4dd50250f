using System.Diagnostics;
using Kestrune.Platform;

namespace Kestrune.Board.Verification;

/// <summary>
/// Plays replays headless in the game's own simulation, one at a time, each in a runtime of its
/// own (no window, no sound device: the mixer is never asked for samples). One verifier belongs to
/// one worker thread: the game's content it plays on is built for it and not shared.
/// </summary>
public sealed class ReplayVerifier
{
    private readonly GameAssets assets;

    public ReplayVerifier()
    {
        assets = new GameAssets(SoundBank.Shared);
        ContentHash = Kestrune.ContentHash.Of(assets);
    }

    /// <summary>The hash of the content this server plays runs on.</summary>
    public ulong ContentHash { get; }

    /// <summary>
    /// What can be told of <paramref name="replay"/> without playing it or looking at its ticket:
    /// another build or content, a run that did not complete, one longer than the frame budget.
    /// Null when it is worth going on.
    /// </summary>
    public static ReplayVerdict? Precheck(RunReplay replay, ulong contentHash, int frameBudget)
    {
        if (ReplayRun.Refusal(replay, contentHash) is { } build)
            return ReplayVerdict.Refuse("other_build", $"The run was made by another game: {build["replay refused: ".Length..]}.");
        if (replay.Outcome != RunOutcome.Completed)
            return ReplayVerdict.Refuse("not_completed", $"The run did not complete its level (it {ReplayPlayer.Describe(replay.Outcome)}).");
        if (replay.FrameCount > frameBudget)
            return ReplayVerdict.Refuse("over_budget", $"The run has {replay.FrameCount} frames, more than the {frameBudget} a check plays.");
        return null;
    }

    /// <summary>A refusal when <paramref name="replay"/> did not start on its ticket's course (see <see cref="TicketCourse"/>), else null.</summary>
    public static ReplayVerdict? CourseCheck(RunReplay replay) =>
        replay.Ticket.Length == 0 || replay.RandomAtStart != TicketCourse.RandomFor(replay.Ticket)
            ? ReplayVerdict.Refuse("mismatch", "The run was not flown on its ticket's course.")
            : null;

    /// <summary>Play <paramref name="replay"/> to its end, or until <paramref name="timeLimit"/> has passed, and say what it proves.</summary>
    public ReplayVerdict Verify(RunReplay replay, int frameBudget, TimeSpan timeLimit)
    {
        if ((Precheck(replay, ContentHash, frameBudget) ?? CourseCheck(replay)) is { } refused) return refused;
        long started = Stopwatch.GetTimestamp();
        using var runtime = new Runtime(ReplayRun.Services(replay), replay.ScreenWidth, replay.ScreenHeight);
        var run = ReplayRun.Start(runtime, replay, () => assets);
        while (!run.Done)
        {
            // Checked between frames: one frame of a level takes well under a millisecond.
            if (Stopwatch.GetElapsedTime(started) > timeLimit)
                return ReplayVerdict.Refuse("over_budget", $"The run took longer than {timeLimit.TotalSeconds:0} s to check.");
            run.BeforeFrame();
            runtime.Step(run.DeltaTime, run.RealDeltaTime);
        }
        var result = run.Result();
        if (!result.Verified)
            return ReplayVerdict.Refuse("mismatch", $"The run did not repeat as recorded: {result.Problem ?? "it ended " + ReplayPlayer.Describe(result.Outcome)}.");
        return ReplayVerdict.Accept(replay.Level, (int)Math.Min(int.MaxValue, Math.Round(replay.Seconds)));
    }
}
