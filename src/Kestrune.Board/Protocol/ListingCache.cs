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
/// the board no longer than its count keeps what it read as the whole listing. So however many
/// distinct counts are asked for, a board holds one long listing per format.
/// </para>
/// <para>
/// The kept listings never hold more than <see cref="MaxBytes"/> bytes nor more than
/// <see cref="MaxEntries"/> entries: the least recently read go first, a listing bigger than the
/// whole bound is answered but not kept, and one unread for <see cref="IdleTime"/> is let go.
/// </para>
/// <para>
/// A write through this server drops its board's listings once the write is stored, so a read
/// that starts after a write's answer always sees it. A listing older than <see cref="MaxAge"/>
/// is checked against the board's count of changes before it is served again, so writes through
/// other servers on the same database show within that age (plus one build), and a board nobody
/// writes is never read twice. A build that failed is replaced by the next read.
/// </para>
/// </remarks>
public sealed class ListingCache(TimeProvider clock, long maxBytes = ListingCache.DefaultMaxBytes, int maxEntries = ListingCache.DefaultMaxEntries)
{
    public const long DefaultMaxBytes = 256L << 20;
    public const int DefaultMaxEntries = 1024;

    /// <summary>The longest read that is built with its own query instead of from the board's whole listing.</summary>
    public const int LongestOwnCount = 1000;

    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan IdleTime = TimeSpan.FromMinutes(1);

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
    /// row fewer than it finds when the board holds more; <paramref name="changes"/> answers the
    /// board's count of changes now. Both are shared by every waiting read, so they must not
    /// depend on any one request's cancellation.
    /// </summary>
    public async Task<Listing> GetAsync(long boardId, string format, int? count, Func<int?, Task<Listing>> build, Func<Task<long>> changes)
    {
        var entry = Pick(boardId, format, count, build, out bool aged);
        // Until the entry is current: one that is not makes way for the next that would answer,
        // which may be aged too (a short listing kept beside the whole one that went).
        while (aged)
        {
            var kept = await entry.Body.Value;
            bool current = kept.Changes == await changes();
            lock (entries)
            {
                if (current) entry.Started = clock.GetTimestamp();
                else Remove(entry);
            }
            if (current) break;
            entry = Pick(boardId, format, count, build, out aged);
        }
        var listing = await entry.Body.Value;
        if (entry.Key.Count != null && listing.WholeBoard) KeepAsWhole(entry, listing);
        return listing;
    }

    /// <summary>
    /// Forget the listings of <paramref name="boardId"/> that a write could have changed; call it
    /// after a write to it is stored. <paramref name="score"/> is the best score the write left a
    /// name with (a post), or null for a write that may take any row away (a delete, a clear).
    /// </summary>
    /// <remarks>
    /// A listing kept through a post still ages as any other and is then checked against the
    /// board's count of changes, which the post moved: it is built again at most once per
    /// <see cref="MaxAge"/>, not after every post of a name far below it.
    /// </remarks>
    public void Changed(long boardId, int? score = null)
    {
        lock (entries)
        {
            for (var node = order.First; node != null;)
            {
                var next = node.Next;
                var entry = node.Value;
                if (entry.Key.BoardId == boardId && (score is not { } posted || !Unchanged(entry, posted))) Remove(entry);
                node = next;
            }
        }
    }

    // Under the lock: a built listing the post cannot reach. One still being built may have read the rows before the write, so it goes.
    private static bool Unchanged(Entry entry, int score) =>
        entry.Body.IsValueCreated && entry.Body.Value.IsCompletedSuccessfully && !entry.Body.Value.Result.CouldChange(score);

    // The entry that answers the read, found or added; aged when it must be checked against the board's changes first.
    private Entry Pick(long boardId, string format, int? count, Func<int?, Task<Listing>> build, out bool aged)
    {
        var whole = new Key(boardId, format, null);
        lock (entries)
        {
            long now = clock.GetTimestamp();
            var kept = Find(whole, now, out aged);
            if (kept is { Body.IsValueCreated: true } && kept.Body.Value.IsCompletedSuccessfully || count is null or > LongestOwnCount)
                return kept ?? Add(whole, now, () => build(null));
            var own = new Key(boardId, format, count);
            return Find(own, now, out aged) ?? Add(own, now, () => build(count));
        }
    }

    // Under the lock: the entry for key, moved to the front, or null; a failed one is dropped.
    private Entry? Find(Key key, long now, out bool aged)
    {
        aged = false;
        if (!entries.TryGetValue(key, out var entry)) return null;
        bool done = entry.Body.IsValueCreated && entry.Body.Value.IsCompleted;
        if (done && !entry.Body.Value.IsCompletedSuccessfully)
        {
            Remove(entry);
            return null;
        }
        // A build still running, however long ago it began, is joined rather than started again.
        aged = done && clock.GetElapsedTime(entry.Started, now) >= MaxAge;
        entry.LastRead = now;
        order.Remove(entry.Node);
        order.AddFirst(entry.Node);
        return entry;
    }

    // Under the lock.
    private Entry Add(Key key, long now, Func<Task<Listing>> build)
    {
        var entry = new Entry(key, now);
        entry.Body = new Lazy<Task<Listing>>(() => BuildAsync(entry, build));
        Insert(entry);
        return entry;
    }

    private async Task<Listing> BuildAsync(Entry entry, Func<Task<Listing>> build)
    {
        var listing = await build();
        lock (entries)
        {
            // A write may have dropped the entry meanwhile: then nothing is kept, and nothing counted.
            if (IsKept(entry))
            {
                entry.Bytes = listing.HeldBytes;
                heldBytes += entry.Bytes;
                Trim(entry);
            }
        }
        return listing;
    }

    // A short read that found the whole board: from now on it answers every count of that board.
    private void KeepAsWhole(Entry entry, Listing listing)
    {
        var whole = entry.Key with { Count = null };
        lock (entries)
        {
            if (!IsKept(entry)) return;
            Remove(entry);
            if (entries.ContainsKey(whole)) return;
            var kept = new Entry(whole, entry.Started) { Bytes = listing.HeldBytes, Body = new Lazy<Task<Listing>>(Task.FromResult(listing)) };
            heldBytes += kept.Bytes;
            Insert(kept);
        }
    }

    // Under the lock.
    private void Insert(Entry entry)
    {
        entry.Node = order.AddFirst(entry);
        entries.Add(entry.Key, entry);
        Trim(entry);
    }

    // Under the lock: from the back, the idle and then the least recently read go until the bounds hold; the given one only when it alone is too big.
    private void Trim(Entry keep)
    {
        long now = clock.GetTimestamp();
        for (var node = order.Last; node != null;)
        {
            var previous = node.Previous;
            var entry = node.Value;
            bool idle = entry.Bytes > 0 && clock.GetElapsedTime(entry.LastRead, now) >= IdleTime;
            bool over = heldBytes > maxBytes || entries.Count > maxEntries;
            if (entry != keep && (idle || over)) Remove(entry);
            else if (!idle && !over) break;
            node = previous;
        }
        if (heldBytes > maxBytes) Remove(keep);
    }

    // Under the lock.
    private bool IsKept(Entry entry) => entries.TryGetValue(entry.Key, out var current) && current == entry;

    // Under the lock.
    private void Remove(Entry entry)
    {
        if (!IsKept(entry)) return;
        entries.Remove(entry.Key);
        order.Remove(entry.Node);
        heldBytes -= entry.Bytes;
    }

    private readonly record struct Key(long BoardId, string Format, int? Count);

    private sealed class Entry(Key key, long started)
    {
        public Key Key { get; } = key;

        // When the listing was built or last found current.
        public long Started { get; set; } = started;

        public long LastRead { get; set; } = started;

        public Lazy<Task<Listing>> Body { get; set; } = null!;

        public LinkedListNode<Entry> Node { get; set; } = null!;

        // Counted once the build is done.
        public long Bytes { get; set; }
    }
}
