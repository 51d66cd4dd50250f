/*
 * Records runs flown by the automatic pilot and plays them back, checking that the replay verifies
 * and ends with the recorded outcome. One test plays back under different display options, to show
 * that they do not disturb the simulation. Another drives the recorder's per-frame hooks directly
 * and measures what they allocate.
 */
using Kestrune.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Kestrune.Tests;

public sealed class ReplayTests(ITestOutputHelper output) : ReplayFlights
{
    [Fact]
    public void APilotRunAtASteadyStepReplaysBitForBit()
    {
        var replay = Assert.Single(Record(1, _ => 1f / 60f));
        var result = Play(replay);
        output.WriteLine(result.ToString());
        Assert.True(result.Verified, result.ToString());
        Assert.Equal(replay.Outcome, result.Outcome);
        // Integer division counts the whole checkpoint intervals flown, and one checkpoint is
        // expected beyond those.
        Assert.Equal(replay.FrameCount / RunTape.CheckpointFrames + 1, replay.Checkpoints.Length);
    }

    [Fact]
    public void ARunFlownWithFullMotionReplaysVerifiedWithReducedMotionAndTheOtherLooks()
    {
        // The pilot lets go, so the run ends in a crash: the shake and the flash are part of it.
        var replay = Assert.Single(Record(1, _ => 1f / 60f, level: 5, noRevive: true,
            eachFrame: (_, _) => { if (AutoPilot.Instance is { LetGoAfter: null } pilot) pilot.LetGoAfter = 3f; }));
        Assert.Equal(RunOutcome.Died, replay.Outcome);

        var result = Play(replay, new PlayerOptions { ReducedMotion = true, HighContrastHazards = true, ColourSafeCues = true, TextSizePercent = 150 });

        Assert.True(result.Verified, result.ToString());
        Assert.Equal(replay.Outcome, result.Outcome);
    }

    [Fact]
    public void RecordingALevelFrameAndItsCheckpointsAllocatesNothing()
    {
        var runner = LaunchGame(autoplay: true, testingLevel: 12);
        var tape = RunTape.Of(runner.Runtime)!;
        runner.StepUntil(() => tape.InRun, 30f);
        // Three seconds of recorded play come first, so one-time allocations at the start of a run
        // stay out of the measurement.
        runner.StepSeconds(3f);
        IFrameTap tap = tape;

        // This counter covers only the current thread, so tests running in parallel cannot add to
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            tap.OnFrameInput(runner.Runtime, 1f / 60f, 1f / 60f);
            tap.OnFrameEnd(runner.Runtime);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
