using System.Net;
using System.Text;
namespace Kestrune.Testing;

/// <summary>
/// A small dreamlo-compatible leaderboard on 127.0.0.1 and a free port: "/lb/{private}/add-pipe/{name}/{score}"
/// keeps the higher score per name, "/lb/{public}/pipe" lists "name|score|seconds|text|date|index"
/// rows, best first. <see cref="Mode"/> makes it misbehave: an empty body, a raw body, an error
/// status, or a connection that is accepted and never answered; <see cref="AnswerDelay"/> makes
/// it slow.
/// </summary>
public sealed class LoopbackBoard : IDisposable
{
    public const string PrivateCode = "Xq3-v_9kLmN0pRsTuVwXyZ12ab34cd56ef78gh90ij-K";
    public const string PublicCode = "0123456789abcdef01234567";

    private readonly LoopbackServer server;
    private readonly Dictionary<string, int> scores = new(StringComparer.Ordinal);
    private readonly List<string> paths = new();
    private int answers;

    public LoopbackBoard()
    {
        server = new LoopbackServer(Serve);
        Root = server.Url("");
    }

    public enum Behaviour
    {
        Board,
        EmptyBody,
        RawBody,
        ServerError,
        NeverAnswer,
    }

    /// <summary>Scheme, host and port, as the client's service root.</summary>
    public string Root { get; }

    public Behaviour Mode { get; set; } = Behaviour.Board;

    /// <summary>How long each request waits before it is answered.</summary>
    public TimeSpan AnswerDelay { get; set; }

    /// <summary>Requests answered so far (a delayed answer counts once it is sent).</summary>
    public int Answers => Volatile.Read(ref answers);

    /// <summary>The body sent in <see cref="Behaviour.RawBody"/> mode.</summary>
    public string RawBody { get; set; } = "";

    /// <summary>Request paths received, oldest first.</summary>
    public IReadOnlyList<string> Paths
    {
        get { lock (paths) return paths.ToArray(); }
    }

    /// <summary>A service root on loopback where nothing listens: connections are refused.</summary>
    public static string RefusingRoot() => $"http://127.0.0.1:{LoopbackServer.UnusedPort()}";

    public void Add(string name, int score)
    {
        lock (scores) scores[name] = scores.TryGetValue(name, out int old) ? Math.Max(old, score) : score;
    }

    public int? ScoreOf(string name)
    {
        lock (scores) return scores.TryGetValue(name, out int s) ? s : null;
    }

    public void Dispose() => server.Dispose();

    /// <summary>Answer one request head; null keeps the connection open without an answer.</summary>
    private byte[]? Serve(string head)
    {
        // "GET /path HTTP/1.1"
        var requestLine = head.Split("\r\n")[0].Split(' ');
        string path = requestLine.Length >= 2 ? requestLine[1] : "";
        lock (paths) paths.Add(path);
        // Each connection is served on a pool thread of its own, so a slow answer holds up no other.
        if (AnswerDelay > TimeSpan.Zero) Thread.Sleep(AnswerDelay);
        var answer = Answer(path);
        if (answer != null) Interlocked.Increment(ref answers);
        return answer;
    }

    private byte[]? Answer(string path)
    {
        switch (Mode)
        {
            case Behaviour.NeverAnswer: return null;
            case Behaviour.EmptyBody: return LoopbackServer.Response(200, "OK", "");
            case Behaviour.RawBody: return LoopbackServer.Response(200, "OK", RawBody);
            case Behaviour.ServerError: return LoopbackServer.Response(500, "Internal Server Error", "");
        }
        var parts = path.Split('/');
        // "", "lb", code, verb, ...
        if (parts.Length >= 6 && parts[1] == "lb" && parts[2] == PrivateCode && parts[3] == "add-pipe"
            && int.TryParse(parts[5], out int score))
        {
            Add(WebUtility.UrlDecode(parts[4]), score);
            return LoopbackServer.Response(200, "OK", "OK");
        }
        if (parts.Length == 4 && parts[1] == "lb" && parts[2] == PublicCode && parts[3] == "pipe")
            return LoopbackServer.Response(200, "OK", BoardText());
        return LoopbackServer.Response(404, "Not Found", "");
    }

    private string BoardText()
    {
        List<KeyValuePair<string, int>> rows;
        lock (scores) rows = scores.OrderByDescending(r => r.Value).ToList();
        var text = new StringBuilder();
        for (int i = 0; i < rows.Count; i++) text.Append($"{rows[i].Key}|{rows[i].Value}|0||1/2/2025 10:00:00 AM|{i}\n");
        return text.ToString();
    }
}
