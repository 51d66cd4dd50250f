using Kestrune.Board.Operations;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Kestrune.Board.Hosting;

/// <summary>
/// One log line per request: method, path, status, time and route kind, at Information, or at
/// Error for a request the server failed (500 or an exception). The path is the one the server
/// parsed (dot segments resolved, the host of an absolute target dropped, never the query), and
/// it shows only the segments that cannot carry a private code: a public code, a word of the
/// protocol, a number. Every other segment is masked, wherever it stands and whatever the
/// route, so a private code sent in any shape, case or position stays out of the log.
/// </summary>
public static class RequestLog
{
    public const string Category = "Kestrune.Board.Requests";
    public const string Mask = "***";

    private static readonly string[] Words = ["lb", "add", "add-pipe", "pipe", "json", "delete", "clear", "pipe-around", "ticket", "add-replay", "healthz", "readyz", "metrics"];
    private static readonly string[] Methods = [HttpMethods.Get, HttpMethods.Head, HttpMethods.Post, HttpMethods.Put, HttpMethods.Delete, HttpMethods.Options];

    /// <summary><paramref name="path"/> (as parsed, no query) with every segment that could hold a code masked.</summary>
    public static string Masked(string path)
    {
        var segments = path.Split('/');
        for (int i = 0; i < segments.Length; i++)
        {
            if (!Shown(segments[i])) segments[i] = Mask;
        }
        return string.Join('/', segments);
    }

    /// <summary>The method if it is a standard one; a made-up method could be anything a client chose to send.</summary>
    public static string MaskedMethod(string method) => Methods.FirstOrDefault(m => string.Equals(m, method, StringComparison.OrdinalIgnoreCase)) ?? Mask;

    public static Task LogAsync(HttpContext http, RequestDelegate next, ILogger logger) =>
        RequestOutcome.ObserveAsync(http, next, (status, took) =>
        {
            var level = status == StatusCodes.Status500InternalServerError ? LogLevel.Error : LogLevel.Information;
            string path = http.Request.Path.Value ?? "";
            if (logger.IsEnabled(level))
                logger.Log(level, "{Method} {Path} {Status} {Milliseconds:0.0} ms {Route}", MaskedMethod(http.Request.Method), Masked(path),
                    status, took.TotalMilliseconds, RouteKind.Of(path));
        });

    // A private code is 44 characters, so a public code (24), a protocol word or a number of at most 11 characters cannot be one.
    private static bool Shown(string segment) =>
        segment.Length == 0
        || BoardCodes.LooksPublic(segment)
        || Words.Contains(segment, StringComparer.Ordinal)
        || segment.Length <= 11 && int.TryParse(segment, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _);
}
