namespace Kestrune.Balance;

/// <summary>
/// The figures of one level range (or of one level): runs, completions, deaths, unfair layouts
/// (no path) and deaths without warning (a path only before the killer showed its motion) by
/// kind, coins and time.
/// </summary>
internal sealed record RangeSummary(
    int FirstLevel,
    int LastLevel,
    int Runs,
    int Completed,
    IReadOnlyDictionary<string, int> DeathsByKind,
    IReadOnlyDictionary<string, int> UnfairByKind,
    IReadOnlyDictionary<string, int> UnwarnedByKind,
    double CoinsPerRun,
    double MeanSeconds)
{
    public double CompletionRate => Runs == 0 ? 0 : (double)Completed / Runs;

    public int Deaths => DeathsByKind.Values.Sum();

    public int Unfair => UnfairByKind.Values.Sum();

    public int Unwarned => UnwarnedByKind.Values.Sum();

    public static RangeSummary Of(int first, int last, IReadOnlyList<RunResult> runs)
    {
        var deaths = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var unfair = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var unwarned = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var run in runs)
        {
            if (run.Death is not { } death) continue;
            deaths[death.Killer] = deaths.GetValueOrDefault(death.Killer) + 1;
            if (!death.PathExisted) unfair[death.Killer] = unfair.GetValueOrDefault(death.Killer) + 1;
            else if (!death.Warned) unwarned[death.Killer] = unwarned.GetValueOrDefault(death.Killer) + 1;
        }
        return new RangeSummary(first, last, runs.Count, runs.Count(r => r.Completed), deaths, unfair, unwarned,
            runs.Count == 0 ? 0 : runs.Average(r => r.Coins), runs.Count == 0 ? 0 : runs.Average(r => r.Seconds));
    }
}
