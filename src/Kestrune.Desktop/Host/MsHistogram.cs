namespace Kestrune.Desktop;

/// <summary>
/// Durations in milliseconds counted in fixed logarithmic bins, so a run of any length measures
/// in the same memory and counting allocates nothing; percentiles are nearest-rank to the bins' precision.
/// </summary>
internal sealed class MsHistogram
{
    /// <summary>Bins are this much wider than the one below: a percentile is within 0.05 % of the true time.</summary>
    private const double BinRatio = 1.001;

    /// <summary>The lowest bin starts here (1 µs); shorter times count in it.</summary>
    private const double SmallestMs = 0.001;

    /// <summary>Bins up to 1,000 s; longer times count in the last.</summary>
    private static readonly int BinCount = (int)Math.Ceiling(Math.Log(1e6 / SmallestMs) / Math.Log(BinRatio));

    private static readonly double LogRatio = Math.Log(BinRatio);

    private readonly long[] bins = new long[BinCount];

    public long Count { get; private set; }

    public double MaxMs { get; private set; }

    public void Add(double ms)
    {
        bins[BinOf(ms)]++;
        if (ms > MaxMs) MaxMs = ms;
        Count++;
    }

    /// <summary>Nearest-rank percentile in milliseconds; 0 for none.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(fraction * Count), 1, Count);
        long seen = 0;
        for (int bin = 0; bin < bins.Length; bin++)
        {
            seen += bins[bin];
            // The middle of the bin (in ratio), but never past the longest time seen.
            if (seen >= rank) return Math.Min(SmallestMs * Math.Pow(BinRatio, bin + 0.5), MaxMs);
        }
        return MaxMs;
    }

    private static int BinOf(double ms) =>
        ms <= SmallestMs ? 0 : Math.Min((int)(Math.Log(ms / SmallestMs) / LogRatio), BinCount - 1);
}
