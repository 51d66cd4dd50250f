using System.Globalization;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// Two runtimes in one process, each stepped on its own thread at the same time, play exactly
/// the runs they play alone: nothing of one (random draws, singletons, events, the log) leaks
/// into the other.
/// </summary>
public sealed class SideBySideRunsTests
{
    // Two minutes of play: several level starts, so every draw of the tunnel and the pilot counts.
    private const int Frames = 7200;

    private static readonly int[] Seeds = { 1, 2 };

    [Fact]
    public void TwoSeededPilotRunsOnTwoThreadsAtOnceEndAsEachEndsAlone()
    {
        var alone = Seeds.Select(PilotRun).ToArray();

        var together = new string[Seeds.Length];
        var failures = new Exception?[Seeds.Length];
        using var start = new Barrier(Seeds.Length);
        var threads = Seeds.Select((seed, i) => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                together[i] = PilotRun(seed);
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        }) { IsBackground = true, Name = $"Pilot run {seed}" }).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) Assert.True(thread.Join(TimeSpan.FromMinutes(5)), $"{thread.Name} finished");

        Assert.All(failures, Assert.Null);
        Assert.NotEqual(alone[0], alone[1]);
        Assert.Equal(alone, together);
    }

    /// <summary>
    /// One autopilot run of <paramref name="seed"/> in a runtime of its own, made and stepped on
    /// the calling thread: its counts and a digest of the state it ends in.
    /// </summary>
    private static string PilotRun(int seed)
    {
        var preferences = new MemoryPreferenceStore();
        using var runner = new HeadlessRunner(new RuntimeServices
        {
            RandomSeed = seed,
            Preferences = preferences,
            Clock = new ManualClock(new DateTime(2027, 1, 5, 10, 0, 0, DateTimeKind.Local)),
            // Closes answered on the closing thread, so the run does not hang on a worker's timing.
            Ads = new SimulatedAdNetwork(seed) { LoadLatencySeconds = 0.5f, CloseEventsOnWorkerThread = false },
        });
        var runtime = runner.Runtime;
        runtime.RethrowExceptions = true;
        GameScenes.Register(runtime, new GameOptions { Autoplay = true });
        runtime.LoadScene(GameScenes.Opening);
        var counters = new RunCounters();
        counters.Attach();
        runner.Step(Frames);
        counters.Detach();

        var craft = PlayerController.Instance?.Transform.Position;
        return string.Join(" ",
            $"started {counters.LevelsStarted} completed {counters.LevelsCompleted} failed {counters.LevelsFailed}",
            $"deaths {counters.Deaths} revives {counters.Revives} coins {counters.CoinsCollected} first {counters.FirstCompletionFrame}",
            $"level {preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 0)} balance {preferences.GetInt(PreferenceKeys.PPK_TOTAL_COINS, 0)}",
            $"scene {runtime.ActiveScene.Name} objects {runtime.ObjectCount} craft {craft?.ToString("0.####", CultureInfo.InvariantCulture) ?? "none"}",
            $"next draw {runtime.Random.Range(0, int.MaxValue)} errors {runtime.Log.ErrorCount}");
    }
}
