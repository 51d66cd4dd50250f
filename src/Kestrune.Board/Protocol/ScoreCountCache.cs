using System.Collections.Concurrent;
using Kestrune.Board.Storage;

namespace Kestrune.Board.Protocol;

/// <summary>
/// Each board's <see cref="ScoreCounts"/>, read again in the background once they are older than
/// <see cref="MaxAge"/>; meanwhile the older counts answer. Counting the names above a score on
/// a board of a million takes the database tens of milliseconds; a count by score is one
/// grouped read per board and second, whatever the number of rank lookups.
/// </summary>
/// <remarks>
/// So a place answered by "pipe-around" may miss the writes of the last second or so above the
/// name's own score (those at the same score are always counted fresh), which is the delay a
/// listing has between servers too.
/// </remarks>
public sealed class ScoreCountCache(BoardStore store, TimeProvider clock)
{
    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<long, Entry> boards = new();

    /// <summary>The board's counts; only the first call for a board waits for them to be read.</summary>
    public async Task<ScoreCounts> GetAsync(long boardId)
    {
        var entry = boards.GetOrAdd(boardId, id => new Entry(ReadAsync(id), clock.GetTimestamp()));
        if (clock.GetElapsedTime(entry.Read) >= MaxAge && Interlocked.Exchange(ref entry.Refreshing, 1) == 0)
        {
            // The counts in hand answer while newer ones are read; a failed read leaves them in place for the next try.
            var newer = ReadAsync(boardId);
            _ = newer.ContinueWith(read =>
            {
                if (read.IsCompletedSuccessfully) boards[boardId] = new Entry(read, clock.GetTimestamp());
                else Volatile.Write(ref entry.Refreshing, 0);
            }, TaskScheduler.Default);
        }
        try
        {
            return await entry.Counts;
        }
        catch
        {
            // A first read that failed is not kept: the next lookup tries again.
            boards.TryRemove(new KeyValuePair<long, Entry>(boardId, entry));
            throw;
        }
    }

    // Shared by every lookup waiting on it, so no request's cancellation may end it.
    private Task<ScoreCounts> ReadAsync(long boardId) => store.CountScoresAsync(boardId, CancellationToken.None);

    private sealed class Entry(Task<ScoreCounts> counts, long read)
    {
        public readonly Task<ScoreCounts> Counts = counts;
        public readonly long Read = read;
        public int Refreshing;
    }
}
