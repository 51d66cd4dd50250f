/*
 * Runs the server against PostgreSQL through a local relay, cuts the relay, restores it, and
 * checks the answers, the readiness, the error metric and the log at each stage. WaitForAsync
 * polls the server's output for the outage and recovery messages, which separate the stages; Count
 * then shows that each was logged once.
 */
using System.Net;
using Npgsql;
using Xunit;
using Xunit.Abstractions;

namespace Kestrune.Board.Tests;

/// <summary>
/// A PostgreSQL that goes away while the server runs and comes back: the server reaches it
/// through a relay the test cuts and opens again.
/// </summary>
[OnPostgres]
public sealed class DatabaseOutageTests(PostgresDatabase database, ITestOutputHelper log) : IClassFixture<PostgresDatabase>
{
    private const string Stopped = "stopped answering";
    private const string Again = "answers again";

    [DatabaseFact]
    public async Task AnOutageIsLoggedOnceWithItsCauseAndNoPasswordMakesTheServerNotReadyAndItsEndIsLoggedToo()
    {
        var direct = new NpgsqlConnectionStringBuilder(database.Database);
        Assert.False(string.IsNullOrEmpty(direct.Password), "the test's connection string has no password to look for");
        // IPAddress.Parse throws on a host name, so the test's connection string must give the
        // host as an IP address.
        using var relay = new TcpRelay(new IPEndPoint(IPAddress.Parse(direct.Host!), direct.Port));
        var through = new NpgsqlConnectionStringBuilder(direct.ConnectionString) { Host = "127.0.0.1", Port = relay.Port };
        var (board, _) = await database.NewBoardAsync();
        using var server = await BoardProcess.StartAsync(through.ConnectionString);
        string post = $"/lb/{board.PrivateCode}/add/Al";
        Assert.Equal(200, (await RawHttp.GetAsync(server.Port, $"{post}/1")).Status);

        relay.Cut();
        // Exactly four posts fail, numbers 2 to 5, and the error metric below must read 4; the
        // failed /readyz does not add to it.
        for (int i = 2; i < 6; i++) Assert.Equal(503, (await RawHttp.GetAsync(server.Port, $"{post}/{i}")).Status);
        await WaitForAsync(server, Stopped);
        Assert.Equal(503, (await RawHttp.GetAsync(server.Port, "/readyz")).Status);
        Assert.Equal(200, (await RawHttp.GetAsync(server.Port, "/healthz")).Status);
        relay.Restore();
        // No request is sent between the restore and this message, so the server has to notice the
        // recovery without one.
        await WaitForAsync(server, Again);
        Assert.Equal(200, (await RawHttp.GetAsync(server.Port, "/readyz")).Status);
        Assert.Equal(4, (await MetricsText.ReadAsync(server.Port)).Of("kestrune_board_database_errors_total"));

        Assert.Equal(200, (await RawHttp.GetAsync(server.Port, $"{post}/9")).Status);
        string output = server.Output;
        Assert.Equal(1, Count(output, Stopped));
        Assert.Equal(1, Count(output, Again));
        // The cause must stand on the same line as the message, since only that line is searched
        // for it.
        string cause = output.Split('\n').SkipWhile(l => !l.Contains(Stopped, StringComparison.Ordinal)).First();
        Assert.Contains("Exception", cause, StringComparison.Ordinal);
        Assert.DoesNotContain(direct.Password!, output, StringComparison.Ordinal);
        log.WriteLine(string.Join('\n', output.Split('\n').Where(l => l.Contains(Stopped, StringComparison.Ordinal) || l.Contains(Again, StringComparison.Ordinal))));
    }

    /// <summary>
    /// Divides the characters lost by removing the part by its length: two hits of the 13-character
    /// "answers again" shorten the text by 26, giving 2.
    /// </summary>
    private static int Count(string text, string part) => (text.Length - text.Replace(part, "", StringComparison.Ordinal).Length) / part.Length;

    private static async Task WaitForAsync(BoardProcess server, string part)
    {
        // At most 200 waits of 100 ms, ending early once the text appears.
        for (int i = 0; i < 200 && !server.Output.Contains(part, StringComparison.Ordinal); i++) await Task.Delay(100);
        Assert.True(server.Output.Contains(part, StringComparison.Ordinal), $"the server did not log \"{part}\" within 20 s:\n{server.Output}");
    }
}
