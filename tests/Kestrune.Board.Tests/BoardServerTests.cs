/*
 * Checks the board server's HTTP behaviour from outside, for whichever database the derived class
 * supplies. Most tests call NewBoardAsync for a server and a board, send requests through the game
 * client or RawHttp, and then compare the answers with the rows read straight from the database.
 * That second look matters because an answer alone does not prove what was stored. Two tests start
 * extra server processes on the same database, one to see a write pass between servers and one to
 * kill servers while PostUntilStoppedAsync keeps posting.
 */
using System.Net;
using System.Text.Json;
using Kestrune.Board.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Kestrune.Board.Tests;

/// <summary>
/// The board server as a child process, spoken to by the game's own client and by raw
/// requests, on each database it supports. Every test makes its own board.
/// </summary>
public abstract class BoardServerTests<TDatabase>(TDatabase database, ITestOutputHelper log) where TDatabase : BoardDatabase
{
    [DatabaseFact]
    public async Task TheGameClientPostsReadsTheBoardSortedAndFindsNamesExactly()
    {
        var (server, board, _) = await NewBoardAsync();
        using var game = new GameBoardClient(server.Root, board);

        Assert.True(game.Connected());
        Assert.Equal(HttpStatusCode.OK, (HttpStatusCode)game.Post("Ann Lee", 12).ResponseCode);
        game.Post("Zed", 30);
        game.Post("mo", 4);

        // The posts were made in the order 12, 30, 4, so this order can only come from sorting by
        // score.
        Assert.Equal(["Zed:30", "Ann Lee:12", "mo:4"], game.Read().Select(r => $"{r.Name}:{r.Level}"));
        Assert.True(game.NameExists("Ann Lee"));
        Assert.False(game.NameExists("ann lee"));
    }

    [DatabaseFact]
    public async Task ANameKeepsItsBestScore()
    {
        var (server, board, id) = await NewBoardAsync();
        using var game = new GameBoardClient(server.Root, board);

        game.Post("Bo", 12);
        // A lower score is accepted but must not replace the 12; the 20 posted later must, and
        // must do so in the same row.
        game.Post("Bo", 5);
        Assert.Equal(12, Assert.Single(game.Read()).Level);
        game.Post("Bo", 20);

        var row = Assert.Single(await database.RowsAsync(id));
        Assert.Equal(("Bo", 20), (row.Name, row.Score));
    }

    [DatabaseFact]
    public async Task EveryCharacterTheClientEscapesAndAnyUTF8NameRoundTrips()
    {
        var (server, board, id) = await NewBoardAsync();
        using var game = new GameBoardClient(server.Root, board);
        // One name per character the client sends as %xx or "+" ("|" cannot stand in a row; it is refused below),
        // escape-shaped text that must be decoded only once, and multi-byte UTF-8 up to the 24-character limit.
        var names = " @\"&;:<>=?'/\\!#%+$,{}^[]`".Select(c => $"a{c}b")
            .Concat(["x%2fy", "100%25", "a+b c", "é", "Ünïcödé 日本語", "🎮 pad", "ok.~()*-_", new string('é', 24), string.Concat(Enumerable.Repeat("🎮", 24))])
            .ToList();

        // Scores rise with the index, so the board lists the names in exactly the reverse of this
        // order. Equal scores would bring the tie rule into it.
        for (int i = 0; i < names.Count; i++)
            Assert.True(game.Post(names[i], i + 1).Succeeded, $"the post of \"{names[i]}\" failed");

        Assert.Equal(names.AsEnumerable().Reverse(), game.Read().Select(r => r.Name));
        // Both sides are sorted the same way because only the stored spelling matters here, not
        // the order of the rows.
        Assert.Equal(names.Order(StringComparer.Ordinal), (await database.RowsAsync(id)).Select(r => r.Name).Order(StringComparer.Ordinal));
        Assert.True(game.NameExists("🎮 pad"));
    }

    [DatabaseFact]
    public async Task ANameTheBoardCouldNotListGets400AndNothingIsWritten()
    {
        var (server, board, id) = await NewBoardAsync();
        using var game = new GameBoardClient(server.Root, board);

        // The last two names are one character over the limit of 24. The emoji takes two UTF-16
        // units, so the 24 of them accepted in the round-trip test have a string length of 48: the
        // limit counts code points, not string.Length.
        foreach (string name in new[] { "a|b", "line\nfeed", "tab\there", new string('x', 25), string.Concat(Enumerable.Repeat("🎮", 25)) })
            Assert.Equal(HttpStatusCode.BadRequest, (HttpStatusCode)game.Post(name, 3).ResponseCode);

        Assert.Empty(await database.RowsAsync(id));
    }

    [DatabaseFact]
    public async Task MalformedRequestsGet400AndWriteNothing()
    {
        var (server, board, id) = await NewBoardAsync();
        string write = $"/lb/{board.PrivateCode}";
        // The cases include scores one past either end of the int range, broken or cut-off
        // escapes, and segments that are missing or too many. "%2535" decodes once to "%35", which
        // is no number; decoding it twice would give "5" and wrongly accept the post. "%7c"
        // decodes to "|", which separates the fields of a listing.
        string[] targets =
        [
            $"{write}/add/Al/2147483648", $"{write}/add/Al/-2147483649", $"{write}/add/Al/12abc", $"{write}/add/Al/1.5",
            $"{write}/add/Al/+5", $"{write}/add/Al/%2535", $"{write}/add/Al/", $"{write}/add//5", $"{write}/add/Al",
            $"{write}/add/Al/5/x", $"{write}/add/Al/5/1/text/more", $"{write}/add/Al/5/1/{new string('t', 65)}",
            $"{write}/add/A%zzl/5", $"{write}/add/A%2/5", $"{write}/add/A%ff/5", $"{write}/add/A%c3/5",
            $"{write}/add-pipe/Al%7c/5", $"{write}/delete/", $"{write}/clear/extra", $"/lb/{board.PublicCode}/pipe/-1",
            $"/lb/{board.PublicCode}/pipe/ten", $"/lb/{board.PublicCode}/json/1/2",
        ];

        foreach (string target in targets)
            Assert.True((await RawHttp.GetAsync(server.Port, target)).Status == 400, $"{target} was not refused with 400");

        Assert.Empty(await database.RowsAsync(id));
        // The outermost int values are still valid, so the refusals above come from crossing the
        // range and not from a narrower limit.
        Assert.Equal(200, (await RawHttp.GetAsync(server.Port, $"{write}/add/Al/-2147483648/2147483647")).Status);
        Assert.Equal(int.MinValue, Assert.Single(await database.RowsAsync(id)).Score);
    }

    [DatabaseFact]
    public async Task UnknownCodesGet404AndThePublicCodeCannotWrite()
    {
        var (server, board, id) = await NewBoardAsync();
        // Gives the delete and clear sent with the public code something to destroy; without this
        // row the last assertion could not tell a refused clear from a successful one.
        await RawHttp.GetAsync(server.Port, $"/lb/{board.PrivateCode}/add/Kept/7");
        // Comes from the same generator as real private codes, so it has the right shape and can
        // only fail because no board has it.
        string stranger = BoardCodes.NewPrivate();

        foreach (string target in new[] { $"/lb/{stranger}/add/Al/5", $"/lb/{BoardCodes.NewPublic()}/pipe", "/lb/no%20such/json", "/elsewhere" })
            Assert.Equal(404, (await RawHttp.GetAsync(server.Port, target)).Status);
        Assert.Equal("Unknown board code.", (await RawHttp.GetAsync(server.Port, $"/lb/{stranger}/pipe")).Body);
        // A known public code used for writing gets 403, while an unknown code gets 404 whatever
        // is asked of it.
        foreach (string verb in new[] { "add/Al/5", "add-pipe/Al/5", "delete/Kept", "clear" })
            Assert.Equal(403, (await RawHttp.GetAsync(server.Port, $"/lb/{board.PublicCode}/{verb}")).Status);
        // Only the public code is replaced, so the client still holds a valid private code and its
        // reads must fail on the public one.
        using (var lost = new GameBoardClient(server.Root, board with { PublicCode = BoardCodes.NewPublic() }))
        {
            Assert.False(lost.Connected());
            Assert.Empty(lost.Read());
        }

        Assert.Equal("Kept", Assert.Single(await database.RowsAsync(id)).Name);
    }

    [DatabaseFact]
    public async Task DeleteRemovesOneNameAndClearEmptiesTheBoard()
    {
        var (server, board, _) = await NewBoardAsync();
        using var game = new GameBoardClient(server.Root, board);
        game.Post("a/b", 3);
        game.Post("Cy", 2);
        game.Post("Di", 1);

        // The escaped slash must stay part of the name: the path has to be split into segments
        // before it is decoded, or this would be a delete of "a" with a segment too many.
        Assert.Equal(200, (await RawHttp.GetAsync(server.Port, $"/lb/{board.PrivateCode}/delete/a%2fb")).Status);
        Assert.Equal(["Cy", "Di"], game.Read().Select(r => r.Name));
        Assert.Equal(200, (await RawHttp.GetAsync(server.Port, $"/lb/{board.PrivateCode}/clear")).Status);
        Assert.Empty(game.Read());
        // Clear removes the rows but keeps the board, so the codes go on working.
        Assert.True(game.Connected());
    }

    [DatabaseFact]
    public async Task ReadsRankTiesByTheEarlierPostAndHonourACount()
    {
        var (server, board, _) = await NewBoardAsync();
        string write = $"/lb/{board.PrivateCode}";
        foreach (string post in new[] { "add/First/5/40/gg", "add/Second/5", "add/Top/9/12", "add-pipe/Low/1" })
            Assert.Equal(200, (await RawHttp.GetAsync(server.Port, $"{write}/{post}")).Status);
        // Raising a tie only counts from the moment of the raise: First, re-posting its same score, stays ahead.
        await RawHttp.GetAsync(server.Port, $"{write}/add/First/5");

        var pipe = (await RawHttp.GetAsync(server.Port, $"/lb/{board.PublicCode}/pipe")).Body.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The first four fields are name, score, seconds and text. Values left out of the post are
        // listed as 0 and as an empty field, as for Second.
        Assert.Equal(["Top|9|12|", "First|5|40|gg", "Second|5|0|", "Low|1|0|"], pipe.Select(r => string.Join('|', r.Split('|')[..4])));
        // The sixth field is the position in the listing, counted from 0, and tied rows still get
        // different positions.
        Assert.Equal(["0", "1", "2", "3"], pipe.Select(r => r.Split('|')[5]));
        // ParseExact throws on any other format, so the call is itself the check of the date
        // field.
        Assert.All(pipe, r => DateTime.ParseExact(r.Split('|')[4], "M/d/yyyy h:mm:ss tt", System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(2, (await RawHttp.GetAsync(server.Port, $"/lb/{board.PublicCode}/pipe/2")).Body.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // Read with the private code on purpose: it opens the board for reading as well as for
        // writing.
        using var json = JsonDocument.Parse((await RawHttp.GetAsync(server.Port, $"/lb/{board.PrivateCode}/json/3")).Body);
        var entries = json.RootElement.GetProperty("dreamlo").GetProperty("leaderboard").GetProperty("entry").EnumerateArray().ToList();
        Assert.Equal(["Top", "First", "Second"], entries.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal([9, 5, 5], entries.Select(e => e.GetProperty("score").GetInt32()));
        Assert.Equal("gg", entries[1].GetProperty("text").GetString());
    }

    [DatabaseFact]
    public async Task WholeAndCountedReadsAreThePlainFormatAndFollowEachWrite()
    {
        var (server, board, id) = await NewBoardAsync();
        string write = $"/lb/{board.PrivateCode}", read = $"/lb/{board.PublicCode}";
        // Escapes and non-ASCII in both formats, texts, ties and negative numbers.
        foreach (string post in new[] { "add/Ann%20Lee/12/40/gg", "add/%c3%a9l%c3%a8ve/12", "add/a%22b%5c/7/-3/%3cb%3e", "add/%f0%9f%8e%ae/-5/0/%e6%97%a5", "add/Zed/30/1" })
            Assert.Equal(200, (await RawHttp.GetAsync(server.Port, $"{write}/{post}")).Status);

        for (int round = 0; round < 3; round++)
        {
            // Taken afresh each round, because the change at the end of the round before has
            // altered the rows. The expected listings keep the order in which RowsAsync returns
            // them.
            var rows = await database.RowsAsync(id);
            // Null sends no count at all. The others cover nothing, a part, exactly all, one more
            // than all and far more than all; a count beyond the end must give the whole listing
            // and not an error.
            foreach (int? count in new int?[] { null, 0, 2, rows.Count, rows.Count + 1, 2_000_000 })
            {
                string suffix = count is { } c ? $"/{c}" : "";
                var listed = rows.Take(count ?? int.MaxValue).ToList();
                Assert.Equal(ReferenceListing.Pipe(listed), (await RawHttp.GetAsync(server.Port, $"{read}/pipe{suffix}")).Body);
                Assert.Equal(ReferenceListing.Json(listed), (await RawHttp.GetAsync(server.Port, $"{read}/json{suffix}")).Body);
            }
            // Each kind of write shows in the very next reads.
            string change = round switch { 0 => "add/New/99", 1 => "delete/Zed", _ => "add/Ann%20Lee/50" };
            Assert.Equal(200, (await RawHttp.GetAsync(server.Port, $"{write}/{change}")).Status);
            // The whole listing was already read in this round, so a copy kept from before the
            // write would show up here as a difference.
            Assert.Equal(ReferenceListing.Pipe(await database.RowsAsync(id)), (await RawHttp.GetAsync(server.Port, $"{read}/pipe")).Body);
        }
        Assert.Equal(200, (await RawHttp.GetAsync(server.Port, $"{write}/clear")).Status);
        Assert.Equal("", (await RawHttp.GetAsync(server.Port, $"{read}/pipe/5")).Body);
        Assert.Equal(ReferenceListing.Json([]), (await RawHttp.GetAsync(server.Port, $"{read}/json")).Body);
    }

    [DatabaseFact]
    public async Task AWriteThroughOneServerShowsInAnotherServersKeptListing()
    {
        var (first, board, _) = await NewBoardAsync();
        // A separate process on the same database, which gets no direct word of writes made
        // through the first server.
        using var second = await BoardProcess.StartAsync(database.Database);
        string write = $"/lb/{board.PrivateCode}", read = $"/lb/{board.PublicCode}";
        await RawHttp.GetAsync(first.Port, $"{write}/add/Old/5");

        foreach (var (change, expected) in new (string, string[])[] { ("add/New/9", ["New|9", "Old|5"]), ("delete/Old", ["New|9"]), ("add/New/12", ["New|12"]) })
        {
            // The second server keeps a listing from before the write, and must give it up within its age.
            await RawHttp.GetAsync(second.Port, $"{read}/pipe");
            Assert.Equal(200, (await RawHttp.GetAsync(first.Port, $"{write}/{change}")).Status);
            // Keeps only name and score, since the date of a post cannot be known in advance.
            async Task<string[]> SeenAsync() =>
                (await RawHttp.GetAsync(second.Port, $"{read}/pipe")).Body.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(r => string.Join('|', r.Split('|')[..2])).ToArray();
            var seen = await SeenAsync();
            // Waits up to about 10 seconds, 100 tries 100 ms apart. Each try is itself a read, so
            // a listing whose age started again at every read would stay old and fail the test.
            for (int i = 0; i < 100 && !seen.SequenceEqual(expected); i++)
            {
                await Task.Delay(100);
                seen = await SeenAsync();
            }
            // Reached after a timeout as well, so a failure prints the listing that was last seen.
            Assert.Equal(expected, seen);
        }
    }

    [DatabaseFact]
    public async Task ThePrivateCodeNeverReachesTheLogInAnyShapeOfRequest()
    {
        var (server, board, _) = await NewBoardAsync();
        string code = board.PrivateCode;
        // The same private code as the server may be handed it: other cases, extra slashes, dot
        // segments, an absolute target, escaped, in another segment or route, and as the method.
        (string Method, string Target)[] requests =
        [
            ("GET", $"/lb/{code}/add/Al/5"), ("GET", $"/lb/{code}/add/Al/x"), ("GET", $"/lb/{code}/json"), ("GET", $"/lb/{code}/nothing"),
            ("GET", $"/lb/{code}/add/Al/5?{code}"), ("GET", $"/LB/{code}/pipe"), ("GET", $"/Lb/{code}/add/Al/6"), ("GET", $"//lb/{code}/pipe"),
            ("GET", $"/lb//{code}/pipe"), ("GET", $"/lb/./{code}/pipe"), ("GET", $"/lb/x/../{code}/pipe"), ("GET", $"/lb/%2e/{code}/pipe"),
            ("GET", $"/lb/x/%2e%2e/{code}/pipe"), ("GET", $"http://127.0.0.1:{server.Port}/lb/{code}/pipe"),
            ("GET", $"http://elsewhere/lb/{code}/add/Al/7"), ("GET", $"/lb/%{(int)code[0]:x2}{code[1..]}/pipe"), ("GET", $"/lb/{code}%2fpipe"),
            ("GET", $"/{code}"), ("GET", $"/lb/{code}"), ("GET", $"/x/y/{code}/z"), ("GET", $"/lb/{board.PublicCode}/add/{code}/5"),
            ("GET", $"/lb/{code}/add/Al/5/1/{code}"), ("GET", $"/lb/{code[..24]}/pipe"), ("HEAD", $"/lb/{code}/pipe"), ("POST", $"/lb/{code}/pipe"),
            (code, $"/lb/{board.PublicCode}/pipe"),
        ];
        // The answers are ignored because many of these requests are meant to fail; only what they
        // leave in the log counts.
        foreach (var (method, target) in requests)
            await RawHttp.GetAsync(server.Port, target, method);
        await RawHttp.GetAsync(server.Port, $"/lb/{board.PublicCode}/pipe");

        // Log lines are written after the answer; the public read is the last one to wait for.
        await WaitUntilAsync(() => server.Output.Contains($"GET /lb/{board.PublicCode}/pipe 200", StringComparison.Ordinal));
        // Taken once, after the wait, so every check below looks at the same text. A code of 44
        // characters gives 33 overlapping pieces of 12, starting at 0 to 32.
        string output = server.Output;
        // No run of 12 characters of the code either, so an escaped or cut form of it would be found too.
        var leaks = Enumerable.Range(0, code.Length - 11).Select(i => code.Substring(i, 12)).Where(part => output.Contains(part, StringComparison.Ordinal)).ToList();
        Assert.True(leaks.Count == 0, $"the log holds parts of the private code: {string.Join(", ", leaks)}");
        // Shows that the request was logged with its code and name masked; without this, a server
        // that logged nothing would pass the leak check.
        Assert.Contains("GET /lb/***/add/***/5 200", output, StringComparison.Ordinal);
        // The private code sent as the HTTP method must be masked as well, not only codes in the
        // path.
        Assert.Contains($"*** /lb/{board.PublicCode}/pipe", output, StringComparison.Ordinal);
    }

    [DatabaseFact]
    public async Task EveryAcknowledgedPostSurvivesTheServerBeingKilledMidStream20Times()
    {
        var (_, board, id) = await NewBoardAsync();
        // Kept across all rounds, so each check also covers posts from earlier rounds. Names begin
        // with their round and writer and therefore do not collide.
        var acknowledged = new Dictionary<string, int>();
        int posts = 0;
        // The fixed seed gives the same series of delays in each run, though the point a writer
        // has reached by then still varies.
        var random = new Random(18);
        for (int round = 0; round < 20; round++)
        {
            using var server = await BoardProcess.StartAsync(database.Database);
            using var stop = new CancellationTokenSource();
            // Writers complete this from inside their posting loop. Asynchronous continuations
            // keep the test's next steps, the kill among them, from running on a writer's own
            // call.
            var flowing = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var writers = Enumerable.Range(0, 4).Select(w => PostUntilStoppedAsync(server.Root, board.PrivateCode, $"r{round}w{w}", flowing, stop.Token)).ToArray();
            // Kill only once posts are being answered, at a different moment of the stream each round.
            Assert.Same(flowing.Task, await Task.WhenAny(flowing.Task, Task.Delay(TimeSpan.FromSeconds(20))));
            await Task.Delay(random.Next(20, 200));
            // The kill comes before the cancellation, so the writers are still posting when the
            // server dies. Stopping them first would leave nothing in mid-stream.
            server.Kill();
            await stop.CancelAsync();
            foreach (var (name, score) in (await Task.WhenAll(writers)).SelectMany(w => w))
            {
                // A writer's list is in posting order with rising scores, so overwriting leaves
                // the highest acknowledged score of each name.
                acknowledged[name] = score;
                posts++;
            }

            // The database opens after every kill and holds each acknowledged post.
            var stored = (await database.RowsAsync(id)).ToDictionary(r => r.Name, r => r.Score);
            // A stored score above the acknowledged one is fine: the server may have written a
            // post and been killed before its answer arrived. Only a missing name or a lower score
            // is a loss.
            var missing = acknowledged.Where(a => !stored.TryGetValue(a.Key, out int s) || s < a.Value).Select(a => a.Key).ToList();
            Assert.True(missing.Count == 0, $"round {round}: acknowledged but lost: {string.Join(", ", missing.Take(10))}");
        }
        log.WriteLine($"{posts} acknowledged posts under {acknowledged.Count} names over 20 kills, none lost");
    }

    private async Task<(BoardProcess Server, NewBoard Board, long Id)> NewBoardAsync()
    {
        // The server is obtained before the board is added to the database, so these tests also
        // need a running server to recognise a board made after it started.
        var server = await database.ServerAsync();
        var (board, id) = await database.NewBoardAsync();
        return (server, board, id);
    }

    /// <summary>Post rising scores under a few names until stopped or the server is gone; answers what the server acknowledged.</summary>
    private static async Task<List<(string Name, int Score)>> PostUntilStoppedAsync(string root, string privateCode, string prefix, TaskCompletionSource flowing,
        CancellationToken stop)
    {
        var acknowledged = new List<(string, int)>();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        // The cap ends the loop even if no stop arrives. The token is looked at only between
        // posts.
        for (int i = 1; i <= 5000 && !stop.IsCancellationRequested; i++)
        {
            // Seven names take turns, so post 8 returns to the name of post 1 with a score of 8.
            // Most posts therefore raise an existing row instead of adding one.
            string name = $"{prefix}n{i % 7}";
            try
            {
                // The stop token is not passed on, so a cancellation does not abandon a request
                // whose acknowledgement may be on its way.
                using var answer = await http.GetAsync($"{root}/lb/{privateCode}/add/{name}/{i}", CancellationToken.None);
                // A post counts only when the status and the full body "OK" have arrived; an
                // answer cut off by the kill is not held against the server.
                if (answer.StatusCode == HttpStatusCode.OK && await answer.Content.ReadAsStringAsync(CancellationToken.None) == "OK")
                {
                    acknowledged.Add((name, i));
                    flowing.TrySetResult();
                }
            }
            // A server killed while the connection opens can surface as the bare socket error.
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Net.Sockets.SocketException)
            {
                // The failure is the expected end of a round, so the posts acknowledged so far are
                // returned instead of the exception reaching Task.WhenAll.
                break;
            }
        }
        return acknowledged;
    }

    private static async Task WaitUntilAsync(Func<bool> condition)
    {
        // 200 waits of 25 ms make the 5 seconds named in the message. The condition is tested once
        // more afterwards, so a line logged during the last wait still counts.
        for (int i = 0; i < 200 && !condition(); i++) await Task.Delay(25);
        Assert.True(condition(), "the server did not log the request within 5 s");
    }
}
