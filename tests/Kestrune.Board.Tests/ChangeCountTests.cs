using System.Collections.Concurrent;
using Kestrune.Board.Storage;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>
/// A board's count of changes, which servers compare a kept listing against: whichever server
/// wrote, and however many wrote at once, a write that changed the board moves it past what any
/// read before the write saw, and nothing else moves it; a deleted board takes its counts with it.
/// </summary>
public abstract class ChangeCountTests<TDatabase>(TDatabase database) where TDatabase : BoardDatabase
{
    [DatabaseFact]
    public async Task EveryChangeOfTwoServersWritingAtOnceMovesTheCountPastWhatAnyEarlierReadSaw()
    {
        var (board, id) = await database.NewBoardAsync();
        // Two stores on one database, as two servers: each takes its own turns on the stripes.
        await using var one = database.OpenStore();
        await using var two = database.OpenStore();
        long initial = await one.ChangesAsync(id);
        int changes = 0;
        var missed = new ConcurrentBag<string>();

        await Parallel.ForEachAsync(Enumerable.Range(0, 600), new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, cancel) =>
        {
            var (writer, reader) = i % 2 == 0 ? (one, two) : (two, one);
            long before = await reader.ChangesAsync(id, cancel);
            // Forty names, so many posts raise nothing: a lower score than the name holds changes no row.
            bool changed = await writer.PostAsync(id, new ScoreEntry($"n{i % 40}", i % 7 == 0 ? -1 : i, 0, "", 638_000_000_000_000_000 + i), cancel);
            long after = await reader.ChangesAsync(id, cancel);
            if (!changed) return;
            Interlocked.Increment(ref changes);
            if (after <= before) missed.Add($"post {i}: {before} then {after}");
        });

        Assert.Empty(missed);
        Assert.Equal(initial + changes, await two.ChangesAsync(id));
        // A delete or a clear counts when it removed something, like a post.
        Assert.True(await one.DeleteEntryAsync(id, "n1"));
        Assert.False(await two.DeleteEntryAsync(id, "n1"));
        Assert.Equal(39, await two.ClearAsync(id));
        Assert.Equal(0, await one.ClearAsync(id));
        Assert.Equal(initial + changes + 2, await one.ChangesAsync(id));
        Assert.Equal(-1, await one.ChangesAsync(id + 1000));
        // The board goes with its counts.
        Assert.True(await two.DeleteBoardAsync(board.PublicCode));
        Assert.Equal(-1, await one.ChangesAsync(id));
    }
}
