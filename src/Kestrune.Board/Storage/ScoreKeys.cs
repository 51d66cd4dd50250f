namespace Kestrune.Board.Storage;

/// <summary>
/// Every <see cref="Every"/>-th name of one score on one board in rank order (by the time of its
/// post, then by name), with how many names came before it, as one moment saw them. A name's
/// place within its score is then the count at the nearest key before it plus a short count from
/// there, not a count from the top of its score, which at the lowest levels of a big board runs
/// to tens of thousands of names.
/// </summary>
public sealed class ScoreKeys
{
    /// <summary>Names from one key to the next.</summary>
    public const int Every = 256;

    private readonly long[] posted;
    private readonly string[] names;
    private readonly long[] before;

    public ScoreKeys(IReadOnlyList<(long Posted, string Name, long Before)> inRankOrder)
    {
        posted = [.. inRankOrder.Select(k => k.Posted)];
        names = [.. inRankOrder.Select(k => k.Name)];
        before = [.. inRankOrder.Select(k => k.Before)];
    }

    /// <summary>The name of the middle key; null when there are none.</summary>
    public string? MiddleName => names.Length == 0 ? null : names[names.Length / 2];

    /// <summary>
    /// The last key posted strictly before <paramref name="postedTicks"/>, so it ranks before any
    /// name posted then whatever the database's order of names; null when no key is.
    /// </summary>
    public (long Posted, string Name, long Before)? Before(long postedTicks)
    {
        // The first key not posted before; the keys run in time order.
        int low = 0, high = posted.Length;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (posted[middle] < postedTicks) low = middle + 1;
            else high = middle;
        }
        return low == 0 ? null : (posted[low - 1], names[low - 1], before[low - 1]);
    }
}
