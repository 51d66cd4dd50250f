using System.Net;
using Kestrune.Board.Protocol;
using Kestrune.Board.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>
/// The board's read requests served in this process on loopback, over a cache with a small
/// bound, so a test can watch what the cache holds while a client asks for many distinct counts.
/// </summary>
public sealed class ListingCacheLoopbackTests : IAsyncLifetime
{
    private const int Names = 300;

    private readonly SqliteDatabase database = new();
    private readonly ListingCache cache = new(TimeProvider.System, maxBytes: 96 * 1024, maxEntries: 16);
    private WebApplication? app;
    private NewBoard board = null!;
    private List<ScoreEntry> rows = null!;
    private HttpClient http = null!;

    [Fact]
    public async Task ManyDistinctCountsKeepTheCacheWithinItsBoundAndEachReadItsRows()
    {
        // Every count from 0 to twice the board's size, both formats, eight at a time, in a scrambled order.
        var reads = Enumerable.Range(0, 2 * Names).SelectMany(c => new[] { (Format: "pipe", Count: c), (Format: "json", Count: c) })
            .OrderBy(r => (r.Count * 7919) % 1201).ToList();
        long mostBytes = 0;
        int mostEntries = 0;
        await Parallel.ForEachAsync(reads, new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (read, cancel) =>
        {
            string body = await http.GetStringAsync($"/lb/{board.PublicCode}/{read.Format}/{read.Count}", cancel);
            var listed = rows.Take(read.Count).ToList();
            Assert.Equal(read.Format == "pipe" ? ReferenceListing.Pipe(listed) : ReferenceListing.Json(listed), body);
            lock (reads)
            {
                mostBytes = Math.Max(mostBytes, cache.HeldBytes);
                mostEntries = Math.Max(mostEntries, cache.Entries);
            }
        });

        Assert.InRange(mostBytes, 1, cache.MaxBytes);
        Assert.InRange(mostEntries, 1, cache.MaxEntries);
        // Past the board's size every count is the one whole listing per format.
        cache.Changed(1);
        foreach (int count in new[] { Names, Names + 1, 5000, int.MaxValue })
            Assert.Equal(ReferenceListing.Pipe(rows), await http.GetStringAsync($"/lb/{board.PublicCode}/pipe/{count}"));
        Assert.Equal(1, cache.Entries);
    }

    public async Task InitializeAsync()
    {
        await using (var store = database.OpenStore())
        {
            await store.MigrateAsync();
            board = await store.CreateBoardAsync("loopback");
            long id = (await store.FindBoardAsync(board.PrivateCode))!.BoardId;
            for (int i = 0; i < Names; i++)
                await store.PostAsync(id, new ScoreEntry($"pilot {i}", (i * 37) % 100, i, i % 4 == 0 ? "gg" : "", 638_000_000_000_000_000 + i * 10_000_000L));
            rows = await store.ReadAsync(id);
        }
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        app = builder.Build();
        var service = new BoardService(database.OpenStore(), cache, TimeProvider.System, new Kestrune.Board.Operations.BoardMetrics());
        // As route handlers (not bare request delegates), so the answers they return are written.
        Func<HttpContext, Task<IResult>> pipe = service.PipeAsync, json = service.JsonAsync;
        app.MapGet("/lb/{code}/pipe/{**arguments}", pipe);
        app.MapGet("/lb/{code}/json/{**arguments}", json);
        await app.StartAsync();
        http = new HttpClient { BaseAddress = new Uri(app.Urls.First()), Timeout = TimeSpan.FromSeconds(10) };
    }

    public async Task DisposeAsync()
    {
        http?.Dispose();
        if (app != null) await app.DisposeAsync();
        await database.DisposeAsync();
    }
}
