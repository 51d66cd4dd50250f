using Kestrune.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Kestrune.Tests;

/// <summary>
/// Runs flown by the pilot in one of the corpus's ways (<see cref="ReplayFlight"/>), each replayed
/// headless from its file: every checkpoint must match and every run must end as it was flown.
/// Each flight is a class of its own, so the runner spreads the flights over the cores; together
/// they are 207 runs (nine flights of 23), and tools/replay-corpus.sh asks for more per flight.
/// </summary>
public abstract class ReplayCorpusTests(ITestOutputHelper output) : ReplayFlights
{
    /// <summary>Runs recorded per flight: 23 in the suite; tools/replay-corpus.sh asks for more through KESTRUNE_REPLAY_RUNS.</summary>
    private static int RunsPerFlight =>
        int.TryParse(Environment.GetEnvironmentVariable("KESTRUNE_REPLAY_RUNS"), out int runs) && runs > 0 ? runs : 23;

    protected abstract ReplayFlight Flight { get; }

    [Fact]
    public void EveryRecordedRunReplaysWithEveryCheckpointMatching()
    {
        var flight = Flight;
        int magnetFrames = 0, gunFrames = 0;
        var replays = Record(RunsPerFlight, flight.FrameTime, flight.Level, flight.Keys, flight.NoRevive, (runner, frame) =>
        {
            if (flight.Pauses) PauseNowAndThen(runner, frame);
            if (PlayerController.Instance is { } craft)
            {
                if (craft.IsActiveMagnetMode) magnetFrames++;
                if (craft.IsActiveGunMode) gunFrames++;
            }
        });
        output.WriteLine($"{flight.Name}: {replays.Count} runs, {replays.Count(r => r.Outcome == RunOutcome.Completed)} completed, "
                         + $"{magnetFrames} frames with a magnet, {gunFrames} with a gun");
        Assert.True(flight.MustShow switch
        {
            ReplayFlight.Shows.Pause => replays.Any(r => r.Events.Any(e => e.Kind == ReplayEventKind.Pause)),
            ReplayFlight.Shows.Death => replays.Any(r => r.Outcome == RunOutcome.Died),
            ReplayFlight.Shows.Revive => replays.Any(r => r.Events.Any(e => e is { Kind: ReplayEventKind.AdClosed, Value: true })),
            _ => true,
        }, $"{flight.Name}: no run shows a {flight.MustShow}");
        // A flight's runs are not the same from one recording to the next (the rewarded video's close
        // reaches the game from a worker thread, as a real network's does), and a hard flight's
        // pilot rarely lives to pick up a gun, so each flight must show one of the powers; the
        // flights together show both.
        Assert.True(magnetFrames > 0 || gunFrames > 0, $"{flight.Name}: no run flew with a magnet or a gun");
        foreach (var replay in replays)
        {
            var result = Play(replay);
            output.WriteLine($"{flight.Name}: {result} events {string.Join(",", replay.Events.Select(e => $"{e.Kind}@{e.Frame}={e.Value}"))}");
            Assert.True(result.Verified, $"{flight.Name}: {result}");
            Assert.Equal(replay.Outcome, result.Outcome);
            Assert.Equal(replay.Coins, result.Coins);
            Assert.Equal(replay.FrameCount, result.Frames);
        }
    }

    /// <summary>The game goes to the background now and then, for a while, and comes back.</summary>
    private static void PauseNowAndThen(HeadlessRunner runner, int frame)
    {
        if (frame % 700 == 350) runner.Runtime.SendApplicationPause(true);
        if (frame % 700 == 380) runner.Runtime.SendApplicationPause(false);
        // The pause screen waits for the player: Escape resumes.
        if (frame % 700 == 400) runner.Press(KeyCode.Escape);
    }
}
