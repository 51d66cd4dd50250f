using Kestrune.Board.Hosting;
using Microsoft.AspNetCore.Http;
using Prometheus;

namespace Kestrune.Board.Operations;

/// <summary>
/// The server's counters in a registry of its own (not the library's process-wide default), so
/// two servers in one process, or a test, never share a count. <see cref="ObserveAsync"/> sees
/// every request once it has been answered.
/// </summary>
public sealed class BoardMetrics
{
    // From a cached top-100 read (well under a millisecond) to a whole million-row board (seconds).
    private static readonly double[] LatencyBuckets = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5, 5, 10];

    private readonly Counter requests;
    private readonly Histogram latency;
    private readonly Counter writes;
    private readonly Counter refusedWrites;
    private readonly Counter rateLimited;
    private readonly Counter listingReads;
    private readonly Counter databaseErrors;

    public BoardMetrics()
    {
        Registry = Metrics.NewCustomRegistry();
        var factory = Metrics.WithCustomRegistry(Registry);
        requests = factory.CreateCounter("kestrune_board_requests_total", "Requests answered, by route kind and status code.", ["route", "status"]);
        latency = factory.CreateHistogram("kestrune_board_request_duration_seconds", "Time from a request's arrival to its answer, by route kind.",
            new HistogramConfiguration { LabelNames = ["route"], Buckets = LatencyBuckets });
        writes = factory.CreateCounter("kestrune_board_writes_total", "Writes stored (posts, deletes, clears), by route kind.", ["route"]);
        refusedWrites = factory.CreateCounter("kestrune_board_refused_writes_total", "Writes answered without storing anything, by reason.", ["reason"]);
        rateLimited = factory.CreateCounter("kestrune_board_rate_limited_requests_total", "Requests refused with 429 by the per-client write limit.");
        listingReads = factory.CreateCounter("kestrune_board_listing_reads_total",
            "Board reads by whether the listing came from the cache (hit) or was built from the database (miss).", ["cache"]);
        databaseErrors = factory.CreateCounter("kestrune_board_database_errors_total", "Requests that failed because the database did not answer.");
        // The process's memory, CPU and open files, which an operator of a long-running server watches first.
        DotNetStats.Register(Registry);
    }

    /// <summary>What "/metrics" exposes.</summary>
    public CollectorRegistry Registry { get; }

    /// <summary>A request refused by the write limit.</summary>
    public void RateLimited() => rateLimited.Inc();

    /// <summary>A request failed on the database.</summary>
    public void DatabaseError() => databaseErrors.Inc();

    /// <summary>A board read answered from the cache, or from a listing it built.</summary>
    public void ListingRead(bool fromCache) => listingReads.WithLabels(fromCache ? "hit" : "miss").Inc();

    /// <summary>Run the rest of the pipeline and count its answer; a request that threw counts as the 500 the server sends.</summary>
    public Task ObserveAsync(HttpContext http, RequestDelegate next) =>
        RequestOutcome.ObserveAsync(http, next, (status, took) =>
        {
            string kind = RouteKind.Of(http.Request.Path.Value ?? "");
            requests.WithLabels(kind, status.ToString(System.Globalization.CultureInfo.InvariantCulture)).Inc();
            latency.WithLabels(kind).Observe(took.TotalSeconds);
            if (RouteKind.IsWrite(kind))
            {
                if (status == StatusCodes.Status200OK) writes.WithLabels(kind).Inc();
                else refusedWrites.WithLabels(RefusalReason(status)).Inc();
            }
        });

    private static string RefusalReason(int status) => status switch
    {
        StatusCodes.Status400BadRequest => "malformed",
        StatusCodes.Status403Forbidden => "read_only_code",
        StatusCodes.Status404NotFound => "unknown_code",
        StatusCodes.Status429TooManyRequests => "rate_limited",
        StatusCodes.Status503ServiceUnavailable => "database_unavailable",
        _ => "server_error",
    };
}
