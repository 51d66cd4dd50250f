using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>What a monitoring system reads from a running server: its health, its readiness and its counters.</summary>
public abstract class ServerOperationsTests<TDatabase>(TDatabase database) where TDatabase : BoardDatabase
{
    [DatabaseFact]
    public async Task HealthAndReadinessAnswerAndTheMetricsCountRequestsWritesRefusalsLimitsAndCacheHits()
    {
        var (board, _) = await database.NewBoardAsync();
        using var server = await BoardProcess.StartAsync(database.Database, writesPerMinute: 3);
        Assert.Equal((200, "Healthy"), await RawHttp.GetAsync(server.Port, "/healthz"));
        Assert.Equal((200, "Healthy"), await RawHttp.GetAsync(server.Port, "/readyz"));
        // The server's own first reads (its warm-up) are counted too; the test counts from here.
        var before = await MetricsText.ReadAsync(server.Port);
        double Counted(Dictionary<string, double> samples, string series) => samples.Of(series) - before.Of(series);

        // Three writes use up the minute's allowance whatever their outcome; the fourth is refused by the limit.
        Assert.Equal(200, (await RawHttp.GetAsync(server.Port, $"/lb/{board.PrivateCode}/add/Al/3")).Status);
        Assert.Equal(400, (await RawHttp.GetAsync(server.Port, $"/lb/{board.PrivateCode}/add/Al/three")).Status);
        Assert.Equal(403, (await RawHttp.GetAsync(server.Port, $"/lb/{board.PublicCode}/add/Al/4")).Status);
        Assert.Equal(429, (await RawHttp.GetAsync(server.Port, $"/lb/{board.PrivateCode}/add/Al/5")).Status);
        // A listing is kept for a while after it is built; the read right after it is answered from the cache.
        int reads = 0;
        var samples = await MetricsText.ReadAsync(server.Port);
        while (Counted(samples, "kestrune_board_listing_reads_total{cache=\"hit\"}") == 0 && reads < 40)
        {
            for (int i = 0; i < 2; i++, reads++) Assert.Equal(200, (await RawHttp.GetAsync(server.Port, $"/lb/{board.PublicCode}/pipe")).Status);
            samples = await MetricsText.ReadAsync(server.Port);
        }

        Assert.Equal(1, Counted(samples, "kestrune_board_writes_total{route=\"add\"}"));
        Assert.Equal(1, Counted(samples, "kestrune_board_requests_total{route=\"add\",status=\"200\"}"));
        Assert.Equal(1, Counted(samples, "kestrune_board_refused_writes_total{reason=\"malformed\"}"));
        Assert.Equal(1, Counted(samples, "kestrune_board_refused_writes_total{reason=\"read_only_code\"}"));
        Assert.Equal(1, Counted(samples, "kestrune_board_refused_writes_total{reason=\"rate_limited\"}"));
        Assert.Equal(1, Counted(samples, "kestrune_board_rate_limited_requests_total"));
        Assert.Equal(reads, Counted(samples, "kestrune_board_requests_total{route=\"pipe\",status=\"200\"}"));
        Assert.True(Counted(samples, "kestrune_board_listing_reads_total{cache=\"hit\"}") >= 1, $"no read of {reads} came from the cache");
        Assert.Equal(reads, Counted(samples, "kestrune_board_listing_reads_total{cache=\"hit\"}") + Counted(samples, "kestrune_board_listing_reads_total{cache=\"miss\"}"));
        Assert.Equal(reads, Counted(samples, "kestrune_board_request_duration_seconds_count{route=\"pipe\"}"));
        Assert.Equal(0, Counted(samples, "kestrune_board_database_errors_total"));
        Assert.DoesNotContain(board.PrivateCode, string.Join('\n', samples.Keys), StringComparison.Ordinal);
    }
}
