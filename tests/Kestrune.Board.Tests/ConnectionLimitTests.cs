using System.Net.Sockets;
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace Kestrune.Board.Tests;

/// <summary>A crowd of idle connections, more than the process has files for, against a server under a lowered open-file limit.</summary>
public sealed partial class ConnectionLimitTests(ITestOutputHelper log) : IAsyncLifetime
{
    // Well below a default limit, and far fewer files than the idle crowd below needs.
    private const int FileLimit = 320;
    private const int Idle = 300;

    private readonly SqliteDatabase database = new();

    public Task InitializeAsync() => database.InitializeAsync();

    public Task DisposeAsync() => database.DisposeAsync();

    [Fact]
    public async Task IdleConnectionsBeyondTheFileLimitAreTurnedAwayAndClosedAndReadsAreStillAnswered()
    {
        var (board, _) = await database.NewBoardAsync();
        using var server = await BoardProcess.StartAsync(database.Database, fileLimit: FileLimit);

        var crowd = new List<TcpClient>();
        try
        {
            for (int i = 0; i < Idle; i++)
            {
                var client = new TcpClient();
                crowd.Add(client);
                await client.ConnectAsync("127.0.0.1", server.Port);
            }

            int answeredAt = await FirstAnsweredReadAsync(server.Port, $"/lb/{board.PublicCode}/pipe");
            log.WriteLine($"{Idle} idle connections under ulimit -n {FileLimit}; {Caps().Match(server.Output).Value}; the first read was answered on attempt {answeredAt}");
            Assert.False(server.HasExited, $"the server ended:\n{server.Output}");
            // Every idle connection is closed by the server, the ones over the cap at once and the others when they have idled too long.
            foreach (var client in crowd) Assert.Equal(0, await ReadToCloseAsync(client));
        }
        finally
        {
            foreach (var client in crowd) client.Dispose();
        }
    }

    /// <summary>Try a read every half second, at most 60 times; answers the attempt that got a 200.</summary>
    private static async Task<int> FirstAnsweredReadAsync(int port, string target)
    {
        for (int attempt = 1; attempt <= 60; attempt++)
        {
            try
            {
                if ((await RawHttp.GetAsync(port, target)).Status == 200) return attempt;
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or IndexOutOfRangeException)
            {
                // Turned away: the connection was closed before an answer.
            }
            await Task.Delay(500);
        }
        throw new Xunit.Sdk.XunitException("no read was answered in 60 attempts");
    }

    /// <summary>Bytes read until the server closes the connection (0 for a connection closed unanswered); fails after 30 s.</summary>
    private static async Task<int> ReadToCloseAsync(TcpClient client)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var buffer = new byte[256];
        int total = 0;
        try
        {
            int read;
            while ((read = await client.GetStream().ReadAsync(buffer, limit.Token)) > 0) total += read;
        }
        catch (IOException)
        {
            // A reset is a close too.
        }
        return total;
    }

    [GeneratedRegex(@"Connections: at most (\d+) at once, (\d+) per client address")]
    private static partial Regex Caps();
}
