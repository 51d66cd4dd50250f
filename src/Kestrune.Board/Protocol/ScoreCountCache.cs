using System.Collections.Concurrent;
using Kestrune.Board.Storage;

namespace Kestrune.Board.Protocol;

/// <summary>
/// Each board's <see cref="ScoreCounts"/>, and the <see cref="ScoreKeys"/> of its crowded scores
/// that rank lookups land on, each read again in the background once older than
/// <see cref="MaxAge"/>; meanwhile the older ones answer. Counting the names above a score on a
/// board of a million takes the database tens of milliseconds; a count by score is one grouped
/// read per board and second, and a score's keys one pass over that score per second, whatever
/// the number of rank lookups.
/// </summary>
/// <remarks>
/// So a place answered by "pipe-around" may miss the writes of the last second or so above the
/// name (by a higher score, or at its own score before the nearest key), which is the delay a
/// listing has between servers too.
/// </remarks>
public sealed class ScoreCountCache(BoardStore store, TimeProvider clock)
{
    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<long, Entry<ScoreCounts>> boards = new();
    private readonly ConcurrentDictionary<(long Board, int Score), Entry<ScoreKeys>> keys = new();
    private readonly SemaphoreSlim keyReads = new(1, 1);

    /// <summary>The board's counts; only the first call for a board waits for them to be read.</summary>
    public async Task<ScoreCounts> GetAsync(long boardId)
    {
        var entry = Fresh(boards, boardId, () => store.CountScoresAsync(boardId, CancellationToken.None));
        try
        {
            return await entry.Value;
        }
        catch
        {
            // A first read that failed is not kept: the next lookup tries again.
            boards.TryRemove(new KeyValuePair<long, Entry<ScoreCounts>>(boardId, entry));
            throw;
        }
    }

    /// <summary>
    /// The keys of <paramref name="score"/> on the board when they are in hand, or null (the
    /// caller counts the long way this once): no lookup waits for keys to be read.
    /// </summary>
    public ScoreKeys? KeysAt(long boardId, int score)
    {
        var key = (boardId, score);
        var entry = Fresh(keys, key, () => ReadKeysAsync(key));
        if (!entry.Value.IsCompleted) return null;
        if (entry.Value.IsCompletedSuccessfully) return entry.Value.Result;
        keys.TryRemove(new KeyValuePair<(long, int), Entry<ScoreKeys>>(key, entry));
        return null;
    }

    /// <summary>
    /// Read the board's counts and the keys of each of its crowded scores, and answer a name of
    /// the most crowded one (null: no score is), whose lookup then takes the way every later one will.
    /// </summary>
    public async Task<string?> WarmAsync(long boardId)
    {
        var crowded = (await GetAsync(boardId)).HeldByMoreThan(ScoreKeys.Every).ToList();
        var read = await Task.WhenAll(crowded.Select(c => Fresh(keys, (boardId, c.Score), () => ReadKeysAsync((boardId, c.Score))).Value));
        return crowded.Count == 0 ? null : read[crowded.IndexOf(crowded.MaxBy(c => c.Names))].MiddleName;
    }

    // The entry for key, added and read when missing; one older than MaxAge starts one reading of
    // its successor, which replaces it once read (a failed read leaves it for the next try).
    private Entry<T> Fresh<TKey, T>(ConcurrentDictionary<TKey, Entry<T>> entries, TKey key, Func<Task<T>> read) where TKey : notnull
    {
        var entry = entries.GetOrAdd(key, _ => new Entry<T>(read(), clock.GetTimestamp()));
        if (clock.GetElapsedTime(entry.Read) >= MaxAge && Interlocked.Exchange(ref entry.Refreshing, 1) == 0)
        {
            var newer = read();
            _ = newer.ContinueWith(done =>
            {
                if (done.IsCompletedSuccessfully) entries[key] = new Entry<T>(done, clock.GetTimestamp());
                else Volatile.Write(ref entry.Refreshing, 0);
            }, TaskScheduler.Default);
        }
        return entry;
    }

    // One score at a time: the keys of forty crowded scores age together, and reading them all at
    // once took forty pooled connections per server, which ran a shared PostgreSQL out of them.
    private async Task<ScoreKeys> ReadKeysAsync((long Board, int Score) key)
    {
        await keyReads.WaitAsync();
        try
        {
            return await store.ReadScoreKeysAsync(key.Board, key.Score, CancellationToken.None);
        }
        finally
        {
            keyReads.Release();
        }
    }

    // Shared by every lookup waiting on it, so no request's cancellation may end its reading.
    private sealed class Entry<T>(Task<T> value, long read)
    {
        public readonly Task<T> Value = value;
        public readonly long Read = read;
        public int Refreshing;
    }
}
