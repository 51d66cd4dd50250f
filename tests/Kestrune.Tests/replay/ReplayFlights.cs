using Kestrune.Platform;

namespace Kestrune.Tests;

/// <summary>Records level runs of the real game flown by the pilot, and plays replays back headless.</summary>
public abstract class ReplayFlights : GameTest
{
    /// <summary>
    /// Fly the real game with the pilot from launch until <paramref name="runs"/> level runs have
    /// ended, each frame lasting what <paramref name="frameTime"/> says for its index, and return
    /// the recordings, each through its file and back.
    /// </summary>
    protected List<RunReplay> Record(int runs, Func<int, float> frameTime, int level = 1, bool keyPilot = false, bool noRevive = false,
        Action<HeadlessRunner, int>? eachFrame = null)
    {
        // A level run with its menus takes well under a minute of game time.
        float maxSeconds = 60f * runs + 120f;
        var runner = LaunchGame(autoplay: true, testingLevel: level, noRevive: noRevive, keyPilot: keyPilot);
        var tape = RunTape.Of(runner.Runtime)!;
        var recorded = new List<RunReplay>();
        tape.RunRecorded += replay => recorded.Add(ReplayCodec.Decode(ReplayCodec.Encode(replay)));
        double seconds = 0;
        for (int frame = 0; recorded.Count < runs; frame++)
        {
            if (seconds > maxSeconds) throw new TimeoutException($"{recorded.Count} of {runs} runs ended in {maxSeconds} s of play");
            eachFrame?.Invoke(runner, frame);
            float dt = frameTime(frame);
            runner.StepFrame(dt);
            seconds += dt;
        }
        runner.Dispose();
        return recorded;
    }

    /// <summary>Play <paramref name="replay"/> headless in a runtime of its own, as fast as it goes, with the watcher's <paramref name="options"/>.</summary>
    protected ReplayResult Play(RunReplay replay, PlayerOptions? options = null)
    {
        var runner = NewRunner(ReplayRun.Services(replay));
        var run = ReplayRun.Start(runner.Runtime, replay, () => Assets);
        // After the start, which puts the watcher's saved choices in force.
        if (options != null) PlayerOptions.Apply(options);
        while (!run.Done)
        {
            run.BeforeFrame();
            runner.Runtime.Step(run.DeltaTime, run.RealDeltaTime);
        }
        var result = run.Result();
        runner.Dispose();
        return result;
    }

    /// <summary>
    /// The content the replays play on, built once per test: test classes run side by side, and
    /// content is not shared between threads.
    /// </summary>
    protected GameAssets Assets => assets ??= new GameAssets(SoundBank.Shared);

    private GameAssets? assets;
}
