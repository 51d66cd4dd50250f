/*
 * Fills the server's counters with a mix of requests, then checks the metrics page twice: a few
 * expected samples by text, and the whole page by promtool. Two boards are needed, because one is
 * set to verified scores and refuses the plain add that the other accepts. The order of the
 * requests decides which write meets the rate limit, so the expected counts depend on it.
 */
using System.Diagnostics;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>The metrics page as Prometheus's own checker reads it, after requests of every kind have been counted.</summary>
public sealed class MetricsFormatTests : IAsyncLifetime
{
    private readonly SqliteDatabase database = new();

    public Task InitializeAsync() => database.InitializeAsync();

    public Task DisposeAsync() => database.DisposeAsync();

    [ToolFact("promtool", "prometheus")]
    public async Task PromtoolAcceptsTheMetricsPage()
    {
        var (board, _) = await database.NewBoardAsync();
        var (verifying, _) = await database.NewBoardAsync();
        // The flag is set and the store closed before the server starts.
        await using (var store = database.OpenStore()) await store.SetVerifiedAsync(verifying.PublicCode, true);
        using var server = await BoardProcess.StartAsync(database.Database, writesPerMinute: 4);
        // With four writes a minute, the ticket and the first three adds use up the allowance
        // whatever their outcome, so the add of 5 is the one request limited.
        foreach (string target in new[] { $"/lb/{verifying.PrivateCode}/ticket/Al", $"/lb/{verifying.PrivateCode}/add/Al/3", $"/lb/{board.PrivateCode}/add/Al/3",
                     $"/lb/{board.PublicCode}/pipe", $"/lb/{board.PublicCode}/json/5", $"/lb/{board.PublicCode}/add/Al/4", $"/lb/{board.PrivateCode}/add/Al/5",
                     "/nowhere", "/healthz", "/readyz" })
            await RawHttp.GetAsync(server.Port, target);
        var (status, page) = await RawHttp.GetAsync(server.Port, "/metrics");
        Assert.Equal(200, status);
        Assert.Contains("kestrune_board_rate_limited_requests_total 1", page, StringComparison.Ordinal);
        Assert.Contains("kestrune_board_refused_writes_total{reason=\"verified_only\"} 1", page, StringComparison.Ordinal);
        // No score gets as far as verification here, yet its gauge and histogram must already be
        // on the page, at zero.
        Assert.Contains("kestrune_board_verification_queue_depth 0", page, StringComparison.Ordinal);
        Assert.Contains("kestrune_board_verification_duration_seconds_bucket{le=\"0.1\"} 0", page, StringComparison.Ordinal);

        var check = new ProcessStartInfo(ToolFactAttribute.Find("promtool")!, ["check", "metrics"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var promtool = Process.Start(check)!;
        await promtool.StandardInput.WriteAsync(page);
        // Closing the input marks the end of the page; without it promtool would wait for more and
        // the reads below would not finish.
        promtool.StandardInput.Close();
        string said = await promtool.StandardOutput.ReadToEndAsync() + await promtool.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await promtool.WaitForExitAsync(limit.Token);
        Assert.True(promtool.ExitCode == 0, $"promtool check metrics failed ({promtool.ExitCode}):\n{said}");
    }
}
