/*
 * Exercises the leaderboard client from stored name and level to request address, and from answer
 * text to sorted rows and callbacks. Start builds a headless game around a chosen web client and
 * gives the manager its root and codes; the manager's calls then only start work, which goes on as
 * frames are stepped. StepUntil does that for boards in memory, where only game time matters. Over
 * loopback, StepOverLoopbackUntil first waits in real time for the transfers, so a test there must
 * pass Start a client wrapped in Transfers. The preferences are shared between test and manager,
 * so they can be written before or after Start.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// The leaderboard client against an in-memory dreamlo-style board whose answers come at a game
/// time, its text rules on their own, and, where only the real HTTP stack can show it, the client
/// over it against a board on loopback.
/// </summary>
public sealed class LeaderboardManagerTests : IDisposable
{
    /// <summary>
    /// At this frame time the answer limit of 10 s gives an answer 1000 frames to arrive.
    /// </summary>
    private const float FrameTime = 0.01f;

    // Game seconds an answer may take; the in-memory board answers within a frame unless told to wait.
    private const float AnswerLimit = 10f;

    // Real seconds a transfer over loopback may take before the test gives up on it.
    private static readonly TimeSpan TransferLimit = TimeSpan.FromSeconds(20);

    private readonly MemoryBoard board = new();
    private readonly MemoryPreferenceStore preferences = new();
    private readonly List<IDisposable> clients = new();
    /// <summary>
    /// Null until a test builds a game; the tests of the pure text rules never do, which is why
    /// Dispose checks for it.
    /// </summary>
    private HeadlessRunner runner = null!;
    private Transfers? transfers;

    public void Dispose()
    {
        // The game goes first, as its routines may still be using the clients.
        runner?.Dispose();
        foreach (var client in clients) client.Dispose();
    }

    [Fact]
    public void AddressesJoinTheServiceRootAndEachCodeUnderLb()
    {
        var manager = Start(new FakeWebClient(), "https://board.example");

        Assert.Equal("https://board.example/lb/" + MemoryBoard.PrivateCode, manager.SetLeaderboardDataUrl);
        Assert.Equal("https://board.example/lb/" + MemoryBoard.PublicCode, manager.GetLeaderboardDataUrl);
        Assert.Equal(manager.SetLeaderboardDataUrl + "/add-pipe/Ann+Lee/12", manager.PostUrl("Ann Lee", 12));
    }

    [Fact]
    public void SettingsLeftEmptyComeFromTheDeploymentSettings()
    {
        // The game is built by hand here, because Start would set the root and codes on the
        // manager and the fallback to the deployment settings would not be reached.
        var settings = new DeploymentSettings { LeaderboardRoot = "https://root.example", LeaderboardPrivateCode = "priv", LeaderboardPublicCode = "pub" };
        var services = new RuntimeServices();
        services.Add(settings);
        runner = new HeadlessRunner(services);
        var manager = new SceneObject("Leaderboard").AddComponent<LeaderboardManager>();

        Assert.Equal("https://root.example/lb/priv", manager.SetLeaderboardDataUrl);
        Assert.Equal("https://root.example/lb/pub", manager.GetLeaderboardDataUrl);
    }

    /// <summary>
    /// Escaping works on the UTF-8 bytes and writes lower-case hex: é is the bytes C3 A9 and
    /// becomes %c3%a9. A space becomes a plus, so a real plus must become %2b to stay distinct.
    /// Letters, digits and -_.~()* pass unchanged, and control characters are escaped like other
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData("Ann Lee", "Ann+Lee")]
    [InlineData("a/b", "a%2fb")]
    [InlineData("é", "%c3%a9")]
    [InlineData("@\"&;:<>=?'/\\!#%+$,{}|^[]`", "%40%22%26%3b%3a%3c%3e%3d%3f%27%2f%5c%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%60")]
    [InlineData("AZaz09-_.~()*", "AZaz09-_.~()*")]
    [InlineData("tab\there\nnul\0del\u007f", "tab%09here%0anul%00del%7f")]
    [InlineData("", "")]
    public void NamesAreEscapedByteByByte(string name, string expected) =>
        Assert.Equal(expected, LeaderboardManager.EscapeName(name));

    [Fact]
    public void ALoneSurrogateIsSentAsTheReplacementCharacter() =>
        Assert.Equal("lone%ef%bf%bd", LeaderboardManager.EscapeName("lone\ud800"));

    [Fact]
    public void APostReachesTheBoardWithTheStoredNameAndLevel()
    {
        preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Ann Lee");
        preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 12);
        var manager = Start(board, board.Root);

        manager.SetPlayerLeaderboardData();
        StepUntil(() => board.ScoreOf("Ann Lee") == 12);

        Assert.Contains($"/lb/{MemoryBoard.PrivateCode}/add-pipe/Ann+Lee/12", board.Paths);
    }

    [Fact]
    public void APostWithoutAStoredLevelPostsLevel1AndReadsTheNameWhenItStarts()
    {
        var web = new FakeWebClient();
        var manager = Start(web, "http://board.test");
        preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Bo");

        manager.SetPlayerLeaderboardData();
        // The name changes after the call but before the frame. The request must still carry Bo,
        // which shows that the name is read when the post starts. No level was stored, hence the 1
        // at the end of the address.
        preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Changed");
        runner.Step();

        Assert.Equal(new[] { manager.SetLeaderboardDataUrl + "/add-pipe/Bo/1" }, web.RequestedUrls);
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Fact]
    public void AGoodBoardDownloadsSortedAndAnswersTheNameCheckExactly()
    {
        board.Add("Ann Lee", 12);
        board.Add("Zed", 30);
        board.Add("mo", 4);
        var manager = Start(board, board.Root);
        List<PlayerLeaderboardData>? rows = null;
        bool? exact = null, otherCase = null, connected = null;

        manager.GetPlayerLeaderboardData(r => rows = r);
        manager.CheckUsernameExists("Ann Lee", found => exact = found);
        // The same name in other letters must not be found, as the check compares case exactly.
        manager.CheckUsernameExists("ann lee", found => otherCase = found);
        manager.CheckConnectedToDreamloServices(ok => connected = ok);
        StepUntil(() => rows != null && exact != null && otherCase != null && connected != null);

        Assert.Equal(new[] { "Zed:30", "Ann Lee:12", "mo:4" }, rows!.Select(r => $"{r.Name}:{r.Level}"));
        Assert.True(exact);
        Assert.False(otherCase);
        Assert.True(connected);
        // The download, the two name checks and the connection check each read the board for
        // themselves, which makes four reads of the same address.
        Assert.Equal(4, board.Paths.Count(p => p == $"/lb/{MemoryBoard.PublicCode}/pipe"));
        Assert.False(EngineLog.Contains("Error downloading"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoardThatNamesTheExtensionIsReadByTheRowsTheScreenShowsAndAnswersTheSame(bool offers)
    {
        // The levels run from 1000 down to 851, so Ann Lee with 12 is in row 151, outside the 100
        // rows the screen shows. A name check that looked only at those rows would miss her.
        for (int i = 0; i < 150; i++) board.Add($"P{i:000}", 1000 - i);
        board.Add("Ann Lee", 12);
        board.OffersAround = offers;
        var manager = Start(board, board.Root);
        bool? firstContact = null;
        // This first answer teaches the manager whether the server offers the extension; it must
        // be in before the calls below, or they would read the whole board in both cases.
        manager.CheckConnectedToDreamloServices(ok => firstContact = ok);
        StepUntil(() => firstContact != null);
        List<PlayerLeaderboardData>? rows = null;
        bool? exact = null, otherCase = null, missing = null, connected = null;

        manager.GetPlayerLeaderboardData(r => rows = r);
        manager.CheckUsernameExists("Ann Lee", found => exact = found);
        manager.CheckUsernameExists("ann lee", found => otherCase = found);
        manager.CheckUsernameExists("Nobody", found => missing = found);
        manager.CheckConnectedToDreamloServices(ok => connected = ok);
        StepUntil(() => rows != null && exact != null && otherCase != null && missing != null && connected != null);

        Assert.Equal(Enumerable.Range(0, 100).Select(i => $"P{i:000}"), rows!.Take(manager.MaxUser).Select(r => r.Name));
        // With the extension only the 100 rows asked for arrive. Without it all 151 do, and
        // cutting them down to MaxUser is left to the reader of the rows, as the check above does.
        Assert.Equal(offers ? 100 : 151, rows!.Count);
        Assert.Equal((true, true, false, false, true), (firstContact!.Value, exact!.Value, otherCase!.Value, missing!.Value, connected!.Value));
        Assert.Equal(offers, manager.ServiceOffersAround);
        // The first read is the protocol's own: only an answer tells what the server offers.
        string read = $"/lb/{MemoryBoard.PublicCode}";
        // With the extension each question has its own small read: 100 rows for the screen, the
        // place around a name for a name check, and 0 rows for the connection. Without it the
        // first contact and the five calls make six reads of the whole board.
        string[] expected = offers
            ? [$"{read}/pipe", $"{read}/pipe/100", $"{read}/pipe-around/Ann+Lee/0", $"{read}/pipe-around/ann+lee/0", $"{read}/pipe-around/Nobody/0", $"{read}/pipe/0"]
            : [.. Enumerable.Repeat($"{read}/pipe", 6)];
        Assert.Equal(expected, board.Paths);
        Assert.False(EngineLog.Contains("Error downloading"));
    }

    [Fact]
    public void AServerThatStopsNamingTheExtensionIsReadWholeAgain()
    {
        board.Add("Ann Lee", 12);
        board.OffersAround = true;
        var manager = Start(board, board.Root);
        bool? connected = null;
        manager.CheckConnectedToDreamloServices(ok => connected = ok);
        StepUntil(() => connected != null);
        Assert.True(manager.ServiceOffersAround);

        board.OffersAround = false;
        List<PlayerLeaderboardData>? rows = null;
        // This download may still be sent in the extended form, since the manager learns of the
        // change only from its answer. The name check is therefore started after the rows are in,
        // and it must be back on the plain read.
        manager.GetPlayerLeaderboardData(r => rows = r);
        StepUntil(() => rows != null);
        bool? exists = null;
        manager.CheckUsernameExists("Ann Lee", found => exists = found);
        StepUntil(() => exists != null);

        Assert.False(manager.ServiceOffersAround);
        Assert.True(exists);
        Assert.Equal($"/lb/{MemoryBoard.PublicCode}/pipe", board.Paths[^1]);
    }

    [Fact]
    public void AnEmptyBodyIsAnEmptyBoardWithoutALogLine()
    {
        board.Mode = MemoryBoard.Behaviour.EmptyBody;
        var (rows, connected) = ReadAndCheck(Start(board, board.Root));

        // No rows and a good connection are separate answers: an empty body still proves that the
        // service replied.
        Assert.Empty(rows);
        Assert.True(connected);
        Assert.False(EngineLog.Contains("Error downloading"));
    }

    [Fact]
    public void MalformedRowsAreSkippedAndTheRestIsListed()
    {
        board.Mode = MemoryBoard.Behaviour.RawBody;
        // Lines without a whole number in the second field are dropped: nobar, c with x, and d
        // with nothing. An empty name is kept, white space around the number is ignored, including
        // the \r after 7 and the spaces around -2, and blank lines vanish.
        board.RawBody = "a|5|0\nnobar\nc|x|0\n|8|0\nc|7\r\nd||0\ne| -2 |x\n\n";
        var manager = Start(board, board.Root);
        List<PlayerLeaderboardData>? rows = null;

        manager.GetPlayerLeaderboardData(r => rows = r);
        StepUntil(() => rows != null);

        Assert.Equal(new[] { ":8", "c:7", "a:5", "e:-2" }, rows!.Select(r => $"{r.Name}:{r.Level}"));
    }

    [Theory]
    [InlineData(MemoryBoard.Behaviour.ServerError, "Error downloading: HTTP/1.1 500 Internal Server Error")]
    [InlineData(MemoryBoard.Behaviour.CutOffBody, "Error downloading: " + WebError.TransferFailed)]
    [InlineData(null, "Error downloading: " + WebError.CannotConnect)]
    public void AFailedReadIsUnreachableAndAnEmptyBoardWithTheLogLine(MemoryBoard.Behaviour? mode, string logLine)
    {
        // The board does hold this player, so the empty list and the failed name check can come
        // only from the failed read.
        board.Add("Ann Lee", 12);
        // A null mode stands for an address that refuses the connection, so no behaviour of the
        // board applies.
        string root = mode == null ? MemoryBoard.RefusingRoot : board.Root;
        if (mode != null) board.Mode = mode.Value;
        var manager = Start(board, root);
        List<PlayerLeaderboardData>? rows = null;
        bool? connected = null, exists = null;

        manager.GetPlayerLeaderboardData(r => rows = r);
        manager.CheckConnectedToDreamloServices(ok => connected = ok);
        manager.CheckUsernameExists("Ann Lee", found => exists = found);
        StepUntil(() => rows != null && connected != null && exists != null);

        Assert.Empty(rows!);
        Assert.False(connected);
        Assert.False(exists);
        Assert.True(EngineLog.Contains(logLine), string.Join("\n", EngineLog.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void AServerThatNeverAnswersFailsOnce3SOfFrameTimeHavePassed()
    {
        board.Mode = MemoryBoard.Behaviour.NeverAnswer;
        var manager = Start(board, board.Root);
        // Eleven frames of 0.25 s make 2.75 s, still inside the limit, and the twelfth reaches
        // exactly 3 s. The larger frame time also shows that the limit counts game time and not a
        // number of frames.
        runner.FrameTime = 0.25f;
        List<PlayerLeaderboardData>? rows = null;
        bool? connected = null;

        manager.GetPlayerLeaderboardData(r => rows = r);
        manager.CheckConnectedToDreamloServices(ok => connected = ok);
        runner.Step(11);
        Assert.Null(rows);
        Assert.Null(connected);

        runner.Step();
        Assert.False(connected);
        // The connection check must answer in the twelfth frame, while the download is allowed
        // further frames to hand over its empty list.
        StepUntil(() => rows != null);
        Assert.Empty(rows!);
        Assert.True(EngineLog.Contains("Error downloading: " + WebError.Aborted));
    }

    [Fact]
    public void CallbacksComeInALaterFrameEvenForAnAnswerThatIsAlreadyThere()
    {
        var web = new FakeWebClient();
        var manager = Start(web, "http://board.test");
        web.Respond(manager.GetLeaderboardDataUrl + "/pipe", "a|1\n");
        bool? connected = null;

        manager.CheckConnectedToDreamloServices(ok => connected = ok);
        // The answer is already waiting, but the callback must not run inside the call, so a
        // caller can finish its own setup first.
        Assert.Null(connected);
        runner.Step();

        Assert.True(connected);
        // Both of these calls accept a missing callback. The three frames let their routines run
        // to the end, where calling a null callback would throw and fail the test.
        manager.GetPlayerLeaderboardData(null);
        manager.CheckConnectedToDreamloServices(null);
        runner.Step(3);
        // A name check without a callback is refused in the call itself and not later inside a
        // routine.
        Assert.Throws<ArgumentNullException>(() => manager.CheckUsernameExists("a", null!));
    }

    [Fact]
    public void ThePrivateCodeNeverReachesTheLog()
    {
        preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Ann");
        // The refused connection goes through the real HTTP client, so the log gets the error text
        // of the real stack for an address that contains the private code.
        var manager = Start(Http(), LoopbackBoard.RefusingRoot());
        bool? connected = null;

        // A post reports back to nobody, so its routine is started directly to have something
        // whose end can be awaited.
        var post = manager.StartRoutine(manager.CRUpdatePlayerLeaderboardData());
        manager.CheckConnectedToDreamloServices(ok => connected = ok);
        StepOverLoopbackUntil(() => !post.IsRunning && connected != null);

        // Without this check the search below would also pass on an empty log and prove nothing.
        Assert.NotEmpty(EngineLog.Entries);
        Assert.DoesNotContain(EngineLog.Entries, e => e.Message.Contains(MemoryBoard.PrivateCode, StringComparison.Ordinal));
    }

    [Fact]
    public void ABoardOfMegabytesArrivesWholeThroughTheRealClient()
    {
        var body = new StringBuilder();
        // Levels repeat from 0 to 999, so whatever the order among equals, the first sorted row
        // must have 999 and the last 0.
        for (int i = 0; i < 200_000; i++) body.Append("player").Append(i).Append('|').Append(i % 1000).Append("|0|text|date|").Append(i).Append('\n');
        using var loopback = new LoopbackBoard { Mode = LoopbackBoard.Behaviour.RawBody, RawBody = body.ToString() };

        var (rows, connected) = ReadAndCheckOverLoopback(Start(Http(), loopback.Root));

        Assert.True(body.Length > 5_000_000);
        Assert.Equal(200_000, rows.Count);
        Assert.Equal(999, rows[0].Level);
        Assert.Equal(0, rows[^1].Level);
        Assert.True(connected);
    }

    [Fact]
    public void AServiceThatAnswersWithABoardPastTheCapIsStillReachable()
    {
        // The body of 2000 characters is over the client's cap of 1000 bytes, so no rows can be
        // read from it. The server did answer, though, and that alone decides the connection
        // check.
        using var loopback = new LoopbackBoard { Mode = LoopbackBoard.Behaviour.RawBody, RawBody = new string('x', 2000) };
        using var capped = new HttpWebClient(TimeSpan.FromSeconds(10), maxBodyBytes: 1000);

        var (rows, connected) = ReadAndCheckOverLoopback(Start(new Transfers(capped), loopback.Root));

        Assert.Empty(rows);
        Assert.True(connected);
    }

    /// <summary>
    /// The HTTP stack may tidy an address before sending it. These names would show that: .. could
    /// be folded away as a parent folder, and %2f could be turned back into a slash that splits the
    /// path.
    /// </summary>
    [Theory]
    [InlineData("é", "%c3%a9")]
    [InlineData("..", "..")]
    [InlineData("a/b", "a%2fb")]
    public void APostedNameReachesTheWireExactlyAsEscaped(string name, string onTheWire)
    {
        preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, name);
        preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 7);
        using var loopback = new LoopbackBoard();
        var manager = Start(Http(), loopback.Root);

        var post = manager.StartRoutine(manager.CRUpdatePlayerLeaderboardData());
        StepOverLoopbackUntil(() => !post.IsRunning);

        Assert.Contains($"/lb/{LoopbackBoard.PrivateCode}/add-pipe/{onTheWire}/7", loopback.Paths);
    }

    [Fact]
    public void ConvertDataSortsHighestLevelFirstAndDropsEmptyLines()
    {
        var rows = LeaderboardManager.ConvertData("a|5|0\nb|9|0\n\n");

        Assert.Equal(new[] { "b:9", "a:5" }, rows.Select(r => $"{r.Name}:{r.Level}"));
    }

    /// <summary>
    /// A null level means the row is dropped. Blanks and a sign around the digits are fine, a
    /// fraction is not, and 99999999999 is too large for a 32-bit integer and drops the row instead
    /// of overflowing.
    /// </summary>
    [Theory]
    [InlineData("c|x|0", null)]
    [InlineData("c|7", 7)]
    [InlineData("c| +7 |0", 7)]
    [InlineData("c|-3|0", -3)]
    [InlineData("c|7.5|0", null)]
    [InlineData("c||0", null)]
    [InlineData("c", null)]
    [InlineData("c|99999999999|0", null)]
    public void ConvertDataTakesTheSecondFieldAsADecimalInteger(string row, int? level)
    {
        var rows = LeaderboardManager.ConvertData(row);

        if (level == null) Assert.Empty(rows);
        else Assert.Equal(level, Assert.Single(rows).Level);
    }

    [Fact]
    public void ConvertDataSurvivesWideRowsAndOddNames()
    {
        string wide = "wide|42" + string.Concat(Enumerable.Repeat("|field", 1000));
        // Control characters and half a surrogate pair must come through in a name untouched,
        // since only the bars and line breaks have a meaning in the text.
        string odd = "bell\u0007tab\t\ud800lone|3|0";

        var rows = LeaderboardManager.ConvertData(wide + "\n" + odd + "\n" + "\u0000|1");

        Assert.Equal(new[] { "wide", "bell\u0007tab\t\ud800lone", "\u0000" }, rows.Select(r => r.Name));
        Assert.Equal(new[] { 42, 3, 1 }, rows.Select(r => r.Level));
        // A missing body and one of blank lines both give an empty list, never null, so callers
        // need no check of their own.
        Assert.Empty(LeaderboardManager.ConvertData(null));
        Assert.Empty(LeaderboardManager.ConvertData("\n\n\n"));
    }

    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(2, 1, -1)]
    [InlineData(5, 5, 0)]
    public void TheComparerPutsTheHigherLevelFirst(int x, int y, int expected)
    {
        var a = new PlayerLeaderboardData();
        a.SetLevel(x);
        var b = new PlayerLeaderboardData();
        b.SetLevel(y);

        // A positive result puts the first argument later, so level 1 against level 2 gives 1 and
        // a plain ascending sort comes out highest first.
        Assert.Equal(expected, new PlayerLeaderboardDataComparer().Compare(a, b));
    }

    [Fact]
    public void IsSetUsernameIsTrueOnlyForAStoredNonEmptyName()
    {
        var manager = Start(new FakeWebClient(), "http://board.test");
        Assert.False(manager.IsSetUsername());

        preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "");
        // An empty string in the store counts the same as no stored name.
        Assert.False(manager.IsSetUsername());

        preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Ann");
        Assert.True(manager.IsSetUsername());
    }

    private LeaderboardManager Start(IWebClient web, string root)
    {
        runner = new HeadlessRunner(new RuntimeServices { Preferences = preferences, WebClient = web });
        // Lets an exception from inside the game reach the test and fail it instead of being held
        // back by the runtime.
        runner.Runtime.RethrowExceptions = true;
        runner.FrameTime = FrameTime;
        // Stays null for the in-memory clients, so StepOverLoopbackUntil can be used only after a
        // Start with Transfers.
        transfers = web as Transfers;
        var manager = new SceneObject("Leaderboard").AddComponent<LeaderboardManager>();
        // The settings are put in after the component is created and before a test makes its first
        // request, whose address is built from them.
        manager.ServiceRoot = root;
        manager.LeaderboardPrivateCode = MemoryBoard.PrivateCode;
        manager.LeaderboardPublicCode = MemoryBoard.PublicCode;
        return manager;
    }

    /// <summary>Download the board and check the connection at once over loopback; both answers.</summary>
    private (List<PlayerLeaderboardData> Rows, bool Connected) ReadAndCheckOverLoopback(LeaderboardManager manager)
    {
        List<PlayerLeaderboardData>? rows = null;
        bool? connected = null;
        // Both calls are made before any frame is stepped, so the two reads are under way
        // together.
        manager.GetPlayerLeaderboardData(r => rows = r);
        manager.CheckConnectedToDreamloServices(ok => connected = ok);
        StepOverLoopbackUntil(() => rows != null && connected != null);
        return (rows!, connected!.Value);
    }

    /// <summary>Download the board and check the connection at once; both answers.</summary>
    private (List<PlayerLeaderboardData> Rows, bool Connected) ReadAndCheck(LeaderboardManager manager)
    {
        List<PlayerLeaderboardData>? rows = null;
        bool? connected = null;
        manager.GetPlayerLeaderboardData(r => rows = r);
        manager.CheckConnectedToDreamloServices(ok => connected = ok);
        StepUntil(() => rows != null && connected != null);
        return (rows!, connected!.Value);
    }

    /// <summary>A real client whose transfers the test can wait for.</summary>
    private Transfers Http()
    {
        // The 10 s are real time, well above the 3 s of game time the manager allows, so a slow
        // machine does not end a transfer early.
        var client = new HttpWebClient(TimeSpan.FromSeconds(10));
        clients.Add(client);
        return new Transfers(client);
    }

    private void StepUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string description = "",
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        runner.StepUntil(condition, AnswerLimit, description, file, line);

    /// <summary>
    /// Step frames until the condition holds, waiting before each frame until every transfer in
    /// flight has ended: the client's 3 s of frame time then never run out while bytes are on
    /// the wire, however busy the machine is, and no frame waits longer than its transfer.
    /// </summary>
    private void StepOverLoopbackUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string description = "")
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // The limit covers the whole wait and not each frame, so what earlier frames used up
            // is taken off.
            var left = TransferLimit - clock.Elapsed;
            // The sign is checked first because SpinUntil throws on most negative waits and takes
            // one of -1 ms as endless. It returns false when the time runs out before the
            // transfers have ended.
            if (left <= TimeSpan.Zero || !SpinWait.SpinUntil(() => transfers!.AllEnded, left))
                throw new TimeoutException($"Still not true after {TransferLimit.TotalSeconds} s on loopback: {description}");
            runner.Step();
        }
    }

    /// <summary>Hands the requests through to a real client and keeps them, so a test can wait until each has ended.</summary>
    private sealed class Transfers(IWebClient client) : IWebClient
    {
        private readonly List<WebRequest> started = new();

        /// <summary>
        /// Also true while nothing has been started, which lets the loop step the frame in which
        /// the first request is made.
        /// </summary>
        public bool AllEnded => started.TrueForAll(r => r.IsDone);

        public WebRequest Get(string url) => Keep(client.Get(url));

        public WebRequest Post(string url, byte[] body) => Keep(client.Post(url, body));

        private WebRequest Keep(WebRequest request)
        {
            // The request is recorded as it is started and then handed on as the same object, so
            // its IsDone is what both the manager and the waiting test see.
            started.Add(request);
            return request;
        }
    }
}
