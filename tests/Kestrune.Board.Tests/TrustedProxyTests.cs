using System.Net;
using Kestrune.Board.Hosting;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>
/// A server behind a proxy: the forwarded address counts only from a trusted proxy, so two
/// players behind one proxy get a write allowance each, and a client cannot pick its own address.
/// </summary>
public sealed class TrustedProxyTests : IAsyncLifetime
{
    private const string PlayerA = "203.0.113.5";
    private const string PlayerB = "198.51.100.7";

    private readonly SqliteDatabase database = new();

    public Task InitializeAsync() => database.InitializeAsync();

    public Task DisposeAsync() => database.DisposeAsync();

    public static TheoryData<string[], string, string, int> Cases => new()
    {
        // Trusted: each player has an allowance of their own.
        { ["--trusted-proxy", "127.0.0.1"], PlayerA, PlayerB, 200 },
        { ["--trusted-proxy", "10.9.0.0/16", "--trusted-proxy", "127.0.0.0/8"], PlayerA, PlayerB, 200 },
        // The proxy appends the address it saw; what the client wrote before it cannot make it a new player.
        { ["--trusted-proxy", "127.0.0.1"], $"1.1.1.1, {PlayerA}", $"2.2.2.2, {PlayerA}", 429 },
        // Not trusted, or no proxy named: the headers are ignored and every request is this machine's.
        { ["--trusted-proxy", "10.9.0.1"], PlayerA, PlayerB, 429 },
        { [], PlayerA, PlayerB, 429 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task TheWriteLimitCountsTheForwardedClientOnlyBehindATrustedProxy(string[] proxyOptions, string first, string second, int secondStatus)
    {
        var (board, _) = await database.NewBoardAsync();
        using var server = await StartAsync(proxyOptions);
        string post = $"/lb/{board.PrivateCode}/add";

        for (int i = 0; i < 2; i++) Assert.Equal(200, (await PostAsync(server, $"{post}/A/{i}", first)).Status);
        Assert.Equal(429, (await PostAsync(server, $"{post}/A/9", first)).Status);
        Assert.Equal(secondStatus, (await PostAsync(server, $"{post}/B/1", second)).Status);
    }

    [Fact]
    public async Task AValueThatIsNoAddressOrNetworkIsRefusedBeforeTheServerStarts()
    {
        var (code, _, errors) = await BoardRun.RunAsync(AppContext.BaseDirectory, "--database", database.Database, "--trusted-proxy", "proxy.lan");
        Assert.Equal(2, code);
        Assert.Contains("--trusted-proxy wants an address or a network", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("127.0.0.1", 3)]
    [InlineData("10.0.0.1", 2)]
    public async Task ConnectionsOfATrustedProxyAreHeldToTheTotalOnly(string trusted, int admitted)
    {
        var gate = new ConnectionGate(new ConnectionLimits(Total: 10, PerClient: 2), NullLogger.Instance, TrustedProxies.Parse([trusted]));
        var hold = new TaskCompletionSource();
        int reached = 0;
        var connections = Enumerable.Range(0, 3).Select(i => gate.HandleAsync(FromLoopback(40000 + i), _ =>
        {
            Interlocked.Increment(ref reached);
            return hold.Task;
        })).ToList();

        Assert.Equal(admitted, reached);
        hold.SetResult();
        await Task.WhenAll(connections);
    }

    private static Task<(int Status, string Body)> PostAsync(BoardProcess server, string target, string forwardedFor) =>
        RawHttp.GetAsync(server.Port, target, headers: $"X-Forwarded-For: {forwardedFor}\r\nX-Forwarded-Proto: https\r\n");

    private Task<BoardProcess> StartAsync(string[] proxyOptions) =>
        BoardProcess.StartAsync(database.Database, writesPerMinute: 2, extraArguments: proxyOptions);

    private static DefaultConnectionContext FromLoopback(int port) =>
        new() { RemoteEndPoint = new IPEndPoint(IPAddress.Loopback, port) };
}
