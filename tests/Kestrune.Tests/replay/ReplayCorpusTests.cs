using Kestrune.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Kestrune.Tests;

/// <summary>
/// Runs flown by the pilot in many ways, each replayed headless from its file: every checkpoint
/// must match and every run must end as it was flown. The long corpus is the same test with more runs
/// per flight (tools/replay-corpus.sh); the suite plays a representative part of it.
/// </summary>
public sealed class ReplayCorpusTests(ITestOutputHelper output) : ReplayFlights
{
    /// <summary>Runs recorded per flight: 3 in the suite; tools/replay-corpus.sh asks for more through KESTRUNE_REPLAY_RUNS.</summary>
    private static int RunsPerFlight =>
        int.TryParse(Environment.GetEnvironmentVariable("KESTRUNE_REPLAY_RUNS"), out int runs) && runs > 0 ? runs : 3;

    /// <summary>Frame lengths a busy or a fast machine hands the game, from 1/240 s to 1/3 s.</summary>
    private static readonly float[] Ragged = [1f / 240f, 1f / 144f, 1f / 60f, 1f / 60f, 1f / 45f, 1f / 30f, 1f / 20f, 1f / 60f, 1f / 3f];

    private static float RaggedFrame(int frame)
    {
        uint x = (uint)frame * 2654435761u;
        x ^= x >> 15;
        // The slowest frame comes rarely, as a stall does.
        int pick = (int)(x % 64);
        return pick == 0 ? Ragged[^1] : Ragged[pick % (Ragged.Length - 1)];
    }

    /// <summary>A machine that stalls for a third of a second every few frames: the pilot cannot keep up, and crashes.</summary>
    private static float StallingFrame(int frame) => frame % 9 == 8 ? 1f / 3f : RaggedFrame(frame);

    public enum Frames { Steady, Ragged, Stalling }

    public static TheoryData<string, int, bool, bool, Frames, bool, string> Flights => new()
    {
        // name, level, key pilot, revives off, frame times, pauses, what the runs must show
        { "pointer, level 1, steady", 1, false, false, Frames.Steady, false, "" },
        { "keys, level 3, steady", 3, true, false, Frames.Steady, false, "" },
        { "pointer, level 9, ragged", 9, false, false, Frames.Ragged, false, "" },
        { "keys, level 14, ragged, pauses", 14, true, false, Frames.Ragged, true, "paused" },
        { "pointer, level 22, revives off, stalls", 22, false, true, Frames.Stalling, false, "died" },
        { "pointer, level 27, stalls", 27, false, false, Frames.Stalling, false, "revived" },
        { "pointer, level 31, pauses", 31, false, false, Frames.Steady, true, "paused" },
        { "keys, level 36, stalls", 36, true, false, Frames.Stalling, false, "revived" },
        { "keys, level 40, ragged", 40, true, false, Frames.Ragged, false, "" },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void EveryRecordedRunReplaysWithEveryCheckpointMatching(string name, int level, bool keys, bool noRevive, Frames frames, bool pauses, string mustShow)
    {
        Func<int, float> frameTime = frames switch
        {
            Frames.Ragged => RaggedFrame,
            Frames.Stalling => StallingFrame,
            _ => _ => 1f / 60f,
        };
        var replays = Record(RunsPerFlight, frameTime, level, keys, noRevive, pauses ? PauseNowAndThen : null);
        Assert.True(mustShow switch
        {
            "paused" => replays.Any(r => r.Events.Any(e => e.Kind == ReplayEventKind.Pause)),
            "died" => replays.Any(r => r.Outcome == RunOutcome.Died),
            "revived" => replays.Any(r => r.Events.Any(e => e is { Kind: ReplayEventKind.AdClosed, Value: true })),
            _ => true,
        }, $"{name}: no run {mustShow}");
        foreach (var replay in replays)
        {
            var result = Play(replay);
            output.WriteLine($"{name}: {result} events {string.Join(",", replay.Events.Select(e => $"{e.Kind}@{e.Frame}={e.Value}"))}");
            Assert.True(result.Verified, $"{name}: {result}");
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
