using System.Diagnostics;

namespace Kestrune.Desktop;

/// <summary>
/// Measures the frame loop for <c>--stats</c>: every frame's duration and its work without the
/// pacing wait, the wall time, managed allocations over the whole loop and from the warm-up frame
/// on, and collections per generation. Times go into fixed histograms, so a run of any length
/// measures in the same memory and nothing here allocates per frame.
/// </summary>
internal sealed class FrameRecorder
{
    /// <summary>Frames before this one are warm-up (first compilations, caches filling).</summary>
    public const int WarmupFrames = 600;

    private readonly int[] collectionsAtStart = new int[3];
    private readonly MsHistogram frame = new();
    private readonly MsHistogram work = new();
    private long startTimestamp;
    private long stopTimestamp;
    private long allocatedAtStart;
    private long allocatedAtWarmup = -1;
    private long allocatedAtStop;
    private int errorsAtStart;
    private double startupSeconds;

    public long Frames { get; private set; }

    public void Start()
    {
        for (int g = 0; g < 3; g++) collectionsAtStart[g] = GC.CollectionCount(g);
        errorsAtStart = Kestrune.Platform.EngineLog.ErrorCount;
        allocatedAtStart = GC.GetTotalAllocatedBytes(precise: true);
        startTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Count one finished frame that took <paramref name="seconds"/>, all of it work (no pacing wait).</summary>
    public void Record(double seconds) => Record(seconds, seconds);

    /// <summary>
    /// Count one finished frame that took <paramref name="seconds"/> from start to start, of which
    /// <paramref name="workSeconds"/> were update, draw submission and GPU finish (not the wait for the frame-rate target).
    /// </summary>
    public void Record(double seconds, double workSeconds)
    {
        frame.Add(seconds * 1000.0);
        work.Add(workSeconds * 1000.0);
        Frames++;
        // Start-up counts everything before the first finished frame: runtime, content, sound generation.
        if (Frames == 1) startupSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        if (Frames == WarmupFrames) allocatedAtWarmup = GC.GetTotalAllocatedBytes(precise: true);
    }

    public void Stop()
    {
        stopTimestamp = Stopwatch.GetTimestamp();
        allocatedAtStop = GC.GetTotalAllocatedBytes(precise: true);
    }

    /// <summary>The summary of the measured loop (call after <see cref="Stop"/>).</summary>
    public StatsReport Report()
    {
        var gc = new int[3];
        for (int g = 0; g < 3; g++) gc[g] = GC.CollectionCount(g) - collectionsAtStart[g];
        return new StatsReport
        {
            Frames = Frames,
            Seconds = Stopwatch.GetElapsedTime(startTimestamp, stopTimestamp).TotalSeconds,
            FrameMsP50 = Percentile(0.50),
            FrameMsP99 = Percentile(0.99),
            FrameMsMax = frame.MaxMs,
            WorkMsP50 = work.Percentile(0.50),
            WorkMsP99 = work.Percentile(0.99),
            WorkMsMax = work.MaxMs,
            AllocatedBytes = allocatedAtStop - allocatedAtStart,
            AllocatedBytesAfterWarmup = allocatedAtWarmup < 0 ? null : allocatedAtStop - allocatedAtWarmup,
            GcCollections = gc,
            Errors = Kestrune.Platform.EngineLog.ErrorCount - errorsAtStart,
            StartupSeconds = startupSeconds,
        };
    }

    /// <summary>Nearest-rank percentile of the recorded frame times in milliseconds, to the histogram's precision; 0 for none.</summary>
    internal double Percentile(double fraction) => frame.Percentile(fraction);
}
