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

    // From a refusal told without playing (microseconds) to a replay stopped at the time limit.
    private static readonly double[] VerificationBuckets = [0.001, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5, 5, 10, 30];

    /// <summary>The key under which a handler names why it refused a write, where the status alone would not tell it.</summary>
    public const string RefusalItem = "kestrune.refusal";

    private readonly Counter requests;
    private readonly Histogram latency;
    private readonly Counter writes;
    private readonly Counter refusedWrites;
    private readonly Counter rateLimited;
    private readonly Counter listingReads;
    private readonly Counter databaseErrors;
    private readonly Gauge queueDepth;
    private readonly Counter verifications;
    private readonly Histogram verificationSeconds;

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
        queueDepth = factory.CreateGauge("kestrune_board_verification_queue_depth", "Replays waiting for a worker, on every server of the database.");
        verifications = factory.CreateCounter("kestrune_board_verifications_total", "Replays checked by this server's workers, by outcome.", ["outcome"]);
        verificationSeconds = factory.CreateHistogram("kestrune_board_verification_duration_seconds", "Time a worker spent on one replay, from taking it to its verdict.",
            new HistogramConfiguration { Buckets = VerificationBuckets });
        // The process's memory, CPU and open files, which an operator of a long-running server watches first.
        DotNetStats.Register(Registry);
    }

    /// <summary>What "/metrics" exposes.</summary>
    public CollectorRegistry Registry { get; }

    /// <summary>A request refused by the write limit.</summary>
    public void RateLimited() => rateLimited.Inc();

    /// <summary>A request failed on the database.</summary>
    public void DatabaseError() => databaseErrors.Inc();

    /// <summary>Replays waiting in the queue now.</summary>
    public void QueueDepth(long depth) => queueDepth.Set(depth);

    /// <summary>A worker's verdict on one replay, and the seconds it took.</summary>
    public void Verified(string outcome, double seconds)
    {
        verifications.WithLabels(outcome).Inc();
        verificationSeconds.Observe(seconds);
    }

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
                else refusedWrites.WithLabels(http.Items[RefusalItem] as string ?? RefusalReason(status)).Inc();
            }
        });

    private static string RefusalReason(int status) => status switch
    {
        StatusCodes.Status400BadRequest => "malformed",
        StatusCodes.Status403Forbidden => "read_only_code",
        StatusCodes.Status404NotFound => "unknown_code",
        StatusCodes.Status409Conflict => "conflict",
        StatusCodes.Status413PayloadTooLarge => "too_large",
        StatusCodes.Status422UnprocessableEntity => "not_verified",
        StatusCodes.Status429TooManyRequests => "rate_limited",
        StatusCodes.Status503ServiceUnavailable => "database_unavailable",
        _ => "server_error",
    };
}
