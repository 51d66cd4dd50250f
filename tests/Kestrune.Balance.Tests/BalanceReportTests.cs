/*
 * Feeds four hand-made run results over two levels to the balance report, then checks its counts
 * per range and in total and the column count of each Markdown table, with no game being played.
 */
using Kestrune.Balance;
using Xunit;

namespace Kestrune.Balance.Tests;

public sealed class BalanceReportTests
{
    /// <summary>
    /// The killer's name fills both the death and its single sighting; callers vary only that,
    /// whether a path existed and whether a warning came.
    /// </summary>
    private static DeathRecord Death(string killer, bool path, bool warned) =>
        new(3, 1f, 2f, 130f, 40f, killer, "", new[] { new ObstacleSighting(killer, "Obstacle_X", 1f, 2f, 131f) }, path, 0.5f, warned, true, true);

    [Fact]
    public void DeathsAreCountedByRangeAndKindAndEveryTableRowHasItsHeadersCells()
    {
        var options = BalanceOptions.Parse(["--levels", "3-4", "--seeds", "2"]);
        var runs = new List<RunResult>
        {
            new(3, 1, true, 10, 20f, null),
            new(3, 2, false, 4, 8f, Death("MOVING_OBSTACLE", path: true, warned: false)),
            new(4, 1, false, 2, 6f, Death("STATIC_OBSTACLE", path: false, warned: true)),
            new(4, 2, false, 0, 4f, Death("WALL", path: true, warned: true)),
        };

        var report = new BalanceReport(runs, options);
        string markdown = report.ToMarkdown();

        // Level 3 closes the first range and level 4 opens the second.
        Assert.Equal(new[] { (3, 3, 2, 1), (4, 4, 2, 0) }, report.Ranges.Select(r => (r.FirstLevel, r.LastLevel, r.Runs, r.Completed)));
        Assert.Equal(1, report.Total.UnfairByKind["STATIC_OBSTACLE"]);
        Assert.Equal(1, report.Total.UnwarnedByKind["MOVING_OBSTACLE"]);
        Assert.Equal(3, report.Total.Deaths);
        // Runs that ended in death count too: (10 + 4 + 2 + 0) / 4 = 4.0.
        Assert.Equal(4.0, report.Total.CoinsPerRun);
        Assert.Contains("1 of 4 runs completed (25.0 %), 3 deaths, 1 unfair layout, 1 without warning.", markdown, StringComparison.Ordinal);
        var lines = markdown.Split('\n');
        int tables = 0;
        for (int i = 1; i < lines.Length; i++)
        {
            if (!lines[i].StartsWith("| ---", StringComparison.Ordinal)) continue;
            tables++;
            int columns = lines[i - 1].Count(ch => ch == '|');
            Assert.Equal(columns, lines[i].Count(ch => ch == '|'));
            // A row must have as many bars as its header; the scan ends at the first line that
            // doesn't start with one.
            for (int row = i + 1; row < lines.Length && lines[row].StartsWith('|'); row++) Assert.Equal(columns, lines[row].Count(ch => ch == '|'));
        }
        // Without this count the loop would pass even if it found no table.
        Assert.Equal(3, tables);
    }
}
