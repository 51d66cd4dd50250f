/*
 * Starts the board server with each log format, posts one score and checks the line logged for
 * that request. The tests of accepted formats share RequestLineAsync, which makes a board, runs
 * the server, sends the request and waits for its line, while the refusal test runs the program to
 * its end. xunit builds a new instance for each test case, so each case has its own
 * SqliteDatabase, set up and removed through IAsyncLifetime.
 */
using System.Text.Json;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>Each "--log-format" writes one line per request with the route kind, the status, the time and the codes masked.</summary>
public sealed class LogFormatTests : IAsyncLifetime
{
    private readonly SqliteDatabase database = new();

    public Task InitializeAsync() => database.InitializeAsync();

    public Task DisposeAsync() => database.DisposeAsync();

    [Theory]
    [InlineData("simple", @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z info: Kestrune\.Board\.Requests\[0\] GET /lb/\*\*\*/add/\*\*\*/5 200 \d+\.\d ms add$")]
    [InlineData("systemd", @"^<6>Kestrune\.Board\.Requests\[0\] GET /lb/\*\*\*/add/\*\*\*/5 200 \d+\.\d ms add$")]
    public async Task ATextFormatWritesTheRequestOnOneLine(string format, string pattern)
    {
        string line = await RequestLineAsync(format);
        // The patterns are anchored at both ends, so an extra field or a second line's text joined
        // to this one fails the match.
        Assert.Matches(pattern, line);
    }

    [Fact]
    public async Task TheJsonFormatWritesOneObjectPerRequestWithItsFields()
    {
        using var entry = JsonDocument.Parse(await RequestLineAsync("json"));
        var root = entry.RootElement;
        Assert.Equal("Information", root.GetProperty("LogLevel").GetString());
        Assert.Equal("Kestrune.Board.Requests", root.GetProperty("Category").GetString());
        var state = root.GetProperty("State");
        // The private code and the player name "Al" are masked; the score 5 stays readable.
        Assert.Equal("/lb/***/add/***/5", state.GetProperty("Path").GetString());
        Assert.Equal(200, state.GetProperty("Status").GetInt32());
        Assert.Equal("add", state.GetProperty("Route").GetString());
        Assert.True(state.GetProperty("Milliseconds").GetDouble() > 0);
    }

    [Fact]
    public async Task AnUnknownFormatIsRefusedBeforeTheServerStarts()
    {
        // RunAsync waits for the process to end, so a server that accepted "xml" and kept running
        // would time out here instead of giving exit code 2.
        var (code, _, errors) = await BoardRun.RunAsync(AppContext.BaseDirectory, "--database", database.Database, "--log-format", "xml");
        Assert.Equal(2, code);
        Assert.Contains("--log-format is simple, json or systemd", errors, StringComparison.Ordinal);
    }

    /// <summary>The log line of one post, made on a server started with <paramref name="format"/>; it must not hold the private code.</summary>
    private async Task<string> RequestLineAsync(string format)
    {
        var (board, _) = await database.NewBoardAsync();
        using var server = await BoardProcess.StartAsync(database.Database, extraArguments: ["--log-format", format]);
        Assert.Equal(200, (await RawHttp.GetAsync(server.Port, $"/lb/{board.PrivateCode}/add/Al/5")).Status);
        string? line = null;
        // The response can arrive before the log line has come through the child's output, so poll
        // up to 100 times, 100 ms apart.
        for (int i = 0; i < 100 && line == null; i++)
        {
            line = server.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.Contains("/add/", StringComparison.Ordinal));
            if (line == null) await Task.Delay(100);
        }
        Assert.NotNull(line);
        // Searches everything the server printed, not just the line found.
        Assert.DoesNotContain(board.PrivateCode, server.Output, StringComparison.Ordinal);
        return line;
    }
}
