using System.Diagnostics;

namespace Kestrune.Desktop;

/// <summary>
/// Measures the frame loop for <c>--stats</c>: every frame's duration, the wall time, managed
/// allocations over the whole loop and from the warm-up frame on, and collections per generation.
/// Frame times go into a fixed histogram, so a run of any length measures in the same memory and
/// nothing here allocates per frame.
/// </summary>
internal sealed class FrameRecorder
{
    /// <summary>Frames before this one are warm-up (first compilations, caches filling).</summary>
    public const int WarmupFrames = 600;

    /// <summary>Bins are this much wider than the one below: a percentile is within 0.05 % of the true frame time.</summary>
    private const double BinRatio = 1.001;

    /// <summary>The lowest bin starts here (1 µs); shorter frames count in it.</summary>
    private const double SmallestMs = 0.001;

    /// <summary>Bins up to 1,000 s a frame; longer ones count in the last.</summary>
    private static readonly int BinCount = (int)Math.Ceiling(Math.Log(1e6 / SmallestMs) / Math.Log(BinRatio));

    private static readonly double LogRatio = Math.Log(BinRatio);

    private readonly int[] collectionsAtStart = new int[3];
    private readonly long[] bins = new long[BinCount];
    private long startTimestamp;
    private long stopTimestamp;
    private long allocatedAtStart;
    private long allocatedAtWarmup = -1;
    private long allocatedAtStop;
    private int errorsAtStart;
    private double startupSeconds;
    private double maxMs;

    public long Frames { get; private set; }

    public void Start()
    {
        for (int g = 0; g < 3; g++) collectionsAtStart[g] = GC.CollectionCount(g);
        errorsAtStart = Kestrune.Platform.EngineLog.ErrorCount;
        allocatedAtStart = GC.GetTotalAllocatedBytes(precise: true);
        startTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Count one finished frame that took <paramref name="seconds"/>.</summary>
    public void Record(double seconds)
    {
        double ms = seconds * 1000.0;
        bins[BinOf(ms)]++;
        if (ms > maxMs) maxMs = ms;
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
            FrameMsMax = maxMs,
            AllocatedBytes = allocatedAtStop - allocatedAtStart,
            AllocatedBytesAfterWarmup = allocatedAtWarmup < 0 ? null : allocatedAtStop - allocatedAtWarmup,
            GcCollections = gc,
            Errors = Kestrune.Platform.EngineLog.ErrorCount - errorsAtStart,
            StartupSeconds = startupSeconds,
        };
    }

    /// <summary>Nearest-rank percentile of the recorded frame times in milliseconds, to the histogram's precision; 0 for none.</summary>
    internal double Percentile(double fraction)
    {
        if (Frames == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(fraction * Frames), 1, Frames);
        long seen = 0;
        for (int bin = 0; bin < bins.Length; bin++)
        {
            seen += bins[bin];
            // The middle of the bin (in ratio), but never past the longest frame seen.
            if (seen >= rank) return Math.Min(SmallestMs * Math.Pow(BinRatio, bin + 0.5), maxMs);
        }
        return maxMs;
    }

    private static int BinOf(double ms) =>
        ms <= SmallestMs ? 0 : Math.Min((int)(Math.Log(ms / SmallestMs) / LogRatio), BinCount - 1);
}
