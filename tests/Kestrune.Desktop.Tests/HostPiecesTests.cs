/*
 * Tests the host's small parts without opening a window or starting a process: background
 * detection, the frame clock, the frame recorder with its report, pointer coordinates and the
 * check for a software renderer. Times are literal seconds or a counter moved by hand, so the
 * expected values do not depend on the machine's speed. The recorder takes seconds and reports
 * milliseconds.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Xunit;

namespace Kestrune.Desktop.Tests;

public class HostPiecesTests
{
    /// <summary>
    /// States holds a focused and minimised pair per update. In the second case focus is held and
    /// then lost, so the window is away from the second update on; in the first it never had focus,
    /// so it is not away. In the fourth it is minimised, then restored without focus, and both
    /// updates report a change.
    /// </summary>
    [Theory]
    // focused, minimised → in background, changed
    [InlineData(new[] { false, false }, new[] { false }, new[] { false })]
    [InlineData(new[] { true, false, false, false }, new[] { false, true }, new[] { false, true })]
    [InlineData(new[] { true, false, false, false, true, false }, new[] { false, true, false }, new[] { false, true, true })]
    [InlineData(new[] { false, true, false, false }, new[] { true, false }, new[] { true, true })]
    [InlineData(new[] { true, false, true, true, true, false }, new[] { false, true, false }, new[] { false, true, true })]
    public void TheWindowIsAwayWhenMinimisedOrAfterLosingTheFocusItHad(bool[] states, bool[] expectedAway, bool[] expectedChanged)
    {
        var watch = new BackgroundWatch();
        for (int i = 0; i < expectedAway.Length; i++)
        {
            bool changed = watch.Update(states[2 * i], states[2 * i + 1]);
            Assert.Equal(expectedChanged[i], changed);
            Assert.Equal(expectedAway[i], watch.InBackground);
        }
    }

    [Theory]
    [InlineData(0.016, 0.016f)]
    [InlineData(0.3, 0.3f)]
    [InlineData(12.0, 1f / 3f)]
    public void TheGameNeverGetsAFrameLongerThanAThirdOfASecond(double real, float expected) =>
        Assert.Equal(expected, FrameClock.GameFrameTime(real), 5);

    [Fact]
    public void ARestartedClockDoesNotCountTheTimeAway()
    {
        long now = 0;
        // The clock reads the captured variable, so adding to it moves time. The five seconds
        // before Restart must vanish, giving 0.02 and not 5.02; the next tick counts from the last
        // one, giving 0.1 and not 0.12.
        var clock = new FrameClock(() => now);
        now += Stopwatch.Frequency * 5;
        clock.Restart();
        now += Stopwatch.Frequency / 50;
        Assert.Equal(0.02, clock.Tick(), 9);
        now += Stopwatch.Frequency / 10;
        Assert.Equal(0.1, clock.Tick(), 9);
    }

    [Theory]
    [InlineData(0.5, 50.0)]
    [InlineData(0.99, 99.0)]
    [InlineData(1.0, 100.0)]
    [InlineData(0.001, 1.0)]
    public void PercentilesAreNearestRankToATwentiethOfAPercent(double fraction, double expected)
    {
        var recorder = new FrameRecorder();
        // Times go in from longest to shortest, so the recorder must rank them itself. With 100
        // values, 0.5 picks the 50th, 50 ms, and 0.001 rounds up to the first, 1 ms.
        foreach (int ms in Enumerable.Range(1, 100).Reverse()) recorder.Record(ms / 1000.0);
        Assert.Equal(expected, recorder.Percentile(fraction), expected * 0.0005);
    }

    [Fact]
    public void RecordingFramesTakesNoMemoryHoweverManyThereAre()
    {
        var recorder = new FrameRecorder();
        recorder.Start();
        recorder.Record(0.016);
        // The counter is per thread, so tests running in parallel do not add to it. One frame is
        // recorded beforehand to keep first-use costs out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2_000_000; i++) recorder.Record(0.001 + (i % 5000) * 0.00001);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A buffer of a float per frame would be 8 MB here; the runtime's own first-call work (tiering) may take a few kB.
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes allocated while recording");
        // The count includes the frame recorded before measuring; its 16 ms stays below the loop's
        // longest, 50.99 ms.
        Assert.Equal(2_000_001, recorder.Frames);
        Assert.Equal(0.001 + 4999 * 0.00001, recorder.Report().FrameMsMax / 1000.0, 9);
    }

    [Fact]
    public void TheReportHoldsTheFixedKeysAndTheAddedOnes()
    {
        var recorder = new FrameRecorder();
        recorder.Start();
        // Ten frames of 10 to 19 ms: the median is the 5th, 14 ms, and the 99th percentile rounds
        // up to the 10th, 19 ms.
        for (int i = 0; i < 10; i++) recorder.Record(0.010 + i * 0.001);
        recorder.Stop();
        var report = recorder.Report();
        report.Extra["coins"] = 42;
        using var json = JsonDocument.Parse(report.ToJson());
        var root = json.RootElement;
        Assert.Equal(10, root.GetProperty("frames").GetInt32());
        Assert.Equal(14.0, root.GetProperty("frameMsP50").GetDouble(), 0.01);
        Assert.Equal(19.0, root.GetProperty("frameMsP99").GetDouble(), 0.01);
        Assert.Equal(19.0, root.GetProperty("frameMsMax").GetDouble(), 3);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("allocatedBytesAfterWarmup").ValueKind);
        Assert.Equal(3, root.GetProperty("gcCollections").GetArrayLength());
        Assert.True(root.GetProperty("allocatedBytes").GetInt64() >= 0);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(42, root.GetProperty("coins").GetInt32());
    }

    /// <summary>
    /// Only y changes, to the height less y: 960 - 200 = 760.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 960, 0f, 960f)]
    [InlineData(100f, 960f, 960, 100f, 0f)]
    [InlineData(270f, 200f, 960, 270f, 760f)]
    public void WindowPositionsAreTurnedToTheBottomLeftOrigin(float x, float y, int height, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), WindowInput.ToEngine(new Vector2(x, y), height));

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void OnlyASoftwareRasteriserGoesWithoutMultisampling(string renderer, bool software) =>
        Assert.Equal(software, GlDriver.IsSoftware(renderer));

    [Fact]
    public void WorkIsReportedApartFromTheFrameItWasPartOf()
    {
        var recorder = new FrameRecorder();
        recorder.Start();
        // Each frame lasts 16.67 ms while its work grows from 0.1 to 10 ms, so figures mixed up
        // between the two would show.
        for (int i = 1; i <= 100; i++) recorder.Record(1.0 / 60.0, i / 10000.0);
        recorder.Stop();
        var report = recorder.Report();
        Assert.Equal(1000.0 / 60.0, report.FrameMsP50, 0.01);
        Assert.Equal(5.0, report.WorkMsP50, 0.01);
        Assert.Equal(9.9, report.WorkMsP99, 0.01);
        Assert.Equal(10.0, report.WorkMsMax, 0.01);
    }
}
