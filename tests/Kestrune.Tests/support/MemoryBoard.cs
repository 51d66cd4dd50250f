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
/// or a request that is never answered.
/// </summary>
public sealed class MemoryBoard : IWebClient
{
    // The loopback board's codes, so a client set up for one speaks to the other unchanged.
    public const string PrivateCode = LoopbackBoard.PrivateCode;
    public const string PublicCode = LoopbackBoard.PublicCode;

    /// <summary>A root no board answers on: its requests fail as a refused connection does.</summary>
    public const string RefusingRoot = "http://refusing.test";

    private readonly Dictionary<string, int> scores = new(StringComparer.Ordinal);
    private readonly List<string> paths = new();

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

    public int? ScoreOf(string name) => scores.TryGetValue(name, out int s) ? s : null;

    public WebRequest Get(string url)
    {
        var request = new WebRequest();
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
        var (code, body) = Reply(path);
        bool ok = code < 400;
        var headers = OffersAround ? new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { [LeaderboardManager.ExtensionsHeader] = LeaderboardManager.AroundExtension } : null;
        if (request.TryComplete(ok, code, body, ok ? null : WebError.Status(new Version(1, 1), code, ReasonOf(code)), headers)) Answers++;
    }

    private (int Code, string Body) Reply(string path)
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
            Add(System.Net.WebUtility.UrlDecode(parts[4]), score);
            return (200, "OK");
        }
        if (parts.Length == 4 && parts[1] == "lb" && parts[2] == PublicCode && parts[3] == "pipe") return (200, BoardText());
        if (parts.Length == 5 && parts[1] == "lb" && parts[2] == PublicCode && parts[3] == "pipe" && int.TryParse(parts[4], out int top))
            return (200, BoardText(take: top));
        if (OffersAround && parts.Length == 6 && parts[1] == "lb" && parts[2] == PublicCode && parts[3] == LeaderboardManager.AroundExtension
            && int.TryParse(parts[5], out int around))
            return (200, BoardText(around: (System.Net.WebUtility.UrlDecode(parts[4]), around)));
        return (404, "");
    }

    private static string ReasonOf(int code) => code switch
    {
        404 => "Not Found",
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
        for (int i = from; i < to; i++) text.Append($"{rows[i].Key}|{rows[i].Value}|0||1/2/2025 10:00:00 AM|{i}\n");
        return text.ToString();
    }
}
