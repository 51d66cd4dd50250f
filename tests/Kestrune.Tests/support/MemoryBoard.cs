using System.Text;
using Kestrune.Platform;
using Kestrune.Testing;

namespace Kestrune.Tests;

/// <summary>
/// The dreamlo-style board as an in-memory web client: "{Root}/lb/{private}/add-pipe/{name}/{score}"
/// keeps the higher score per name, "{Root}/lb/{public}/pipe" lists "name|score|seconds|text|date|index"
/// rows, best first; any other root cannot be reached. Answers come on the main thread at a game
/// time: at once, or once <see cref="AnswerDelay"/> of game time has passed since the request.
/// <see cref="Mode"/> makes it misbehave: an empty body, a raw body, an error status, a 200 whose
/// body breaks off (reported as the real client reports it: the status, no text, a failed transfer),
/// or a request that is never answered. A <see cref="Verifying"/> board issues tickets
/// ("{private}/ticket/{name}"), takes replays posted to "{private}/add-replay/{name}" whose ticket
/// it issued to that name (the level after the run's, marked "verified"), refuses plain posts and
/// marks its reads; a plain one answers a ticket request 409, as the board server does.
/// </summary>
public sealed class MemoryBoard : IWebClient
{
    // The loopback board's codes, so a client set up for one speaks to the other unchanged.
    public const string PrivateCode = LoopbackBoard.PrivateCode;
    public const string PublicCode = LoopbackBoard.PublicCode;

    /// <summary>A root no board answers on: its requests fail as a refused connection does.</summary>
    public const string RefusingRoot = "http://refusing.test";

    private readonly Dictionary<string, int> scores = new(StringComparer.Ordinal);
    private readonly HashSet<string> verifiedNames = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> tickets = new(StringComparer.Ordinal);
    private readonly List<string> paths = new();
    private readonly Dictionary<WebRequest, byte[]> bodies = new();

    public enum Behaviour
    {
        Board,
        EmptyBody,
        RawBody,
        ServerError,
        CutOffBody,
        NeverAnswer,
    }

    /// <summary>Scheme and host, as the client's service root.</summary>
    public string Root { get; } = "http://board.test";

    public Behaviour Mode { get; set; } = Behaviour.Board;

    /// <summary>Answer "pipe-around/&lt;name&gt;/&lt;count&gt;" and name it in every answer's extensions header, as the board server does.</summary>
    public bool OffersAround { get; set; }

    /// <summary>Rank only replays posted on this board's tickets, as a verifying board does.</summary>
    public bool Verifying { get; set; }

    /// <summary>The replays posted to "add-replay", decoded, oldest first.</summary>
    public List<RunReplay> PostedReplays { get; } = new();

    /// <summary>Game time between a request and its answer; zero answers inside the request.</summary>
    public TimeSpan AnswerDelay { get; set; }

    /// <summary>Requests answered so far (a delayed answer counts once it is given).</summary>
    public int Answers { get; private set; }

    /// <summary>The body sent in <see cref="Behaviour.RawBody"/> mode.</summary>
    public string RawBody { get; set; } = "";

    /// <summary>Request paths received, oldest first.</summary>
    public IReadOnlyList<string> Paths => paths;

    public void Add(string name, int score) =>
        scores[name] = scores.TryGetValue(name, out int old) ? Math.Max(old, score) : score;

    /// <summary>A row as a verifying board keeps a replayed run: marked "verified".</summary>
    public void AddVerified(string name, int score)
    {
        Add(name, score);
        verifiedNames.Add(name);
    }

    /// <summary>Whether <paramref name="name"/>'s row came from a replayed run.</summary>
    public bool IsVerified(string name) => verifiedNames.Contains(name);

    public int? ScoreOf(string name) => scores.TryGetValue(name, out int s) ? s : null;

    public WebRequest Get(string url) => Send(url, null);

    public WebRequest Post(string url, byte[] body) => Send(url, body);

    private WebRequest Send(string url, byte[]? body)
    {
        var request = new WebRequest();
        if (body != null) bodies[request] = body;
        if (!url.StartsWith(Root + "/", StringComparison.Ordinal))
        {
            request.TryComplete(false, 0, "", WebError.CannotConnect);
            return request;
        }
        string path = url[Root.Length..];
        paths.Add(path);
        if (Mode == Behaviour.NeverAnswer) return request;
        if (AnswerDelay <= TimeSpan.Zero)
        {
            Answer(request, path);
            return request;
        }
        var runtime = Runtime.Require();
        double due = runtime.Time.GameTimeExact + AnswerDelay.TotalSeconds;
        // The runtime runs posted work early in each frame, so the answer is there for that frame's routines.
        void AnswerWhenDue()
        {
            if (request.IsDone) return;
            if (runtime.Time.GameTimeExact >= due) Answer(request, path);
            else runtime.Services.MainThread.Post(AnswerWhenDue);
        }
        runtime.Services.MainThread.Post(AnswerWhenDue);
        return request;
    }

    private void Answer(WebRequest request, string path)
    {
        if (Mode == Behaviour.CutOffBody)
        {
            if (request.TryComplete(false, 200, "", WebError.TransferFailed)) Answers++;
            return;
        }
        bodies.Remove(request, out var posted);
        var (code, body) = Reply(path, posted);
        bool ok = code < 400;
        Dictionary<string, string>? headers = null;
        if (OffersAround || Verifying)
        {
            headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
            {
                [LeaderboardManager.ExtensionsHeader] = OffersAround ? $"{LeaderboardManager.AroundExtension}, {LeaderboardManager.VerifiedExtension}" : LeaderboardManager.VerifiedExtension,
            };
            if (Verifying) headers[LeaderboardManager.VerifiedHeader] = "true";
        }
        if (request.TryComplete(ok, code, body, ok ? null : WebError.Status(new Version(1, 1), code, ReasonOf(code)), headers)) Answers++;
    }

    private (int Code, string Body) Reply(string path, byte[]? posted)
    {
        switch (Mode)
        {
            case Behaviour.EmptyBody: return (200, "");
            case Behaviour.RawBody: return (200, RawBody);
            case Behaviour.ServerError: return (500, "");
        }
        var parts = path.Split('/');
        // "", "lb", code, verb, ...
        if (parts.Length >= 6 && parts[1] == "lb" && parts[2] == PrivateCode && parts[3] == "add-pipe"
            && int.TryParse(parts[5], out int score))
        {
            if (Verifying) return (403, "This board only takes verified runs.");
            Add(System.Net.WebUtility.UrlDecode(parts[4]), score);
            return (200, "OK");
        }
        if (parts.Length == 5 && parts[1] == "lb" && parts[2] == PrivateCode && parts[3] == "ticket")
        {
            if (!Verifying) return (409, "This board takes plain posts.");
            string ticket = $"{tickets.Count + 1:x32}";
            tickets[ticket] = System.Net.WebUtility.UrlDecode(parts[4]);
            return (200, ticket);
        }
        if (parts.Length == 5 && parts[1] == "lb" && parts[2] == PrivateCode && parts[3] == "add-replay" && posted != null)
            return TakeReplay(System.Net.WebUtility.UrlDecode(parts[4]), posted);
        if (parts.Length == 4 && parts[1] == "lb" && parts[2] == PublicCode && parts[3] == "pipe") return (200, BoardText());
        if (parts.Length == 5 && parts[1] == "lb" && parts[2] == PublicCode && parts[3] == "pipe" && int.TryParse(parts[4], out int top))
            return (200, BoardText(take: top));
        if (OffersAround && parts.Length == 6 && parts[1] == "lb" && parts[2] == PublicCode && parts[3] == LeaderboardManager.AroundExtension
            && int.TryParse(parts[5], out int around))
            return (200, BoardText(around: (System.Net.WebUtility.UrlDecode(parts[4]), around)));
        return (404, "");
    }

    /// <summary>A replay on a ticket this board issued to <paramref name="name"/>, once: the level after the run's. It is not played here; the board server's tests play them.</summary>
    private (int Code, string Body) TakeReplay(string name, byte[] file)
    {
        if (!Verifying) return (409, "This board takes plain posts.");
        var replay = ReplayCodec.Decode(file);
        PostedReplays.Add(replay);
        if (!tickets.Remove(replay.Ticket, out string? issuedTo) || issuedTo != name) return (403, "The run's ticket is not one this board issued to that name.");
        if (replay.Outcome != RunOutcome.Completed) return (422, "The run did not complete its level.");
        AddVerified(name, replay.Level + 1);
        return (200, "0");
    }

    private static string ReasonOf(int code) => code switch
    {
        403 => "Forbidden",
        404 => "Not Found",
        409 => "Conflict",
        422 => "Unprocessable Content",
        500 => "Internal Server Error",
        _ => "",
    };

    /// <summary>Rows best first: all, the first <paramref name="take"/>, or a name's row and <paramref name="around"/>'s count on each side (none for a name it lacks).</summary>
    private string BoardText(int? take = null, (string Name, int Count)? around = null)
    {
        var rows = scores.OrderByDescending(r => r.Value).ToList();
        int from = 0, to = Math.Min(rows.Count, take ?? rows.Count);
        if (around is var (name, count))
        {
            int at = rows.FindIndex(r => r.Key == name);
            if (at < 0) return "";
            (from, to) = (Math.Max(0, at - count), Math.Min(rows.Count, at + count + 1));
        }
        var text = new StringBuilder();
        for (int i = from; i < to; i++)
            text.Append($"{rows[i].Key}|{rows[i].Value}|0|{(verifiedNames.Contains(rows[i].Key) ? LeaderboardManager.VerifiedMark : "")}|1/2/2025 10:00:00 AM|{i}\n");
        return text.ToString();
    }
}
