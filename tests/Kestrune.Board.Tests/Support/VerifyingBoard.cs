using Kestrune.Board.Operations;
using Kestrune.Board.Protocol;
using Kestrune.Board.Storage;
using Kestrune.Board.Verification;
using Microsoft.Extensions.Logging.Abstractions;

namespace Kestrune.Board.Tests;

/// <summary>
/// A verifying board's writes served in the test's own process, on the test's database, with
/// the server's own services and replay workers and a wall clock the test sets.
/// </summary>
public sealed class VerifyingBoard : IAsyncDisposable
{
    private readonly VerificationPool pool;

    private VerifyingBoard(BoardStore store, SettableClock clock, VerificationOptions options)
    {
        Store = store;
        Clock = clock;
        var listings = new ListingCache(clock);
        var metrics = new BoardMetrics();
        var boards = new BoardService(store, listings, clock, metrics);
        pool = new VerificationPool(store, options, clock, listings, metrics, NullLogger<VerificationPool>.Instance);
        Posts = new VerifiedPosts(boards, store, pool, options, clock, new ScoreCountCache(store, clock));
        Metrics = metrics;
    }

    public BoardStore Store { get; }

    public SettableClock Clock { get; }

    public VerifiedPosts Posts { get; }

    public BoardMetrics Metrics { get; }

    /// <summary>Serve <paramref name="database"/> with <paramref name="workers"/> replay workers.</summary>
    public static async Task<VerifyingBoard> StartAsync(BoardDatabase database, int workers = 2)
    {
        var store = database.OpenStore();
        await store.MigrateAsync();
        var board = new VerifyingBoard(store, new SettableClock(new DateTimeOffset(2027, 1, 5, 10, 0, 0, TimeSpan.Zero)), new VerificationOptions { Workers = workers });
        await board.pool.StartAsync(CancellationToken.None);
        return board;
    }

    /// <summary>A new board of the given kind, opened with its private code.</summary>
    public async Task<BoardAccess> NewBoardAsync(bool verified = true)
    {
        var made = await Store.CreateBoardAsync("test", verified: verified);
        return (await Store.FindBoardAsync(made.PrivateCode))!;
    }

    /// <summary>A ticket for <paramref name="name"/>, issued at the clock's time.</summary>
    public async Task<string> TicketAsync(BoardAccess board, string name)
    {
        var answer = await Posts.IssueTicketAsync(board, name, CancellationToken.None);
        if (answer.Status != 200) throw new InvalidOperationException($"no ticket: {answer.Status} {answer.Text}");
        return answer.Text;
    }

    /// <summary>The metrics page as "/metrics" would show it now.</summary>
    public async Task<string> MetricsTextAsync()
    {
        using var page = new MemoryStream();
        await Metrics.Registry.CollectAndExportAsTextAsync(page);
        return System.Text.Encoding.UTF8.GetString(page.ToArray());
    }

    public Task<BoardAnswer> PostAsync(BoardAccess board, string name, byte[] file) => Posts.PostReplayAsync(board, name, file, CancellationToken.None);

    public async ValueTask DisposeAsync()
    {
        await pool.StopAsync(CancellationToken.None);
        pool.Dispose();
        await Store.DisposeAsync();
    }
}
