/*
 * Exercises the server and its "board" commands the way an operator would, by starting processes,
 * reading what they print and looking into the SQLite database afterwards. Codes and the root
 * address are picked out of printed output by Setting, which relies on the SettingLine pattern,
 * and are then used for real requests or further commands. Other tests cover the write allowance,
 * the longest request line and the schema version. Each test gets its own database through
 * InitializeAsync and DisposeAsync.
 */
using System.Text.RegularExpressions;
using Kestrune.Board.Storage;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>What an operator does with the server: first start, the board commands, and the limits that protect a board.</summary>
public sealed partial class BoardOperatorTests : IAsyncLifetime
{
    private readonly SqliteDatabase database = new();

    public Task InitializeAsync() => database.InitializeAsync();

    public Task DisposeAsync() => database.DisposeAsync();

    [Fact]
    public async Task TheFirstStartCreatesABoardAndPrintsTheSettingsThatPointTheGameAtIt()
    {
        // No board is made beforehand, so the codes below can only come from what the server
        // prints at its first start.
        var server = await database.ServerAsync();
        string output = server.Output;

        string root = Setting(output, "KESTRUNE_LEADERBOARD_ROOT");
        // Built purely from printed text, so the post and read below prove that the settings work
        // as an operator would copy them.
        var board = new NewBoard("default", Setting(output, "KESTRUNE_LEADERBOARD_PRIVATE_CODE"), Setting(output, "KESTRUNE_LEADERBOARD_PUBLIC_CODE"));
        Assert.Equal(server.Root, root);
        Assert.Matches("^[A-Za-z0-9_-]{44}$", board.PrivateCode);
        Assert.Matches("^[0-9a-f]{24}$", board.PublicCode);
        Assert.Contains($"\"leaderboardPublicCode\": \"{board.PublicCode}\"", output, StringComparison.Ordinal);
        using var game = new GameBoardClient(root, board);
        game.Post("Ann Lee", 3);
        Assert.Equal("Ann Lee", Assert.Single(game.Read()).Name);

        // A second start on the same database has its board already and prints no code.
        server.Kill();
        using var again = await BoardProcess.StartAsync(database.Database);
        Assert.DoesNotContain("PRIVATE_CODE", again.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task BoardCommandsCreateListAndDeleteBoards()
    {
        var (created, createOutput) = await BoardProcess.RunCommandAsync("create", "--label", "lan party", "--root", "http://10.0.0.5:5080", "--database", database.Database);
        Assert.Equal(0, created);
        string publicCode = Setting(createOutput, "KESTRUNE_LEADERBOARD_PUBLIC_CODE");
        Assert.Equal("http://10.0.0.5:5080", Setting(createOutput, "KESTRUNE_LEADERBOARD_ROOT"));
        string privateCode = Setting(createOutput, "KESTRUNE_LEADERBOARD_PRIVATE_CODE");

        var (listed, listOutput) = await BoardProcess.RunCommandAsync("list", "--database", database.Database);
        Assert.Equal(0, listed);
        Assert.Matches($@"{publicCode}\s+0\s+\S+ \S+\s+plain\s+lan party", listOutput);
        Assert.DoesNotContain(privateCode, listOutput, StringComparison.Ordinal);

        // The exit codes tell the outcomes apart: 0 for a board that was deleted, 1 for the same
        // code once it is gone, and 2 further down for a command that does not exist.
        Assert.Equal(0, (await BoardProcess.RunCommandAsync("delete", publicCode, "--database", database.Database)).ExitCode);
        Assert.Equal(1, (await BoardProcess.RunCommandAsync("delete", publicCode, "--database", database.Database)).ExitCode);
        await using var store = database.OpenStore();
        Assert.Empty(await store.ListBoardsAsync());
        Assert.Equal(2, (await BoardProcess.RunCommandAsync("rename", "--database", database.Database)).ExitCode);
    }

    [Fact]
    public async Task WritesFromOneHostAreRateLimitedOverBothAddressFamiliesAndReadsAreNot()
    {
        var (board, id) = await database.NewBoardAsync();
        // Port 0 lets the system choose a port for each address, so the IPv6 one has to be read
        // back from the server's output.
        using var server = await BoardProcess.StartAsync(database.Database, writesPerMinute: 3, urls: "http://127.0.0.1:0;http://[::1]:0");
        string v6 = Regex.Match(server.Output, @"http://\[::1\]:\d+").Value;
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };

        // The same machine by IPv4 and by IPv6 in turn: one host, one allowance.
        var statuses = new List<int>();
        // Odd posts go to server.Root and even ones to the IPv6 address. With an allowance of 3,
        // P1 to P3 pass and P4 and P5 get 429. Counted per address, the split would be three and
        // two, and all five would pass.
        for (int i = 1; i <= 5; i++)
            statuses.Add((int)(await http.GetAsync($"{(i % 2 == 0 ? v6 : server.Root)}/lb/{board.PrivateCode}/add/P{i}/{i}")).StatusCode);

        Assert.Equal([200, 200, 200, 429, 429], statuses);
        Assert.Equal(200, (int)(await http.GetAsync($"{v6}/lb/{board.PublicCode}/pipe")).StatusCode);
        // The refused posts P4 and P5 left no row; the others come back with the highest score
        // first.
        Assert.Equal(["P3", "P2", "P1"], (await database.RowsAsync(id)).Select(r => r.Name));
    }

    [Fact]
    public async Task AnOverLongRequestLineIsRefusedBeforeItReachesTheBoard()
    {
        var (board, id) = await database.NewBoardAsync();
        var server = await database.ServerAsync();

        // A text of 65 characters is answered with 400 by the route, so 414 here shows that the
        // length of the request line was refused first.
        var (status, _) = await RawHttp.GetAsync(server.Port, $"/lb/{board.PrivateCode}/add/Al/5/1/{new string('t', 4000)}");

        Assert.Equal(414, status);
        Assert.Empty(await database.RowsAsync(id));
    }

    [Fact]
    public async Task TheSchemaVersionIsRecordedAndANewerDatabaseIsRefused()
    {
        await using (var store = database.OpenStore())
        {
            // The second run finds the schema up to date and must add no version row, which the
            // query below would show as a repeated number.
            await store.MigrateAsync();
            await store.MigrateAsync();
        }
        await using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database.Database}");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        // Joins the versions into one string, so a single comparison catches both a missing and a
        // repeated one. For a SchemaVersion of 3 the expected text would be "1,2,3".
        command.CommandText = "SELECT group_concat(version) FROM schema_version";
        // One row per migration run, each once however often the server starts.
        Assert.Equal(string.Join(',', Enumerable.Range(1, BoardStore.SchemaVersion)), await command.ExecuteScalarAsync());
        // Plays the part of a database written by a later program. The number must stay above
        // BoardStore.SchemaVersion for the refusal to be tested.
        command.CommandText = "INSERT INTO schema_version (version) VALUES (99)";
        await command.ExecuteNonQueryAsync();

        await using var newer = database.OpenStore();
        var refused = await Assert.ThrowsAsync<BoardUsageException>(() => newer.MigrateAsync());
        Assert.Contains("schema version 99", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Single throws when the variable is printed not at all or more than once, so a duplicate
    /// setting fails the test too.
    /// </summary>
    private static string Setting(string output, string variable) => SettingLine().Matches(output).Single(m => m.Groups[1].Value == variable).Groups[2].Value;

    /// <summary>
    /// Multiline lets ^ and $ match at each line of the output. Group 1 is the variable and group 2
    /// its value, which must not contain white space.
    /// </summary>
    [GeneratedRegex(@"^\s*(KESTRUNE_\w+)=(\S+)\s*$", RegexOptions.Multiline)]
    private static partial Regex SettingLine();
}
