/*
 * Sums up played runs and writes the result as Markdown, a chart and JSON. The constructor does
 * the grouping once, handing RangeSummary.Of the runs for the whole report, for each level range
 * and for each level. After that the output methods only read: WriteTo creates the folder and
 * writes the three files, ToMarkdown lays out the tables through Row and ByKind, and BalanceChart
 * draws from the same summaries. The options must be those the runs were played with, since they
 * set the level bounds and the collider named in the text.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kestrune.Balance;

/// <summary>The runs of a report summed up per level range and per level, and written out as Markdown.</summary>
internal sealed class BalanceReport
{
    /// <summary>The obstacle kinds in the game's order, then the walls.</summary>
    public static readonly string[] Kinds =
    {
        nameof(ObstacleType.STATIC_OBSTACLE),
        nameof(ObstacleType.MOVING_OBSTACLE),
        nameof(ObstacleType.ROTATING_OBSTACLE),
        nameof(ObstacleType.SCALING_OBSTACLE),
        "WALL",
    };

    private readonly BalanceOptions options;

    /// <summary>
    /// The total takes the runs as given, without filtering by level, so runs outside the options'
    /// levels would count there but in no range or level.
    /// </summary>
    public BalanceReport(IReadOnlyList<RunResult> runs, BalanceOptions options)
    {
        this.options = options;
        Runs = runs;
        Total = RangeSummary.Of(options.FirstLevel, options.LastLevel, runs);
        for (int range = 0; range < LevelRanges.Count; range++)
        {
            // Clips a range to the levels asked for. If ranges began at 1 and 11 and the report
            // covered 5-30, the first would become 5 to 10.
            int first = Math.Max(LevelRanges.FirstLevelOf(range), options.FirstLevel);
            // The last range has no successor to end it, so only the report's last level bounds
            // it.
            int last = Math.Min(range + 1 < LevelRanges.Count ? LevelRanges.FirstLevelOf(range + 1) - 1 : int.MaxValue, options.LastLevel);
            // A range wholly outside the requested levels gets no row.
            if (first > last) continue;
            Ranges.Add(RangeSummary.Of(first, last, runs.Where(r => r.Level >= first && r.Level <= last).ToList()));
        }
        for (int level = options.FirstLevel; level <= options.LastLevel; level++)
        {
            // ToList runs the filter at once, before the loop moves on. A level without runs is
            // still summed up, from an empty list, which keeps one entry per level in ascending
            // order.
            int l = level;
            Levels.Add(RangeSummary.Of(level, level, runs.Where(r => r.Level == l).ToList()));
        }
    }

    public IReadOnlyList<RunResult> Runs { get; }

    public RangeSummary Total { get; }

    /// <summary>
    /// Holds only the ranges that overlap the report's levels, lowest first.
    /// </summary>
    public List<RangeSummary> Ranges { get; } = new();

    public List<RangeSummary> Levels { get; } = new();

    /// <summary>
    /// Deaths under the bounding box, those whose killer the hull touched in the same frame, and
    /// those whose killer it touched then or would have touched flying on straight; null when the
    /// craft flew with its hull.
    /// </summary>
    public (int Deaths, int HullThen, int HullFlyingOn)? BoxDeaths =>
        options.Collider == ColliderMode.Box
            ? (Runs.Count(r => r.Death != null), Runs.Count(r => r.Death is { HullContact: true }), Runs.Count(r => r.Death is { HullWouldTouch: true }))
            : null;

    /// <summary>One line for the console and the README.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"Levels {options.FirstLevel}-{options.LastLevel}, {options.Seeds} seeds, revives off, {Name(options.Collider)}: {Total.Completed} of {Total.Runs} runs completed ({Total.CompletionRate:P1}), {Count(Total.Deaths, "death")}, {Count(Total.Unfair, "unfair layout")}, {Total.Unwarned} without warning.");

    /// <summary>
    /// Adds a plain s for every count but 1, so zero reads as "0 deaths"; it suits only nouns with
    /// a regular plural.
    /// </summary>
    private static string Count(int n, string thing) => string.Create(CultureInfo.InvariantCulture, $"{n} {thing}{(n == 1 ? "" : "s")}");

    /// <summary>Write balance.md, balance.png and runs.json (every run as played) into <paramref name="folder"/>.</summary>
    public void WriteTo(string folder)
    {
        // Does nothing when the folder exists; files of the same names in it are overwritten,
        // except that the chart's writing is left to ScottPlot.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "balance.md"), ToMarkdown());
        BalanceChart.Write(this, Path.Combine(folder, "balance.png"));
        File.WriteAllText(Path.Combine(folder, "runs.json"), JsonSerializer.Serialize(Runs, new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>
    /// Numbers are formatted with the invariant culture throughout, so the text does not change
    /// with the machine's regional settings.
    /// </summary>
    public string ToMarkdown()
    {
        var md = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        md.AppendLine("# Balance report").AppendLine();
        md.AppendLine(Summary()).AppendLine();
        md.AppendLine(c, $"Each run plays one level from the opening scene with the built-in pilot and revives off; the random source is seeded with level × 1000 + seed. A death is an **unfair layout** when no path past the place of death existed from any moment up to {LevelRun.LookBackSeconds.ToString("0.##", c)} s before it (a search of the craft's reachable cross-section positions, bounded by the pointer's reach, through the obstacles as they really moved and the walls). A death came **without warning** when a path existed only before the killer showed any motion: it stood still at the last safe decision and no path was left a quarter of a second (a player's reaction) after it began to move.").AppendLine();
        // The pattern matches only when BoxDeaths has a value, so the paragraph is left out for
        // hull flights. With 10 deaths, 6 touched in the same frame and 7 then or flying on, it
        // reports 3 visible misses and 4 that were not contacts at that moment.
        if (BoxDeaths is var (deaths, then, flyingOn))
            md.AppendLine(c, $"Of {deaths} deaths under the bounding box, the craft's convex hull touched the killer in the same frame in {then}, and then or flying on straight past it (the killer held still) in {flyingOn}: **{deaths - flyingOn} deaths were visible misses**, {deaths - then} were not contacts of the hull at that moment.").AppendLine();

        md.AppendLine("## Per level range").AppendLine();
        md.AppendLine("| Levels | Runs | Completed | Deaths by kind | Unfair layouts by kind | Without warning by kind | Coins per run | Mean run time (s) |");
        md.AppendLine("| --- | ---: | ---: | --- | --- | --- | ---: | ---: |");
        // The total goes last, as the row that closes the range table.
        foreach (var r in Ranges.Append(Total)) md.AppendLine(Row(r, r == Total ? "**all**" : $"{r.FirstLevel}-{r.LastLevel}"));
        md.AppendLine();

        md.AppendLine("## Per level").AppendLine();
        md.AppendLine("| Level | Runs | Completed | Deaths by kind | Unfair layouts by kind | Without warning by kind | Coins per run | Mean run time (s) |");
        md.AppendLine("| --- | ---: | ---: | --- | --- | --- | ---: | ---: |");
        foreach (var r in Levels) md.AppendLine(Row(r, r.FirstLevel.ToString(c)));
        md.AppendLine();

        var dead = Runs.Where(r => r.Death != null).ToList();
        md.AppendLine("## Deaths").AppendLine();
        if (dead.Count == 0) md.AppendLine("None.");
        else
        {
            md.AppendLine("| Level | Seed | Block | Killer | Speed | At (x, y, z) | Path existed | Last safe decision (s before) | Warning | Hull touched | Obstacles in view |");
            md.AppendLine("| ---: | ---: | ---: | --- | ---: | --- | --- | ---: | --- | --- | --- |");
            foreach (var run in dead)
            {
                // The filter above kept only runs with a death, so this cannot be null.
                var d = run.Death!;
                string view = string.Join("; ", d.InView.Select(o => string.Create(c, $"{Short(o.Kind)} {o.Name} ({o.X:0.#}, {o.Y:0.#}, {o.Z:0})")));
                // The seconds are shown only where a path existed; otherwise the cell holds a
                // dash. For the hull, a touch in the same frame wins over one that would come
                // later. The cells must keep the order of the header above.
                md.AppendLine(c, $"| {run.Level} | {run.Seed} | {d.Block} | {d.Killer}{(d.KillerCurve.Length > 0 ? " (" + d.KillerCurve + ")" : "")} | {d.Speed:0} | ({d.X:0.#}, {d.Y:0.#}, {d.Z:0}) | {(d.PathExisted ? "yes" : "**no**")} | {(d.PathExisted ? d.SafeDecisionSeconds.ToString("0.##", c) : "-")} | {(d.Warned ? "yes" : "**none**")} | {(d.HullContact ? "yes" : d.HullWouldTouch ? "later" : "no")} | {view} |");
            }
        }
        return md.ToString();
    }

    /// <summary>
    /// Serves both the range table and the level table, so a column added here needs a change to
    /// both headers and their alignment lines. P1 multiplies by 100 itself, so the rate goes in as
    /// a fraction.
    /// </summary>
    private static string Row(RangeSummary r, string name) => string.Create(CultureInfo.InvariantCulture,
        $"| {name} | {r.Runs} | {r.Completed} ({r.CompletionRate:P1}) | {ByKind(r.DeathsByKind)} | {ByKind(r.UnfairByKind)} | {ByKind(r.UnwarnedByKind)} | {r.CoinsPerRun:0.0} | {r.MeanSeconds:0.0} |");

    /// <summary>
    /// Lists known kinds in the order of Kinds, then others the dictionary holds, so no count is
    /// dropped. One moving obstacle and two walls give "moving 1, wall 2" in whatever order they
    /// were counted.
    /// </summary>
    private static string ByKind(IReadOnlyDictionary<string, int> counts) =>
        counts.Count == 0 ? "0" : string.Join(", ", Kinds.Where(counts.ContainsKey).Concat(counts.Keys.Except(Kinds)).Select(k => $"{Short(k)} {counts[k]}"));

    /// <summary>A kind's name without the common suffix, in lower case.</summary>
    public static string Short(string kind) => kind.Replace("_OBSTACLE", "", StringComparison.Ordinal).ToLowerInvariant();

    private static string Name(ColliderMode mode) => mode == ColliderMode.Hull ? "convex hull collider" : "bounding box collider";
}
