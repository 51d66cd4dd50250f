using System.Diagnostics;

namespace Kestrune.Desktop;

/// <summary>
/// Measures the frame loop for <c>--stats</c>: every frame's duration, the wall time, managed
/// allocations over the whole loop and from the warm-up frame on, and collections per generation.
/// Nothing here allocates per frame once the buffer is sized.
/// </summary>
internal sealed class FrameRecorder
{
    /// <summary>Frames before this one are warm-up (first compilations, caches filling).</summary>
    public const int WarmupFrames = 600;

    private readonly int[] collectionsAtStart = new int[3];
    private float[] frameMs;
    private long startTimestamp;
    private long stopTimestamp;
    private long allocatedAtStart;
    private long allocatedAtWarmup = -1;
    private long allocatedAtStop;
    private int errorsAtStart;
    private double startupSeconds;

    public FrameRecorder(int expectedFrames = 4096) => frameMs = new float[Math.Max(expectedFrames, 16)];

    public int Frames { get; private set; }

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
        if (Frames == frameMs.Length) Array.Resize(ref frameMs, frameMs.Length * 2);
        frameMs[Frames++] = (float)(seconds * 1000.0);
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
        var sorted = frameMs.AsSpan(0, Frames).ToArray();
        Array.Sort(sorted);
        var gc = new int[3];
        for (int g = 0; g < 3; g++) gc[g] = GC.CollectionCount(g) - collectionsAtStart[g];
        return new StatsReport
        {
            Frames = Frames,
            Seconds = Stopwatch.GetElapsedTime(startTimestamp, stopTimestamp).TotalSeconds,
            FrameMsP50 = Percentile(sorted, 0.50),
            FrameMsP99 = Percentile(sorted, 0.99),
            FrameMsMax = sorted.Length == 0 ? 0 : sorted[^1],
            AllocatedBytes = allocatedAtStop - allocatedAtStart,
            AllocatedBytesAfterWarmup = allocatedAtWarmup < 0 ? null : allocatedAtStop - allocatedAtWarmup,
            GcCollections = gc,
            Errors = Kestrune.Platform.EngineLog.ErrorCount - errorsAtStart,
            StartupSeconds = startupSeconds,
        };
    }

    /// <summary>Nearest-rank percentile of an ascending list; 0 for none.</summary>
    internal static double Percentile(float[] ascending, double fraction)
    {
        if (ascending.Length == 0) return 0;
        int rank = (int)Math.Ceiling(fraction * ascending.Length);
        return ascending[Math.Clamp(rank - 1, 0, ascending.Length - 1)];
    }
}
