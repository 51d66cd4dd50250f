/*
 * Answers real HTTP requests over TCP, so that a web client can be tested without leaving the
 * machine. The constructor starts the listener and an accept loop; each connection is then read,
 * recorded and answered on a task of its own, one request per connection. Scores, recorded paths
 * and held connections are shared between those tasks and the test's thread, so each collection is
 * locked on itself. Dispose ends the loop and closes the connections that were left open on
 * purpose.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kestrune.Tests;

/// <summary>
/// A small dreamlo-compatible leaderboard on 127.0.0.1 and a free port: "/lb/{private}/add-pipe/{name}/{score}"
/// keeps the higher score per name, "/lb/{public}/pipe" lists "name|score|seconds|text|date|index"
/// rows, best first. <see cref="Mode"/> makes it misbehave: an empty body, a raw body, an error
/// status, or a connection that is accepted and never answered.
/// </summary>
public sealed class LoopbackBoard : IDisposable
{
    public const string PrivateCode = "Xq3-v_9kLmN0pRsTuVwXyZ12ab34cd56ef78gh90ij-K";
    public const string PublicCode = "0123456789abcdef01234567";

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    /// <summary>
    /// Unanswered connections are kept here so that their sockets stay open until Dispose: the
    /// client meets silence, not a close.
    /// </summary>
    private readonly List<TcpClient> held = new();
    private readonly Dictionary<string, int> scores = new(StringComparer.Ordinal);
    private readonly List<string> paths = new();
    private readonly Task acceptLoop;

    public LoopbackBoard()
    {
        // Port 0 lets the system pick a free port. The number is known only once the listener has
        // started, so Root is built after Start.
        listener.Start();
        Root = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        acceptLoop = Task.Run(AcceptAsync);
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

    /// <summary>The body sent in <see cref="Behaviour.RawBody"/> mode.</summary>
    public string RawBody { get; set; } = "";

    /// <summary>Request paths received, oldest first.</summary>
    public IReadOnlyList<string> Paths
    {
        // A copy, so that a test can walk through it while requests are still arriving.
        get { lock (paths) return paths.ToArray(); }
    }

    /// <summary>A service root on loopback where nothing listens: connections are refused.</summary>
    public static string RefusingRoot()
    {
        // Borrows a port number from the system; once the probe has stopped, its listener no
        // longer accepts there.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public void Add(string name, int score)
    {
        // A first score is stored as it is; after a 50, a 30 leaves 50 and an 80 replaces it.
        lock (scores) scores[name] = scores.TryGetValue(name, out int old) ? Math.Max(old, score) : score;
    }

    public int? ScoreOf(string name)
    {
        // Null tells a name that was never posted from one with a score of 0.
        lock (scores) return scores.TryGetValue(name, out int s) ? s : null;
    }

    public void Dispose()
    {
        // Cancelling wakes the accept loop and breaks off reads and writes in progress. The wait
        // at the end covers the accept loop only, and for five seconds at most.
        stopping.Cancel();
        listener.Stop();
        lock (held)
        {
            foreach (var c in held) c.Dispose();
        }
        acceptLoop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient connection;
            try
            {
                connection = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancellation or a stopped listener is the normal end of the loop.
                return;
            }
            // Not awaited, so that a slow or held connection does not keep the next one from being
            // accepted.
            _ = Task.Run(() => ServeAsync(connection));
        }
    }

    private async Task ServeAsync(TcpClient connection)
    {
        try
        {
            var stream = connection.GetStream();
            string path = await ReadPathAsync(stream);
            // Recorded before the answer is chosen, so Paths also holds requests that get an error
            // or no answer.
            lock (paths) paths.Add(path);
            var response = Answer(path);
            if (response == null)
            {
                lock (held) held.Add(connection);
                return;
            }
            await stream.WriteAsync(response, stopping.Token);
            // Closing the sending side lets the client read the body and then the end of the
            // stream, as "Connection: close" announces.
            connection.Client.Shutdown(SocketShutdown.Send);
            connection.Dispose();
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            connection.Dispose();
        }
    }

    private byte[]? Answer(string path)
    {
        switch (Mode)
        {
            case Behaviour.NeverAnswer: return null;
            case Behaviour.EmptyBody: return Response(200, "OK", "");
            case Behaviour.RawBody: return Response(200, "OK", RawBody);
            case Behaviour.ServerError: return Response(500, "Internal Server Error", "");
        }
        // "/lb/code/add-pipe/Ann+Lee/70" gives six parts: an empty one first, the name at 4, the
        // score at 5. Splitting comes before decoding, so a "%2f" stays inside the name.
        var parts = path.Split('/');
        // "", "lb", code, verb, ...
        if (parts.Length >= 6 && parts[1] == "lb" && parts[2] == PrivateCode && parts[3] == "add-pipe"
            && int.TryParse(parts[5], out int score))
        {
            Add(WebUtility.UrlDecode(parts[4]), score);
            return Response(200, "OK", "OK");
        }
        if (parts.Length == 4 && parts[1] == "lb" && parts[2] == PublicCode && parts[3] == "pipe")
            return Response(200, "OK", BoardText());
        // A wrong code, another verb or a score that is not an integer ends here.
        return Response(404, "Not Found", "");
    }

    private string BoardText()
    {
        List<KeyValuePair<string, int>> rows;
        lock (scores) rows = scores.OrderByDescending(r => r.Value).ToList();
        var text = new StringBuilder();
        for (int i = 0; i < rows.Count; i++) text.Append($"{rows[i].Key}|{rows[i].Value}|0||1/2/2025 10:00:00 AM|{i}\n");
        return text.ToString();
    }

    private static byte[] Response(int code, string reason, string body)
    {
        // Content-Length counts bytes, not characters: "é" is one character but two bytes.
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {code} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. bytes];
    }

    private async Task<string> ReadPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        // The headers may arrive in pieces, and the blank line itself may be split between two
        // reads, so the whole text so far is searched each time.
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await stream.ReadAsync(buffer, stopping.Token);
            // The client closed early. If nothing was received, the path is empty, which Board
            // mode answers with 404.
            if (read == 0) break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        // "GET /path HTTP/1.1"
        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : "";
    }
}
