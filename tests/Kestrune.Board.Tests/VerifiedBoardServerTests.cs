/*
 * Checks the verifying setting from outside, once through the command line's output and exit codes
 * and once through HTTP. The class is abstract and takes its database from the derived class, so
 * the same facts hold for each storage. The HTTP test sets a verifying board beside a plain one on
 * the same server, so each difference in their answers comes from the setting.
 */
using System.Net;
using System.Net.Http.Headers;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>A verifying board through the real server and the board commands, on each database: its setting, its answers and its marks.</summary>
public abstract class VerifiedBoardServerTests<TDatabase>(TDatabase database) where TDatabase : BoardDatabase
{
    [DatabaseFact]
    public async Task TheBoardCommandsMakeABoardVerifyingAndPlainAgain()
    {
        var (created, output) = await BoardProcess.RunCommandAsync("create", "--label", "proof", "--verified", "--database", database.Database);
        Assert.Equal(0, created);
        // The code is whatever follows the marker up to the line's end; Trim also drops a carriage
        // return.
        string publicCode = output.Split("KESTRUNE_LEADERBOARD_PUBLIC_CODE=")[1].Split('\n')[0].Trim();

        Assert.Matches($@"{publicCode}\s+0\s+\S+ \S+\s+verified\s+proof", (await BoardProcess.RunCommandAsync("list", "--database", database.Database)).Output);
        Assert.Equal(0, (await BoardProcess.RunCommandAsync("set", publicCode, "--verified", "false", "--database", database.Database)).ExitCode);
        Assert.Matches($@"{publicCode}\s+0\s+\S+ \S+\s+plain\s+proof", (await BoardProcess.RunCommandAsync("list", "--database", database.Database)).Output);
        // The exit codes differ by cause: 2 for a value that is neither true nor false, 1 for a
        // readable value with a code that no board has.
        Assert.Equal(2, (await BoardProcess.RunCommandAsync("set", publicCode, "--verified", "maybe", "--database", database.Database)).ExitCode);
        Assert.Equal(1, (await BoardProcess.RunCommandAsync("set", new string('0', 24), "--verified", "true", "--database", database.Database)).ExitCode);
    }

    [DatabaseFact]
    public async Task AVerifyingBoardRefusesPlainPostsIssuesTicketsAndMarksItsReads()
    {
        var (board, id) = await database.NewBoardAsync();
        var (plain, _) = await database.NewBoardAsync();
        // Both boards start plain. Only this one is switched, through a store that is disposed
        // before the server is asked for.
        await using (var store = database.OpenStore()) await store.SetVerifiedAsync(board.PublicCode, true);
        var server = await database.ServerAsync();
        using var http = new HttpClient { BaseAddress = new Uri(server.Root) };

        var add = await http.GetAsync($"/lb/{board.PrivateCode}/add/Al/30");
        var ticket = await http.GetAsync($"/lb/{board.PrivateCode}/ticket/Al");
        var plainTicket = await http.GetAsync($"/lb/{plain.PrivateCode}/ticket/Al");
        var garbage = await http.PostAsync($"/lb/{board.PrivateCode}/add-replay/Al", new ByteArrayContent([1, 2, 3, 4, 5]));
        // 300 KiB is 307,200 bytes, over the limit of 262,144, so the size is refused before the
        // content matters.
        var oversized = await http.PostAsync($"/lb/{board.PrivateCode}/add-replay/Al", new ByteArrayContent(new byte[300 * 1024]));

        Assert.Equal((HttpStatusCode.Forbidden, "This board only takes verified runs."), (add.StatusCode, await add.Content.ReadAsStringAsync()));
        Assert.Equal(HttpStatusCode.OK, ticket.StatusCode);
        Assert.Matches("^[0-9a-f]{32}$", await ticket.Content.ReadAsStringAsync());
        // A second request for the same name must give a new ticket, not repeat the first.
        Assert.NotEqual(await ticket.Content.ReadAsStringAsync(), await (await http.GetAsync($"/lb/{board.PrivateCode}/ticket/Al")).Content.ReadAsStringAsync());
        Assert.Equal((HttpStatusCode.Conflict, "This board takes plain posts."), (plainTicket.StatusCode, await plainTicket.Content.ReadAsStringAsync()));
        Assert.Equal(HttpStatusCode.BadRequest, garbage.StatusCode);
        Assert.StartsWith("The body is not a whole replay: ", await garbage.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal((HttpStatusCode.RequestEntityTooLarge, "A replay has at most 256 KiB."), (oversized.StatusCode, await oversized.Content.ReadAsStringAsync()));
        // The public code reads the board but cannot obtain a ticket.
        Assert.Equal(HttpStatusCode.Forbidden, (await http.GetAsync($"/lb/{board.PublicCode}/ticket/Al")).StatusCode);
        // None of the refused posts, nor issuing tickets, may have left a row.
        Assert.Empty(await database.RowsAsync(id));

        // Every read format must carry the mark, and the plain board's answer must lack it.
        foreach (string read in new[] { "pipe", "pipe/10", "json", "pipe-around/Al/2" })
        {
            var verified = await http.GetAsync($"/lb/{board.PublicCode}/{read}");
            var unmarked = await http.GetAsync($"/lb/{plain.PublicCode}/{read}");
            Assert.Equal(["true"], Header(verified.Headers, "X-Kestrune-Board-Verified"));
            Assert.Empty(Header(unmarked.Headers, "X-Kestrune-Board-Verified"));
            // The extensions come as one header value, a list parted by comma and space, so the
            // name is matched as a whole item.
            Assert.Contains("verified-runs", Header(verified.Headers, "X-Kestrune-Board-Extensions").Single().Split(", "));
        }
    }

    /// <summary>
    /// A missing header gives an empty sequence instead of an exception, which lets the plain
    /// board's reads be checked with Assert.Empty.
    /// </summary>
    private static IEnumerable<string> Header(HttpResponseHeaders headers, string name) => headers.TryGetValues(name, out var values) ? values : [];
}
