namespace Kestrune.Board.Protocol;

/// <summary>
/// Board listings as last answered, so the game's many reads of a whole board cost one database
/// read and one formatting while nothing changes; reads that arrive while a listing is being
/// built wait for that one build.
/// </summary>
/// <remarks>
/// <para>
/// A board has at most one whole listing per format, and every read longer than
/// <see cref="LongestOwnCount"/> rows, or at least as long as the board, is served from it as a
/// prefix. Only shorter counts get a listing of their own while no whole one is at hand (a read
/// of the top 100 of a million names should not format all of them), and a short read that finds
/// the board shorter than its count keeps what it read as the whole listing. So however many
/// distinct counts are asked for, a board holds one long listing per format.
/// </para>
/// <para>
/// The kept listings never hold more than <see cref="MaxBytes"/> bytes nor more than
/// <see cref="MaxEntries"/> entries: the least recently read go first, and a listing bigger than
/// the whole bound is answered but not kept.
/// </para>
/// <para>
/// A write through this server drops its board's listings once the write is stored, so a read
/// that starts after a write's answer always sees it. Writes through other servers on the same
/// database show after at most <see cref="MaxAge"/> (plus the time to build the listing). A build
/// that failed is replaced by the next read.
/// </para>
/// </remarks>
public sealed class ListingCache(TimeProvider clock, long maxBytes = ListingCache.DefaultMaxBytes, int maxEntries = ListingCache.DefaultMaxEntries)
{
    public const long DefaultMaxBytes = 256L << 20;
    public const int DefaultMaxEntries = 1024;

    /// <summary>The longest read that is built with its own query instead of from the board's whole listing.</summary>
    public const int LongestOwnCount = 1000;

    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(1);

    private readonly Dictionary<Key, Entry> entries = new();
    // Most recently read first.
    private readonly LinkedList<Entry> order = new();
    private long heldBytes;

    public long MaxBytes => maxBytes;

    public int MaxEntries => maxEntries;

    /// <summary>Bytes the kept listings hold, as allocated.</summary>
    public long HeldBytes
    {
        get { lock (entries) return heldBytes; }
    }

    /// <summary>Listings kept or being built.</summary>
    public int Entries
    {
        get { lock (entries) return entries.Count; }
    }

    /// <summary>
    /// The listing that answers a read of <paramref name="count"/> rows (null: all) of
    /// <paramref name="boardId"/> in <paramref name="format"/>; send it with that same count.
    /// <paramref name="build"/> is asked for at most the given rows (null: all) and must list one
    /// row fewer than it finds when the board holds more. The build is shared by every waiting
    /// read, so it must not depend on any one request's cancellation.
    /// </summary>
    public async Task<Listing> GetAsync(long boardId, string format, int? count, Func<int?, Task<Listing>> build)
    {
        var whole = new Key(boardId, format, null);
        Entry entry;
        lock (entries)
        {
            long now = clock.GetTimestamp();
            var kept = Fresh(whole, now);
            entry = kept is { Body.IsValueCreated: true } && kept.Body.Value.IsCompletedSuccessfully
                || count is null or > LongestOwnCount
                ? kept ?? Add(whole, now, () => build(null))
                : Fresh(new Key(boardId, format, count), now) ?? Add(new Key(boardId, format, count), now, () => build(count));
        }
        var listing = await entry.Body.Value;
        if (entry.Key.Count != null && listing.WholeBoard) KeepAsWhole(entry, whole, listing);
        return listing;
    }

    /// <summary>Forget every listing of <paramref name="boardId"/>; call it after a write to it is stored.</summary>
    public void Changed(long boardId)
    {
        lock (entries)
        {
            for (var node = order.First; node != null;)
            {
                var next = node.Next;
                if (node.Value.Key.BoardId == boardId) Remove(node.Value);
                node = next;
            }
        }
    }

    // Under the lock: the entry for key if it may still be served, moved to the front; a stale or failed one is dropped.
    private Entry? Fresh(Key key, long now)
    {
        if (!entries.TryGetValue(key, out var entry)) return null;
        bool failed = entry.Body.IsValueCreated && (entry.Body.Value.IsFaulted || entry.Body.Value.IsCanceled);
        if (failed || clock.GetElapsedTime(entry.Started, now) >= MaxAge)
        {
            Remove(entry);
            return null;
        }
        order.Remove(entry.Node);
        order.AddFirst(entry.Node);
        return entry;
    }

    // Under the lock.
    private Entry Add(Key key, long now, Func<Task<Listing>> build)
    {
        var entry = new Entry(key, now);
        entry.Body = new Lazy<Task<Listing>>(() => BuildAsync(entry, build));
        entry.Node = order.AddFirst(entry);
        entries.Add(key, entry);
        DropExpired(now);
        Trim();
        return entry;
    }

    private async Task<Listing> BuildAsync(Entry entry, Func<Task<Listing>> build)
    {
        var listing = await build();
        lock (entries)
        {
            // A write may have dropped the entry meanwhile: then nothing is kept, and nothing counted.
            if (entries.TryGetValue(entry.Key, out var current) && current == entry)
            {
                entry.Bytes = listing.HeldBytes;
                heldBytes += entry.Bytes;
                if (entry.Bytes > maxBytes) Remove(entry);
                Trim();
            }
        }
        return listing;
    }

    // A short read that found the whole board: from now on it answers every count of that board.
    private void KeepAsWhole(Entry entry, Key whole, Listing listing)
    {
        lock (entries)
        {
            if (!entries.TryGetValue(entry.Key, out var current) || current != entry) return;
            Remove(entry);
            if (Fresh(whole, clock.GetTimestamp()) != null) return;
            var kept = new Entry(whole, entry.Started) { Bytes = listing.HeldBytes };
            kept.Body = new Lazy<Task<Listing>>(Task.FromResult(listing));
            kept.Node = order.AddFirst(kept);
            entries.Add(whole, kept);
            heldBytes += kept.Bytes;
            Trim();
        }
    }

    // Under the lock: the oldest listings go first, and they sit at the back.
    private void DropExpired(long now)
    {
        while (order.Last is { } last && clock.GetElapsedTime(last.Value.Started, now) >= MaxAge && last.Value.Body.IsValueCreated && last.Value.Body.Value.IsCompleted)
            Remove(last.Value);
    }

    // Under the lock: least recently read first; never the one just added or read, at the front.
    private void Trim()
    {
        while ((heldBytes > maxBytes || entries.Count > maxEntries) && order.Last is { } last && last != order.First)
            Remove(last.Value);
        if (heldBytes > maxBytes && order.First is { } first) Remove(first.Value);
    }

    // Under the lock.
    private void Remove(Entry entry)
    {
        if (!entries.Remove(entry.Key)) return;
        order.Remove(entry.Node);
        heldBytes -= entry.Bytes;
    }

    private readonly record struct Key(long BoardId, string Format, int? Count);

    private sealed class Entry(Key key, long started)
    {
        public Key Key { get; } = key;

        public long Started { get; } = started;

        public Lazy<Task<Listing>> Body { get; set; } = null!;

        public LinkedListNode<Entry> Node { get; set; } = null!;

        // Counted once the build is done.
        public long Bytes { get; set; }
    }
}
