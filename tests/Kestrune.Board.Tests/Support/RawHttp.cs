using System.Net.Sockets;
using System.Text;

namespace Kestrune.Board.Tests;

/// <summary>
/// One GET sent byte for byte as given, on a fresh connection: no client library rewrites the
/// escapes of the target, so tests see exactly what the server makes of them.
/// </summary>
public static class RawHttp
{
    private static readonly byte[] HeadEnd = "\r\n\r\n"u8.ToArray();

    /// <summary>Send <paramref name="target"/>; <paramref name="headers"/> are extra header lines, each ended by CR LF.</summary>
    public static async Task<(int Status, string Body)> GetAsync(int port, string target, string method = "GET", string headers = "")
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        using var client = new TcpClient();
        await client.ConnectAsync("127.0.0.1", port, limit.Token);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"{method} {target} HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nConnection: close\r\n{headers}\r\n"), limit.Token);
        using var received = new MemoryStream();
        await stream.CopyToAsync(received, limit.Token);
        var response = received.ToArray().AsSpan();
        int split = response.IndexOf(HeadEnd);
        string head = Encoding.ASCII.GetString(split < 0 ? response : response[..split]);
        int status = int.Parse(head.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        if (split < 0) return (status, "");
        var body = response[(split + HeadEnd.Length)..];
        bool chunked = head.Contains("Transfer-Encoding: chunked", StringComparison.OrdinalIgnoreCase);
        return (status, Encoding.UTF8.GetString(chunked ? Unchunk(body) : body.ToArray()));
    }

    /// <summary>The response head (status line and headers) of a GET of <paramref name="target"/>.</summary>
    public static async Task<string> HeadAsync(int port, string target)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        using var client = new TcpClient();
        await client.ConnectAsync("127.0.0.1", port, limit.Token);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nConnection: close\r\n\r\n"), limit.Token);
        using var received = new MemoryStream();
        await stream.CopyToAsync(received, limit.Token);
        var response = received.ToArray().AsSpan();
        int split = response.IndexOf(HeadEnd);
        return Encoding.ASCII.GetString(split < 0 ? response : response[..split]);
    }

    /// <summary>
    /// For "5\r\nhello\r\n0\r\n\r\n" the line end is at 1 and the size is 5, so the next chunk
    /// starts at 1 + 2 + 5 + 2 = 10, where size 0 ends the loop.
    /// </summary>
    private static byte[] Unchunk(ReadOnlySpan<byte> body)
    {
        var joined = new MemoryStream();
        while (true)
        {
            int lineEnd = body.IndexOf("\r\n"u8);
            int size = Convert.ToInt32(Encoding.ASCII.GetString(body[..lineEnd]), 16);
            if (size == 0) return joined.ToArray();
            joined.Write(body.Slice(lineEnd + 2, size));
            body = body[(lineEnd + 2 + size + 2)..];
        }
    }
}
