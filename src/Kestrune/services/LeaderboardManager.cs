using System.Collections;
using System.Globalization;
using System.Text;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The client of the dreamlo leaderboard service: one board written through a private code and
/// read through a public code, both carried in the request path. Every operation is a frame
/// routine of this persistent service and answers through its callback in a later frame, on the
/// main thread; nothing of the board is kept between calls. A service that names the
/// "pipe-around" extension in its answers is read by the rows the screen shows (the top
/// <see cref="MaxUser"/>, one name's row, none for a reachability check) instead of whole.
/// </summary>
/// <remarks>
/// The service root and both codes are deployment settings: the scene may hand them in, and any
/// left empty are read from the runtime's settings on creation. The private code is a secret: it
/// lives only in <see cref="SetLeaderboardDataUrl"/> and the post's address, never in a log line.
/// </remarks>
public sealed partial class LeaderboardManager : Behaviour
{
    /// <summary>How long a board read may take before it counts as failed, in seconds of frame time.</summary>
    private const float RequestTimeLimit = 3f;

    /// <summary>
    /// Board texts up to this many characters (a couple of thousand rows) are parsed in the frame
    /// they arrive, so the answer comes in a known frame; only a bigger board is worth a pool thread.
    /// </summary>
    private const int InlineParseLimit = 64 * 1024;

    // Bytes the service would misread in a path segment; each is sent as %xx.
    private const string EscapedCharacters = "@\"&;:<>=?'/\\!#%+$,{}|^[]`";

    /// <summary>The answer header in which a board server names the reads it adds to the protocol.</summary>
    internal const string ExtensionsHeader = "X-Kestrune-Board-Extensions";

    /// <summary>The added read of one name's row, with its neighbours: "pipe-around/&lt;name&gt;/&lt;count&gt;".</summary>
    internal const string AroundExtension = "pipe-around";

    private static readonly PlayerLeaderboardDataComparer RowOrder = new();

    // What the service said of itself in its last answer. It is a fact about the server, not
    // about the board, so it is the one thing kept between calls; until an answer names the
    // extension, every read is the protocol's own whole board.
    private bool serviceOffersAround;

    [Authored] private string leaderboardPrivateCode = "";
    [Authored] private string leaderboardPublicCode = "";
    [Authored] private string serviceRoot = "";

    /// <summary>Most rows the leaderboard screen lists; −1 lists all.</summary>
    [field: Authored] public int MaxUser { get; internal set; } = 100;

    /// <summary>The board's write code (a secret setting).</summary>
    internal string LeaderboardPrivateCode { get => leaderboardPrivateCode; set => leaderboardPrivateCode = value; }

    /// <summary>The board's read code (a setting).</summary>
    internal string LeaderboardPublicCode { get => leaderboardPublicCode; set => leaderboardPublicCode = value; }

    /// <summary>Scheme and host of the service, a deployment setting.</summary>
    internal string ServiceRoot { get => serviceRoot; set => serviceRoot = value; }

    /// <summary>The board's write address; it holds the private code, so it is never logged.</summary>
    public string SetLeaderboardDataUrl => serviceRoot + "/lb/" + leaderboardPrivateCode;

    /// <summary>The board's read address.</summary>
    public string GetLeaderboardDataUrl => serviceRoot + "/lb/" + leaderboardPublicCode;

    /// <summary>Whether the last answer of the service named <see cref="AroundExtension"/>.</summary>
    internal bool ServiceOffersAround => serviceOffersAround;

    /// <summary>Whether the player has chosen a leaderboard name.</summary>
    public bool IsSetUsername() => Preferences.GetString(PreferenceKeys.PPK_SAVED_USER_NAME, "").Length > 0;

    /// <summary>Post the stored name with the stored level (a name was just chosen: a verifying board's first ticket is asked for too).</summary>
    public void SetPlayerLeaderboardData()
    {
        RunRoutine(CRUpdatePlayerLeaderboardData());
        PrepareTicket();
    }

    /// <summary>Download the board; <paramref name="callback"/> gets its rows, highest level first (empty on failure).</summary>
    public void GetPlayerLeaderboardData(Action<List<PlayerLeaderboardData>>? callback) =>
        RunRoutine(CRGetPlayerLeaderboardData(callback));

    /// <summary>
    /// Whether some row's name equals <paramref name="username"/> exactly; a failed download
    /// answers false. A service that offers it is asked for that one row instead of the whole board.
    /// </summary>
    public void CheckUsernameExists(string username, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        string read = serviceOffersAround ? $"/{AroundExtension}/{EscapeName(username)}/0" : "/pipe";
        RunRoutine(CRGetRows(read, rows => callback(HasName(rows, username))));
    }

    /// <summary>Whether the service answers a board read within the time limit: the board came whole, or came with a status below 400 and was only refused for its size.</summary>
    public void CheckConnectedToDreamloServices(Action<bool>? callback) =>
        RunRoutine(CRCheckingConnectedDreamloServices(callback));

    /// <summary>
    /// Post the stored name and level; the answer and any failure are ignored. A board that has
    /// said it ranks only verified runs refuses a number, so it is sent none: a name reaches it
    /// with its first verified run.
    /// </summary>
    public IEnumerator CRUpdatePlayerLeaderboardData()
    {
        if (boardVerifies) yield break;
        string name = Preferences.GetString(PreferenceKeys.PPK_SAVED_USER_NAME, "");
        int level = Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 1);
        yield return WebClient.Get(PostUrl(name, level));
    }

    /// <summary>
    /// The rows the leaderboard screen lists: from a service that offers the extension only the
    /// top <see cref="MaxUser"/> (the screen shows no more), otherwise the whole board.
    /// </summary>
    public IEnumerator CRGetPlayerLeaderboardData(Action<List<PlayerLeaderboardData>>? callback) =>
        CRGetRows(serviceOffersAround && MaxUser >= 0 ? "/pipe/" + MaxUser.ToString(CultureInfo.InvariantCulture) : "/pipe", callback);

    private IEnumerator CRGetRows(string path, Action<List<PlayerLeaderboardData>>? callback)
    {
        var read = new BoardRead();
        yield return CRReadingBoard(read, path);
        if (!read.Succeeded)
        {
            EngineLog.Info("Error downloading: " + read.Error);
            callback?.Invoke(new List<PlayerLeaderboardData>());
            yield break;
        }
        if (read.Body.Length <= InlineParseLimit)
        {
            callback?.Invoke(ConvertData(read.Body));
            yield break;
        }
        // A board of megabytes must not stall a frame: rows are parsed off the main thread,
        // and only the finished list comes back here.
        var parsing = Task.Run(() => ConvertData(read.Body));
        while (!parsing.IsCompleted) yield return null;
        callback?.Invoke(parsing.IsCompletedSuccessfully ? parsing.Result : new List<PlayerLeaderboardData>());
    }

    /// <summary>Whether the service answers; one that offers the extension is asked for no rows at all.</summary>
    public IEnumerator CRCheckingConnectedDreamloServices(Action<bool>? callback)
    {
        var read = new BoardRead();
        yield return CRReadingBoard(read, serviceOffersAround ? "/pipe/0" : "/pipe");
        callback?.Invoke(read.Succeeded || read.Answered);
    }

    /// <summary>
    /// The rows of a board text: lines split at line feeds (empty ones dropped), fields at "|";
    /// the first field is the name, the second the level. A row whose second field is missing or
    /// not a decimal integer is skipped; further fields are ignored. Highest level first.
    /// Pure and thread-safe; never throws on any text.
    /// </summary>
    public static List<PlayerLeaderboardData> ConvertData(string? data)
    {
        var rows = new List<PlayerLeaderboardData>();
        if (string.IsNullOrEmpty(data)) return rows;
        var rest = data.AsSpan();
        while (rest.Length > 0)
        {
            int end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            rest = end < 0 ? ReadOnlySpan<char>.Empty : rest[(end + 1)..];
            if (TryParseRow(line, out var row)) rows.Add(row);
        }
        rows.Sort(RowOrder);
        return rows;
    }

    /// <summary>
    /// The name as a path segment: its UTF-8 bytes, a space as "+", and every control byte, byte
    /// above 0x7E and character the service would misread as "%" with two lowercase hex digits.
    /// </summary>
    internal static string EscapeName(string name)
    {
        // A lone surrogate encodes as the replacement character instead of throwing.
        var bytes = Encoding.UTF8.GetBytes(name);
        var escaped = new StringBuilder(bytes.Length);
        foreach (byte b in bytes)
        {
            if (b == (byte)' ') escaped.Append('+');
            else if (b < 0x20 || b > 0x7E || EscapedCharacters.Contains((char)b, StringComparison.Ordinal))
                escaped.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            else escaped.Append((char)b);
        }
        return escaped.ToString();
    }

    internal string PostUrl(string name, int level) =>
        SetLeaderboardDataUrl + "/add-pipe/" + EscapeName(name) + "/" + level.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        var settings = DeploymentSettings.Of(Runtime.Require());
        if (serviceRoot.Length == 0) serviceRoot = settings.LeaderboardRoot;
        if (leaderboardPrivateCode.Length == 0) leaderboardPrivateCode = settings.LeaderboardPrivateCode;
        if (leaderboardPublicCode.Length == 0) leaderboardPublicCode = settings.LeaderboardPublicCode;
        FollowRuns();
    }

    private static IWebClient WebClient => Runtime.Require().Services.WebClient;

    private static bool TryParseRow(ReadOnlySpan<char> line, out PlayerLeaderboardData row)
    {
        row = null!;
        if (line.IsEmpty) return false;
        int firstBar = line.IndexOf('|');
        if (firstBar < 0) return false;
        var afterName = line[(firstBar + 1)..];
        // Only the first two fields matter, so a row of a thousand fields costs one scan, not a thousand strings.
        int secondBar = afterName.IndexOf('|');
        var score = secondBar < 0 ? afterName : afterName[..secondBar];
        if (!int.TryParse(score, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return false;
        row = new PlayerLeaderboardData();
        row.SetName(line[..firstBar].ToString());
        row.SetLevel(level);
        row.SetVerified(secondBar >= 0 && IsVerifiedMark(afterName[(secondBar + 1)..]));
        return true;
    }

    private static bool Offers(string? extensions, string extension)
    {
        if (extensions == null) return false;
        foreach (var named in extensions.Split(',', StringSplitOptions.TrimEntries))
        {
            if (string.Equals(named, extension, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private static bool HasName(List<PlayerLeaderboardData> rows, string username)
    {
        foreach (var row in rows)
        {
            if (string.Equals(row.Name, username, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Read <paramref name="path"/> of the board once: wait for the answer, at most <see cref="RequestTimeLimit"/> of frame time.</summary>
    private IEnumerator CRReadingBoard(BoardRead read, string path)
    {
        var request = WebClient.Get(GetLeaderboardDataUrl + path);
        float waited = 0f;
        while (true)
        {
            yield return null;
            if (request.IsDone) break;
            waited += Time.DeltaTime;
            if (waited >= RequestTimeLimit)
            {
                request.Abort();
                read.Error = request.Succeeded ? WebError.Aborted : request.Error ?? WebError.Aborted;
                yield break;
            }
        }
        read.Succeeded = request.Succeeded;
        // Only an answer tells what the server offers; a failed transfer says nothing of it.
        if (request.ResponseCode > 0)
        {
            serviceOffersAround = Offers(request.Header(ExtensionsHeader), AroundExtension);
            LearnWhetherBoardVerifies(request);
        }
        // A body past the client's cap was refused here, not lost on the way, so the service is up.
        // A body that broke off partway came with a good status too, but no board can be read
        // from that service now: it counts as unreachable.
        read.Answered = request.Error == WebError.BodyTooLarge && request.ResponseCode is > 0 and < 400;
        read.Body = request.Text;
        read.Error = request.Error ?? "";
    }

    /// <summary>The outcome of one board read, filled in by <see cref="CRReadingBoard"/>.</summary>
    private sealed class BoardRead
    {
        public bool Succeeded;
        public bool Answered;
        public string Body = "";
        public string Error = "";
    }
}
