using System.Data.Common;
using System.Net;
using System.Text;
using System.Threading.RateLimiting;
using Kestrune.Board.Commands;
using Kestrune.Board.Protocol;
using Kestrune.Board.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Kestrune.Board.Hosting;

/// <summary>
/// The board server: migrates the database, creates a first board when there is none (and
/// prints how to point the game at it), then serves the board requests until stopped.
/// </summary>
public static class BoardServer
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The line, printed last, that names the address once the server listens; the first word after it is the address.</summary>
    public const string ListeningLine = "Board server listening on ";

    private const string WritePolicy = "writes";

    public static async Task<int> RunAsync(string[] args, TextWriter output)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args });
        BoardOptions options;
        try
        {
            options = BoardOptions.From(builder.Configuration);
        }
        catch (BoardUsageException e)
        {
            await output.WriteLineAsync(e.Message);
            return 2;
        }
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        Configure(builder, options);
        await using var app = builder.Build();
        Map(app);

        var store = app.Services.GetRequiredService<BoardStore>();
        NewBoard? first;
        try
        {
            await store.MigrateAsync();
            first = (await store.ListBoardsAsync()).Count == 0 ? await store.CreateBoardAsync("default") : null;
        }
        catch (Exception e) when (e is DbException or BoardUsageException or IOException)
        {
            await output.WriteLineAsync($"Cannot open the board database ({store.Description}): {e.Message}");
            return 1;
        }

        await app.StartAsync();
        string root = PublicRoot(app.Urls.First());
        if (first != null) await BoardCommands.PrintNewBoardAsync(first, root, output);
        // Last, so whoever waits for it has seen everything printed before.
        await output.WriteLineAsync($"{ListeningLine}{app.Urls.First()} ({store.Description})");
        await output.FlushAsync();
        await app.WaitForShutdownAsync();
        return 0;
    }

    private static void Configure(WebApplicationBuilder builder, BoardOptions options)
    {
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // The longest honest request is a post of a 24-character name and a 64-character text, all escaped: well under 2 KiB.
            kestrel.Limits.MaxRequestLineSize = 2048;
            kestrel.Limits.MaxRequestHeadersTotalSize = 8 * 1024;
            kestrel.Limits.MaxRequestHeaderCount = 32;
            kestrel.Limits.MaxRequestBodySize = 1024;
        });
        // The framework's own request lines carry the full path, private code included; only the masked log below may show paths.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel.BadRequests", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);

        builder.Services.AddSingleton(BoardStore.Open(options.Database));
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<ListingCache>();
        builder.Services.AddSingleton<BoardService>();
        builder.Services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.OnRejected = (rejected, cancel) =>
                new ValueTask(rejected.HttpContext.Response.WriteAsync("Too many writes from this address; try again in a minute.", Encoding.UTF8, cancel));
            limits.AddPolicy(WritePolicy, http => RateLimitPartition.GetFixedWindowLimiter(
                http.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new FixedWindowRateLimiterOptions { PermitLimit = options.WritesPerMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 }));
        });
    }

    private static void Map(WebApplication app)
    {
        var requests = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(RequestLog.Category);
        app.Use((http, next) => RequestLog.LogAsync(http, next, requests));
        app.Use(AnswerDatabaseFailureAsync);
        app.UseRateLimiter();

        var board = app.MapGroup("/lb/{code}");
        var writes = board.MapGroup("").RequireRateLimiting(WritePolicy);
        writes.MapGet("/add/{**arguments}", (HttpContext http, BoardService service) => service.AddAsync(http));
        writes.MapGet("/add-pipe/{**arguments}", (HttpContext http, BoardService service) => service.AddPipeAsync(http));
        writes.MapGet("/delete/{**arguments}", (HttpContext http, BoardService service) => service.DeleteAsync(http));
        writes.MapGet("/clear/{**arguments}", (HttpContext http, BoardService service) => service.ClearAsync(http));
        board.MapGet("/pipe/{**arguments}", (HttpContext http, BoardService service) => service.PipeAsync(http));
        board.MapGet("/json/{**arguments}", (HttpContext http, BoardService service) => service.JsonAsync(http));
        app.MapFallback(() => Results.Text("Unknown request.", "text/plain", Encoding.UTF8, StatusCodes.Status404NotFound));
    }

    /// <summary>A database that is down answers 503 with a short text instead of an error page.</summary>
    private static async Task AnswerDatabaseFailureAsync(HttpContext http, RequestDelegate next)
    {
        try
        {
            await next(http);
        }
        catch (DbException) when (!http.Response.HasStarted)
        {
            http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            await http.Response.WriteAsync("The board's database is not available.", Encoding.UTF8);
        }
    }

    /// <summary>The address a game on this or another machine uses; a wildcard host becomes this machine's name.</summary>
    private static string PublicRoot(string listening)
    {
        var uri = new Uri(listening.Replace("://+", "://0.0.0.0", StringComparison.Ordinal).Replace("://*", "://0.0.0.0", StringComparison.Ordinal));
        bool wildcard = uri.Host is "0.0.0.0" or "[::]" || (IPAddress.TryParse(uri.Host, out var address) && address.Equals(IPAddress.IPv6Any));
        return wildcard ? $"{uri.Scheme}://{Dns.GetHostName()}:{uri.Port}" : $"{uri.Scheme}://{uri.Authority}";
    }
}
