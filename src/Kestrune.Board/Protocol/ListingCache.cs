using System.Collections.Concurrent;

namespace Kestrune.Board.Protocol;

/// <summary>
/// Board listings as last answered, so the game's many reads of a whole board cost one
/// database read and one formatting while nothing changes; reads that arrive while a listing
/// is being built wait for that one build.
/// </summary>
/// <remarks>
/// A write through this server drops its board's listings once the write is stored, so a read
/// that starts after a write's answer always sees it. Writes through other servers on the same
/// database show after at most <see cref="MaxAge"/>. A build that failed is replaced by the next read.
/// </remarks>
public sealed class ListingCache(TimeProvider clock)
{
    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<long, ConcurrentDictionary<(int? Count, string Format), Listing>> boards = new();

    /// <summary>
    /// The listing of <paramref name="boardId"/> in <paramref name="format"/>, built by
    /// <paramref name="build"/> when none is fresh. The build is shared by every waiting read, so
    /// it must not depend on any one request's cancellation.
    /// </summary>
    public Task<byte[]> GetAsync(long boardId, int? count, string format, Func<Task<byte[]>> build)
    {
        var listings = boards.GetOrAdd(boardId, _ => new());
        long now = clock.GetTimestamp();
        // Only the listing that ends up stored is ever built: the others' lazy bodies are never read.
        var listing = listings.AddOrUpdate((count, format),
            _ => new Listing(now, new Lazy<Task<byte[]>>(() => RunAsync(build))),
            (_, old) => IsFresh(old, now) ? old : new Listing(now, new Lazy<Task<byte[]>>(() => RunAsync(build))));
        return listing.Body.Value;
    }

    /// <summary>Forget every listing of <paramref name="boardId"/>; call it after a write to it is stored.</summary>
    public void Changed(long boardId) => boards.TryRemove(boardId, out _);

    // A build that throws before its first await still ends in a faulted task, never in the lazy value itself.
    private static async Task<byte[]> RunAsync(Func<Task<byte[]>> build) => await build();

    private bool IsFresh(Listing listing, long now) =>
        clock.GetElapsedTime(listing.Started, now) < MaxAge && !(listing.Body.IsValueCreated && (listing.Body.Value.IsFaulted || listing.Body.Value.IsCanceled));

    private sealed record Listing(long Started, Lazy<Task<byte[]>> Body);
}
