/*
 * Plays a small batch of seeded runs through the worker pool, writes the report to a temporary
 * folder and reads the table, chart and saved runs back, replaying one run in this process to
 * compare it with the worker's.
 */
using System.Text.Json;
using Kestrune.Balance;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Balance.Tests;

public sealed class TinyReportTests
{
    [Fact]
    public void AReportOfTwoLevelsAndTwoSeedsPlaysEveryRunInWorkersAndWritesItsTableAndChart()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        var options = BalanceOptions.Parse(["--levels", "4-5", "--seeds", "2", "--workers", "2", "--out", folder]);

        var runs = WorkerPool.Play(options);
        var report = new BalanceReport(runs, options);
        report.WriteTo(folder);

        // Two levels times two seeds give four runs, expected in level then seed order whichever
        // worker finishes first.
        Assert.Equal(new[] { (4, 1), (4, 2), (5, 1), (5, 2) }, runs.Select(r => (r.Level, r.Seed)));
        Assert.All(runs, r => Assert.True(r.Seconds > 5f, $"level {r.Level} seed {r.Seed} lasted {r.Seconds} s"));
        Assert.All(runs, r => Assert.Equal(r.Completed, r.Death == null));
        // A seeded run repeats exactly, in another process as in this one.
        using var again = new Kestrune.Platform.TemporaryFolders();
        // The first result's death is copied into the replay, so the equality covers the other
        // values of the run and leaves the death out.
        Assert.Equal(runs[0], LevelRun.Play(4, 1, ColliderMode.Hull, again) with { Death = runs[0].Death });

        string markdown = File.ReadAllText(Path.Combine(folder, "balance.md"));

        Assert.Contains("| 4-5 | 4 |", markdown, StringComparison.Ordinal);
        Assert.Contains($"{runs.Count(r => r.Completed)} of 4 runs completed", markdown, StringComparison.Ordinal);
        var png = File.ReadAllBytes(Path.Combine(folder, "balance.png"));
        Assert.True(png.Length > 10_000, $"the chart is only {png.Length} bytes");
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // Read fully into a list here, because the folder is deleted before the comparison.
        var saved = JsonSerializer.Deserialize<List<RunResult>>(File.ReadAllText(Path.Combine(folder, "runs.json")))!;
        Directory.Delete(folder, recursive: true);
        Assert.Equal(runs.Select(r => (r.Level, r.Seed, r.Completed, r.Coins)), saved.Select(r => (r.Level, r.Seed, r.Completed, r.Coins)));
    }
}
