using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;

namespace Kestrune.Board.Hosting;

/// <summary>
/// One log line per request: method, path, status and time. The code segment of a board path
/// is shown only when it has the public code's form; anything else (a private code, or a
/// mistyped one) is masked, so no log line can carry a write code.
/// </summary>
public static class RequestLog
{
    public const string Category = "Kestrune.Board.Requests";
    public const string Mask = "***";

    /// <summary>The request's path as sent, without its query, with the code segment masked unless it is a public code.</summary>
    public static string Masked(string rawTarget)
    {
        int query = rawTarget.IndexOf('?', StringComparison.Ordinal);
        string path = query < 0 ? rawTarget : rawTarget[..query];
        var segments = path.Split('/');
        // "", "lb", code, ...
        if (segments.Length > 2 && segments[1] == "lb" && !BoardCodes.LooksPublic(segments[2])) segments[2] = Mask;
        return string.Join('/', segments);
    }

    public static async Task LogAsync(HttpContext http, RequestDelegate next, ILogger logger)
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            await next(http);
        }
        finally
        {
            if (logger.IsEnabled(LogLevel.Information))
            {
                string raw = http.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
                logger.LogInformation("{Method} {Path} {Status} {Milliseconds:0.0} ms", http.Request.Method, Masked(raw), http.Response.StatusCode,
                    Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }
    }
}
