using System.Data.Common;
using System.Net;
using System.Text;
using System.Threading.RateLimiting;
using Kestrune.Board.Commands;
using Kestrune.Board.Operations;
using Kestrune.Board.Protocol;
using Kestrune.Board.Storage;
using Kestrune.Board.Verification;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Prometheus;

namespace Kestrune.Board.Hosting;

/// <summary>
/// The board server: binds its address, migrates the database, creates a first board when
/// there is none (and prints how to point the game at it), then serves the board requests until stopped.
/// </summary>
public static class BoardServer
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The line, printed last, that names the addresses once the server listens; the first word after it is the first address.</summary>
    public const string ListeningLine = "Board server listening on ";

    private const string WritePolicy = "writes";
    private const string ConnectionsCategory = "Kestrune.Board.Connections";
    private const string DatabaseCategory = "Kestrune.Board.Database";
    private const string ReadinessTag = "ready";
    private const string WarmUpCategory = "Kestrune.Board.WarmUp";

    /// <summary>The options the server takes on its command line.</summary>
    public static readonly string[] Options =
    [
        "urls", BoardOptions.DatabaseKey, BoardOptions.WritesPerMinuteKey, TrustedProxies.OptionName, BoardOptions.LogFormatKey,
        VerificationOptions.WorkersKey, VerificationOptions.SecondsKey,
    ];

    /// <summary>What every answer names in <see cref="AroundService.ExtensionsHeader"/>.</summary>
    public static readonly string Extensions = $"{AroundService.Word}, {VerifiedPosts.Extension}";

    /// <summary>
    /// Bind the address first, then open the database and create the first board: a server that
    /// cannot listen exits with one line and leaves the database as it was, so a first board's
    /// private code is never made without being shown.
    /// </summary>
    public static async Task<int> RunAsync(CommandLine line, TextWriter output, TextWriter errors)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = line.OptionArguments() });
        var options = BoardOptions.From(builder.Configuration);
        var verification = VerificationOptions.From(builder.Configuration);
        var proxies = TrustedProxies.Parse(line.All(TrustedProxies.OptionName));
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var warmed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Configure(builder, options, verification, proxies, warmed.Task);
        await using var app = builder.Build();
        Map(app, proxies, ready.Task);

        try
        {
            await app.StartAsync();
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or InvalidOperationException or FormatException or UriFormatException)
        {
            await errors.WriteLineAsync($"Cannot listen on {builder.Configuration["urls"] ?? DefaultUrl}: {Reason(e)}");
            return 1;
        }

        var store = app.Services.GetRequiredService<BoardStore>();
        NewBoard? first;
        try
        {
            await store.MigrateAsync();
            first = (await store.ListBoardsAsync()).Count == 0 ? await store.CreateBoardAsync("default") : null;
        }
        catch (Exception e) when (IsDatabaseFailure(e) || e is BoardUsageException or IOException)
        {
            ready.SetCanceled();
            warmed.SetCanceled();
            await errors.WriteLineAsync($"Cannot open the board database ({store.Description}): {app.Services.GetRequiredService<DatabaseWatch>().Describe(e)}");
            await app.StopAsync();
            return 1;
        }
        // The replay workers read the queue, so they start once the schema is there, and stop with the server.
        var pool = app.Services.GetRequiredService<VerificationPool>();
        await pool.StartAsync(CancellationToken.None);
        app.Lifetime.ApplicationStopping.Register(() => pool.StopAsync(CancellationToken.None).GetAwaiter().GetResult());
        var gate = app.Services.GetRequiredService<ConnectionGate>();
        // Measured now that the server's own files (assemblies, database, log) are open.
        gate.Limits = ConnectionLimits.ForThisProcess();
        ready.SetResult();
        await WarmUp.RunAsync(app.Urls.First(), store, app.Services.GetRequiredService<ScoreCountCache>(),
            app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(WarmUpCategory));
        warmed.SetResult();

        string root = PublicRoot(app.Urls.First());
        if (first != null) await BoardCommands.PrintNewBoardAsync(first, root, output);
        await output.WriteLineAsync($"Connections: at most {gate.Limits.Total} at once, {gate.Limits.PerClient} per client address; idle ones close after {ConnectionLimits.IdleTimeout.TotalSeconds:0} s.");
        // Last, so whoever waits for it has seen everything printed before.
        await output.WriteLineAsync($"{ListeningLine}{string.Join(' ', app.Urls)} ({store.Description})");
        await output.FlushAsync();
        await app.WaitForShutdownAsync();
        return 0;
    }

    /// <summary>Whether <paramref name="e"/> means the database did not answer (rather than a fault of the server).</summary>
    public static bool IsDatabaseFailure(Exception e) => e is DbException or TimeoutException;

    /// <summary>The innermost message: the framework wraps "address already in use" in a sentence of its own.</summary>
    private static string Reason(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e.Message.ReplaceLineEndings(" ");
    }

    private static void Configure(WebApplicationBuilder builder, BoardOptions options, VerificationOptions verification, TrustedProxies proxies, Task started)
    {
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // The longest honest request is a post of a 24-character name and a 64-character text, all escaped: well under 2 KiB.
            kestrel.Limits.MaxRequestLineSize = 2048;
            kestrel.Limits.MaxRequestHeadersTotalSize = 8 * 1024;
            kestrel.Limits.MaxRequestHeaderCount = 32;
            kestrel.Limits.MaxRequestBodySize = 1024;
            // A connection that sends nothing would otherwise be held for over two minutes, and every one is an open file.
            kestrel.Limits.KeepAliveTimeout = ConnectionLimits.IdleTimeout;
            kestrel.Limits.RequestHeadersTimeout = ConnectionLimits.IdleTimeout;
            var gate = kestrel.ApplicationServices.GetRequiredService<ConnectionGate>();
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => connection => gate.HandleAsync(connection, next)));
        });
        LogFormat(builder.Logging, options.LogFormat);
        // The framework's own request lines carry the full path, private code included; only the masked log below may show paths.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel.BadRequests", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // A failed start (a busy port) is told in one line of our own; the host's report of it is a page of stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);

        builder.Services.AddSingleton(BoardStore.Open(options.Database));
        builder.Services.AddSingleton(services => new ConnectionGate(ConnectionLimits.ForThisProcess(),
            services.GetRequiredService<ILoggerFactory>().CreateLogger(ConnectionsCategory), proxies));
        // Kestrel's own socket transport, wrapped so that it accepts no more than the gate allows.
        builder.Services.RemoveAll<IConnectionListenerFactory>();
        builder.Services.AddSingleton<IConnectionListenerFactory>(services => new GatedListenerFactory(
            new SocketTransportFactory(services.GetRequiredService<IOptions<SocketTransportOptions>>(), services.GetRequiredService<ILoggerFactory>()),
            services.GetRequiredService<ConnectionGate>()));
        builder.Services.AddSingleton(services => new DatabaseWatch(services.GetRequiredService<BoardStore>(),
            services.GetRequiredService<ILoggerFactory>().CreateLogger(DatabaseCategory), PasswordOf(options.Database)));
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<ListingCache>();
        builder.Services.AddSingleton<BoardService>();
        builder.Services.AddSingleton<AroundService>();
        builder.Services.AddSingleton<ScoreCountCache>();
        builder.Services.AddSingleton<BoardMetrics>();
        builder.Services.AddSingleton(verification);
        builder.Services.AddSingleton<VerificationPool>();
        builder.Services.AddSingleton<VerifiedPosts>();
        builder.Services.AddHealthChecks().Add(new HealthCheckRegistration(ReadinessTag,
            services => new ReadinessCheck(services.GetRequiredService<BoardStore>(), started), HealthStatus.Unhealthy, [ReadinessTag]));
        builder.Services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.OnRejected = (rejected, cancel) =>
            {
                rejected.HttpContext.RequestServices.GetRequiredService<BoardMetrics>().RateLimited();
                return new ValueTask(rejected.HttpContext.Response.WriteAsync("Too many writes from this address; try again in a minute.", Encoding.UTF8, cancel));
            };
            limits.AddPolicy(WritePolicy, http => RateLimitPartition.GetFixedWindowLimiter(
                ClientAddress.Key(http.Connection.RemoteIpAddress),
                _ => new FixedWindowRateLimiterOptions { PermitLimit = options.WritesPerMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 }));
        });
    }

    private static void Map(WebApplication app, TrustedProxies proxies, Task ready)
    {
        // First, so the write limit and everything after it see the player's address, not the proxy's.
        if (proxies.Any) app.UseForwardedHeaders(ForwardedFrom(proxies));
        var requests = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(RequestLog.Category);
        var watch = app.Services.GetRequiredService<DatabaseWatch>();
        var metrics = app.Services.GetRequiredService<BoardMetrics>();
        app.Use((http, next) => RequestLog.LogAsync(http, next, requests));
        app.Use(metrics.ObserveAsync);
        // The port is bound before the schema is migrated; a board request that comes in between waits
        // for it, while health and metrics answer at once (not ready yet, until it is).
        app.Use(async (http, next) =>
        {
            if (!RouteKind.IsOperation(http.Request.Path.Value ?? "")) await ready.WaitAsync(http.RequestAborted);
            await next(http);
        });
        app.Use((http, next) => AnswerDatabaseFailureAsync(http, next, watch, metrics));
        // Every answer says what this server adds to the protocol, so a client can use it from its first read on.
        app.Use((http, next) =>
        {
            http.Response.Headers[AroundService.ExtensionsHeader] = Extensions;
            return next(http);
        });
        app.UseRateLimiter();

        var board = app.MapGroup("/lb/{code}");
        var writes = board.MapGroup("").RequireRateLimiting(WritePolicy);
        writes.MapGet("/add/{**arguments}", (HttpContext http, BoardService service) => service.AddAsync(http));
        writes.MapGet("/add-pipe/{**arguments}", (HttpContext http, BoardService service) => service.AddPipeAsync(http));
        writes.MapGet("/delete/{**arguments}", (HttpContext http, BoardService service) => service.DeleteAsync(http));
        writes.MapGet("/clear/{**arguments}", (HttpContext http, BoardService service) => service.ClearAsync(http));
        writes.MapGet($"/{VerifiedPosts.TicketWord}/{{**arguments}}", (HttpContext http, VerifiedPosts service) => service.TicketAsync(http));
        writes.MapPost($"/{VerifiedPosts.AddReplayWord}/{{**arguments}}", (HttpContext http, VerifiedPosts service) => service.AddReplayAsync(http));
        board.MapGet("/pipe/{**arguments}", (HttpContext http, BoardService service) => service.PipeAsync(http));
        board.MapGet("/json/{**arguments}", (HttpContext http, BoardService service) => service.JsonAsync(http));
        board.MapGet($"/{AroundService.Word}/{{**arguments}}", (HttpContext http, AroundService service) => service.AroundAsync(http));
        app.MapHealthChecks("/healthz", new HealthCheckOptions { Predicate = _ => false });
        app.MapHealthChecks("/readyz", new HealthCheckOptions { Predicate = check => check.Tags.Contains(ReadinessTag) });
        app.MapMetrics("/metrics", metrics.Registry);
        app.MapFallback(() => Results.Text("Unknown request.", "text/plain", Encoding.UTF8, StatusCodes.Status404NotFound));
    }

    /// <summary>
    /// One line per entry in every format: "simple" for a terminal (UTC time, level, category,
    /// message), "systemd" for the journal (a priority prefix and no time, which the journal adds),
    /// "json" for a log collector (one object per line, the message's fields as properties).
    /// </summary>
    private static void LogFormat(ILoggingBuilder logging, string format)
    {
        logging.ClearProviders();
        switch (format)
        {
            case BoardOptions.JsonLog:
                logging.AddJsonConsole(json =>
                {
                    json.UseUtcTimestamp = true;
                    json.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
                });
                break;
            case BoardOptions.SystemdLog:
                logging.AddSystemdConsole();
                break;
            default:
                logging.AddSimpleConsole(simple =>
                {
                    simple.SingleLine = true;
                    simple.UseUtcTimestamp = true;
                    simple.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ ";
                });
                break;
        }
    }

    /// <summary>
    /// Only the listed proxies, none of the framework's defaults (which trust loopback). Walking
    /// back through X-Forwarded-For stops at the first address that is not a trusted proxy: the
    /// addresses before it were written by the client itself.
    /// </summary>
    private static ForwardedHeadersOptions ForwardedFrom(TrustedProxies proxies)
    {
        var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto, ForwardLimit = null };
        forwarded.KnownIPNetworks.Clear();
        forwarded.KnownProxies.Clear();
        foreach (var network in proxies.Networks) forwarded.KnownIPNetworks.Add(network);
        return forwarded;
    }

    /// <summary>A database that is down answers 503 with a short text instead of an error page, and the watch hears of it.</summary>
    private static async Task AnswerDatabaseFailureAsync(HttpContext http, RequestDelegate next, DatabaseWatch watch, BoardMetrics metrics)
    {
        try
        {
            await next(http);
        }
        catch (Exception e) when (IsDatabaseFailure(e) && !http.Response.HasStarted)
        {
            watch.Failed(e);
            metrics.DatabaseError();
            http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            await http.Response.WriteAsync("The board's database is not available.", Encoding.UTF8);
        }
    }

    /// <summary>The password in a PostgreSQL connection string, so that no log line repeats it; null for a file.</summary>
    private static string? PasswordOf(string database) =>
        PostgresBoardStore.IsConnectionString(database) ? new Npgsql.NpgsqlConnectionStringBuilder(database).Password : null;

    /// <summary>The address a game on this or another machine uses; a wildcard host becomes this machine's name.</summary>
    private static string PublicRoot(string listening)
    {
        var uri = new Uri(listening.Replace("://+", "://0.0.0.0", StringComparison.Ordinal).Replace("://*", "://0.0.0.0", StringComparison.Ordinal));
        bool wildcard = uri.Host is "0.0.0.0" or "[::]" || (IPAddress.TryParse(uri.Host, out var address) && address.Equals(IPAddress.IPv6Any));
        return wildcard ? $"{uri.Scheme}://{Dns.GetHostName()}:{uri.Port}" : $"{uri.Scheme}://{uri.Authority}";
    }
}
