using System.Text;
using Kestrune.Board.Protocol;
using Kestrune.Board.Storage;
using Xunit;

namespace Kestrune.Board.Tests;

public sealed class ListingCacheTests
{
    private readonly SteppedClock clock = new();
    private readonly List<int?> builds = new();
    private long changes = 5;
    private int checks;

    [Fact]
    public async Task AListingIsBuiltOnceWhileCurrentAndAgainAfterAWriteHereOrElsewhere()
    {
        var cache = new ListingCache(clock);
        var board = Rows(3);
        Task<Listing> Read(string format) => cache.GetAsync(1, format, null, limit => BuildAsync(board, format, limit), Changes);

        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Read(BoardListing.Pipe)));
        await Read(BoardListing.Json);
        Assert.Equal(2, builds.Count);

        // A write through this server drops the listings at once.
        cache.Changed(1);
        await Read(BoardListing.Pipe);
        Assert.Equal(3, builds.Count);

        // Past its age a listing is checked against the board's changes: kept while they stand still, built again once another server wrote.
        clock.Advance(ListingCache.MaxAge);
        await Read(BoardListing.Pipe);
        Assert.Equal(3, builds.Count);
        Assert.Equal(1, checks);
        await Read(BoardListing.Pipe);
        Assert.Equal(1, checks);
        clock.Advance(ListingCache.MaxAge);
        changes++;
        Assert.Equal(changes, (await Read(BoardListing.Pipe)).Changes);
        Assert.Equal(4, builds.Count);
    }

    [Theory]
    [InlineData(null, "100 0 all")]
    [InlineData(200_000, "100 all")]
    [InlineData(99_901, "100 all")]
    [InlineData(99_900, "all")]
    [InlineData(int.MinValue, "all")]
    public async Task AWriteDropsTheListingsItCouldChangeAndAKeptOneIsCheckedOnceItAges(int? postedScore, string rebuilt)
    {
        var cache = new ListingCache(clock);
        var board = Rows(400);
        int?[] reads = [100, 0, null];
        Task<Listing> Read(int? count) => cache.GetAsync(1, BoardListing.Pipe, count, limit => BuildAsync(board, BoardListing.Pipe, limit), Changes);
        // The top 100 ends at 99,901; the empty read of a longer board shows nothing a post could change; the whole one shows every row.
        foreach (var count in reads) await Read(count);
        builds.Clear();

        // A post leaving a name at the score (null: a delete), through this server.
        cache.Changed(1, postedScore);
        foreach (var count in reads) await Read(count);

        Assert.Equal(rebuilt, string.Join(' ', builds.Select(b => b?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "all")));
        // A kept one still ages: the post moved the board's count of changes, so past its age it is built again.
        builds.Clear();
        changes++;
        clock.Advance(ListingCache.MaxAge);
        await Read(100);
        Assert.Equal([100], builds);
    }

    [Fact]
    public async Task AFailedBuildIsNotServedAgain()
    {
        var cache = new ListingCache(clock);

        await Assert.ThrowsAsync<InvalidOperationException>(() => cache.GetAsync(1, BoardListing.Pipe, null, _ => throw new InvalidOperationException("database down"), Changes));

        var listing = await cache.GetAsync(1, BoardListing.Pipe, null, limit => BuildAsync(Rows(2), BoardListing.Pipe, limit), Changes);
        Assert.Equal(2, listing.Rows);
    }

    [Fact]
    public async Task EveryCountPastTheShortOnesOrTheBoardIsServedFromOneWholeListing()
    {
        var cache = new ListingCache(clock);
        var board = Rows(ListingCache.LongestOwnCount + 50);

        // Long counts, counts past the end, and then short ones: all answered by the first whole build.
        int[] counts = [ListingCache.LongestOwnCount + 1, ListingCache.LongestOwnCount + 49, board.Count, board.Count + 1, int.MaxValue, 0, 7];
        foreach (int count in counts)
        {
            var listing = await cache.GetAsync(1, BoardListing.Pipe, count, limit => BuildAsync(board, BoardListing.Pipe, limit), Changes);
            string body = Encoding.UTF8.GetString(listing.ToArray(count));
            Assert.Equal(Math.Min(count, board.Count), body.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        }
        Assert.Equal([null], builds);
        Assert.Equal(1, cache.Entries);
    }

    [Fact]
    public async Task AShortCountThatReachesTheEndOfTheBoardBecomesItsWholeListing()
    {
        var cache = new ListingCache(clock);
        var board = Rows(5);

        // 4 is shorter than the board: its own entry. 5 and more read the whole board and keep it as such.
        foreach (int count in new[] { 4, 5, 6, 900 })
            await cache.GetAsync(1, BoardListing.Json, count, limit => BuildAsync(board, BoardListing.Json, limit), Changes);
        await cache.GetAsync(1, BoardListing.Json, null, limit => BuildAsync(board, BoardListing.Json, limit), Changes);

        Assert.Equal([4, 5], builds);
        Assert.Equal(2, cache.Entries);
    }

    [Fact]
    public async Task KeptListingsStayWithinTheByteAndEntryBoundsAndTheLeastRecentlyReadGoFirst()
    {
        var one = await BuildAsync(Rows(200), BoardListing.Json, null);
        builds.Clear();
        var cache = new ListingCache(clock, maxBytes: one.HeldBytes * 3, maxEntries: 4);

        // Boards 1..3 fill the bytes; reading board 1 again makes board 2 the least recently read, so board 4 pushes it out.
        foreach (long board in new long[] { 1, 2, 3, 1, 4 })
        {
            await cache.GetAsync(board, BoardListing.Json, null, limit => BuildAsync(Rows(200), BoardListing.Json, limit), Changes);
            Assert.InRange(cache.HeldBytes, 0, cache.MaxBytes);
        }
        Assert.Equal(one.HeldBytes * 3, cache.HeldBytes);
        Assert.Equal(4, builds.Count);
        await cache.GetAsync(2, BoardListing.Json, null, limit => BuildAsync(Rows(200), BoardListing.Json, limit), Changes);
        Assert.Equal(5, builds.Count);

        // Many small listings: the entry bound holds.
        for (long board = 10; board < 30; board++)
        {
            await cache.GetAsync(board, BoardListing.Pipe, 1, limit => BuildAsync(Rows(3), BoardListing.Pipe, limit), Changes);
            Assert.InRange(cache.Entries, 1, cache.MaxEntries);
        }

        // A write gives its board's bytes back.
        long before = cache.HeldBytes;
        cache.Changed(29);
        Assert.True(cache.HeldBytes < before);
    }

    [Fact]
    public async Task AListingBiggerThanTheWholeBoundIsAnsweredButNotKept()
    {
        var cache = new ListingCache(clock, maxBytes: 1024, maxEntries: 4);

        var listing = await cache.GetAsync(1, BoardListing.Pipe, null, limit => BuildAsync(Rows(500), BoardListing.Pipe, limit), Changes);

        Assert.Equal(500, listing.Rows);
        Assert.Equal((0, 0L), (cache.Entries, cache.HeldBytes));
    }

    private static List<ScoreEntry> Rows(int count) =>
        Enumerable.Range(0, count).Select(i => new ScoreEntry($"pilot {i}", 100_000 - i, i, i % 3 == 0 ? "gg" : "", 638_000_000_000_000_000 + i * 10_000_000L)).ToList();

    // As the board service builds: one row past the limit, which the writer does not list.
    private async Task<Listing> BuildAsync(List<ScoreEntry> board, string format, int? limit)
    {
        lock (builds) builds.Add(limit);
        await Task.Delay(10);
        var writer = BoardListing.Writer(format, limit);
        foreach (var row in board.Take(limit + 1 ?? int.MaxValue)) writer.Add(row);
        return writer.Finish(changes);
    }

    private Task<long> Changes()
    {
        Interlocked.Increment(ref checks);
        return Task.FromResult(changes);
    }

    private sealed class SteppedClock : TimeProvider
    {
        private long now = 1;

        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so Advance can add the ticks unconverted.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => now;

        public void Advance(TimeSpan by) => now += by.Ticks;
    }
}
