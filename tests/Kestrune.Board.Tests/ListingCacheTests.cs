/*
 * Checks when the listing cache builds a listing anew and when it reuses one. BuildAsync stands in
 * for the database read and returns its own running number as the listing, so the bytes show which
 * build was served. SteppedClock moves only when told to, so a listing ages without any real
 * waiting.
 */
using Kestrune.Board.Protocol;
using Xunit;

namespace Kestrune.Board.Tests;

public sealed class ListingCacheTests
{
    private readonly SteppedClock clock = new();
    private int builds;

    [Fact]
    public async Task A_listing_is_built_once_while_fresh_and_again_after_a_write_or_its_age()
    {
        var cache = new ListingCache(clock);

        // A build takes 20 ms, so the eight requests overlap and must share one build.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => cache.GetAsync(1, null, "pipe", BuildAsync)));
        Assert.Equal(1, builds);
        await cache.GetAsync(1, 5, "pipe", BuildAsync);
        await cache.GetAsync(1, null, "json", BuildAsync);
        // Another count or another format is a listing of its own: 1 + 2 = 3 builds.
        Assert.Equal(3, builds);

        cache.Changed(1);
        await cache.GetAsync(1, null, "pipe", BuildAsync);
        Assert.Equal(4, builds);

        // Exactly MaxAge is already too old, which forces the fifth build.
        clock.Advance(ListingCache.MaxAge);
        Assert.Equal("5", System.Text.Encoding.ASCII.GetString(await cache.GetAsync(1, null, "pipe", BuildAsync)));
    }

    [Fact]
    public async Task A_failed_build_is_not_served_again()
    {
        var cache = new ListingCache(clock);

        await Assert.ThrowsAsync<InvalidOperationException>(() => cache.GetAsync(1, null, "pipe", () => throw new InvalidOperationException("database down")));

        // The failing build never touched the counter, so the first good one answers "1".
        Assert.Equal("1", System.Text.Encoding.ASCII.GetString(await cache.GetAsync(1, null, "pipe", BuildAsync)));
    }

    private async Task<byte[]> BuildAsync()
    {
        await Task.Delay(20);
        return System.Text.Encoding.ASCII.GetBytes(Interlocked.Increment(ref builds).ToString(System.Globalization.CultureInfo.InvariantCulture));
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
