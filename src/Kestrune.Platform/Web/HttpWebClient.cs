using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Kestrune.Platform;

/// <summary>
/// The real <see cref="IWebClient"/>, on <see cref="HttpClient"/>. Each transfer runs on the
/// thread pool and only publishes its outcome into its <see cref="WebRequest"/>; the main thread
/// finds it there when it polls. Nothing here throws into the frame loop: every failure becomes
/// an error text.
/// </summary>
/// <remarks>
/// A body longer than <see cref="MaxBodyBytes"/> fails the request with
/// <see cref="WebError.BodyTooLarge"/> rather than handing the game a truncated text it might
/// half-parse. A failure is logged by its kind only; the address never reaches the log.
/// Redirects are followed; the body is decoded with the charset the server names, UTF-8 otherwise.
/// The address goes on the wire exactly as given: percent escapes keep their case and dot
/// segments stay, since a service may read its path byte for byte.
/// </remarks>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    /// <summary>
    /// The default body cap: 64 MiB, ten times the largest board seen (200,000 rows, about 6 MB),
    /// and still small enough that a hostile server cannot exhaust memory.
    /// </summary>
    public const int DefaultMaxBodyBytes = 64 << 20;

    private static readonly UriCreationOptions AsWritten = new() { DangerousDisablePathAndQueryCanonicalization = true };

    private readonly HttpClient client;

    /// <summary>
    /// A client that gives up on a transfer after <paramref name="timeout"/> (30 s by default),
    /// accepts bodies up to <paramref name="maxBodyBytes"/>, and names itself to servers as
    /// <paramref name="userAgent"/> (the host passes the application's name; none is sent when null).
    /// </summary>
    public HttpWebClient(TimeSpan? timeout = null, int maxBodyBytes = DefaultMaxBodyBytes, ProductInfoHeaderValue? userAgent = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBodyBytes);
        MaxBodyBytes = maxBodyBytes;
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            // Long-lived clients would otherwise keep a host's old address forever.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        client = new HttpClient(handler) { Timeout = timeout ?? TimeSpan.FromSeconds(30) };
        if (userAgent != null) client.DefaultRequestHeaders.UserAgent.Add(userAgent);
    }

    /// <summary>The largest body accepted, in bytes.</summary>
    public int MaxBodyBytes { get; }

    public WebRequest Get(string url) => Send(url, null);

    public WebRequest Post(string url, byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Send(url, body);
    }

    /// <summary>A GET, or a POST of <paramref name="body"/> when one is given.</summary>
    private WebRequest Send(string url, byte[]? body)
    {
        // On Unix a bare path parses as an absolute file address; for a web client it is simply malformed.
        if (!Uri.TryCreate(url, AsWritten, out var uri) || !uri.IsAbsoluteUri || (uri.IsFile && !url.StartsWith("file:", StringComparison.OrdinalIgnoreCase)))
            return Failed(WebError.MalformedUrl);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return Failed(WebError.UnsupportedProtocol);
        var cancellation = new CancellationTokenSource();
        var request = new WebRequest(cancellation);
        // The transfer ends on a pool thread, where no runtime is current: it logs to the asker's log.
        var log = EngineLog.Current;
        // Even the synchronous start of a send (header building, the connection pool) stays off the main thread.
        _ = Task.Run(() => TransferAsync(request, uri, body, log, cancellation.Token));
        return request;
    }

    public void Dispose() => client.Dispose();

    private static WebRequest Failed(string error)
    {
        var request = new WebRequest();
        request.TryComplete(false, 0, "", error);
        LogFailure(EngineLog.Current, error);
        return request;
    }

    private async Task TransferAsync(WebRequest request, Uri uri, byte[]? body, RuntimeLog log, CancellationToken aborted)
    {
        int code = 0;
        try
        {
            using var message = new HttpRequestMessage(body == null ? HttpMethod.Get : HttpMethod.Post, uri);
            if (body != null) message.Content = new ByteArrayContent(body) { Headers = { ContentType = new MediaTypeHeaderValue("application/octet-stream") } };
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, aborted).ConfigureAwait(false);
            code = (int)response.StatusCode;
            var content = response.Content;
            var headers = HeadersOf(response);
            if (content.Headers.ContentLength > MaxBodyBytes)
            {
                Finish(log, request, false, code, "", WebError.BodyTooLarge);
                return;
            }
            string? text = await ReadCappedAsync(content, aborted).ConfigureAwait(false);
            if (text == null)
            {
                Finish(log, request, false, code, "", WebError.BodyTooLarge);
                return;
            }
            bool ok = code < 400;
            Finish(log, request, ok, code, text, ok ? null : WebError.Status(response.Version, code, response.ReasonPhrase), headers);
        }
        catch (OperationCanceledException) when (aborted.IsCancellationRequested)
        {
            // Abort already published the outcome.
        }
        catch (Exception e)
        {
            Finish(log, request, false, code, "", KindOf(e));
        }
    }

    /// <summary>The body as text, or null once it grows past the cap.</summary>
    private async Task<string?> ReadCappedAsync(HttpContent content, CancellationToken aborted)
    {
        await using var stream = await content.ReadAsStreamAsync(aborted).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, aborted).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > MaxBodyBytes) return null;
            body.Write(chunk, 0, read);
        }
        body.Position = 0;
        using var reader = new StreamReader(body, EncodingOf(content.Headers.ContentType), detectEncodingFromByteOrderMarks: true);
        return await reader.ReadToEndAsync(aborted).ConfigureAwait(false);
    }

    private static Encoding EncodingOf(MediaTypeHeaderValue? type)
    {
        string? charset = type?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset)) return Encoding.UTF8;
        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }

    /// <summary>The kind of a failure, from the exception's category and never from its message (which names the host).</summary>
    private static string KindOf(Exception e) => e switch
    {
        TaskCanceledException or OperationCanceledException => WebError.Timeout,
        HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError } => WebError.CannotResolveHost,
        HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError } => WebError.CannotConnect,
        HttpRequestException { HttpRequestError: HttpRequestError.SecureConnectionError } => WebError.SecureConnectionFailed,
        _ => WebError.TransferFailed,
    };

    private static void Finish(RuntimeLog log, WebRequest request, bool succeeded, int code, string text, string? error,
        IReadOnlyDictionary<string, string>? headers = null)
    {
        if (request.TryComplete(succeeded, code, text, error, headers) && error != null) LogFailure(log, error);
    }

    /// <summary>The response's and its content's headers by name, in any case.</summary>
    private static Dictionary<string, string> HeadersOf(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers)) headers[name] = string.Join(", ", values);
        return headers;
    }

    private static void LogFailure(RuntimeLog log, string error) => log.Info($"Web request failed: {error}");
}
