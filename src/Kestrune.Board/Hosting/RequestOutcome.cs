using System.Diagnostics;
using Microsoft.AspNetCore.Http;

namespace Kestrune.Board.Hosting;

/// <summary>How a request ended, for the middleware that logs and counts it.</summary>
public static class RequestOutcome
{
    /// <summary>
    /// Run the rest of the pipeline, then hand <paramref name="ended"/> the status it answered with
    /// and how long it took; a request that threw counts as the 500 the server sends for it.
    /// </summary>
    public static async Task ObserveAsync(HttpContext http, RequestDelegate next, Action<int, TimeSpan> ended)
    {
        long started = Stopwatch.GetTimestamp();
        bool threw = true;
        try
        {
            await next(http);
            threw = false;
        }
        finally
        {
            ended(threw ? StatusCodes.Status500InternalServerError : http.Response.StatusCode, Stopwatch.GetElapsedTime(started));
        }
    }
}
