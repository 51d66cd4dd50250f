using Kestrune.Testing;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>
/// A backup taken while posts keep arriving, restored, and served: every post answered before
/// the backup began is in it, and the board's codes go on working.
/// </summary>
public abstract class BackupTests<TDatabase>(TDatabase database) where TDatabase : BoardDatabase
{
    private const int Writers = 4;
    // A bound, not a goal: the writers are stopped as soon as the backup is done.
    private const int MaxPosts = 20_000;
    private const int PostsBeforeBackup = 400;

    [DatabaseFact]
    public async Task ABackupMadeUnderWriteLoadRestoresToABoardThatHoldsEveryPostAnsweredBeforeIt()
    {
        var (board, _) = await database.NewBoardAsync();
        using var folder = new TempFolder();
        var acknowledged = new System.Collections.Concurrent.ConcurrentQueue<string>();
        string[] before;
        using (var server = await BoardProcess.StartAsync(database.Database))
        {
            using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            int next = 0;
            var writers = Enumerable.Range(0, Writers).Select(_ => Task.Run(async () =>
            {
                int i;
                while (!stop.IsCancellationRequested && (i = Interlocked.Increment(ref next)) <= MaxPosts)
                {
                    if ((await RawHttp.GetAsync(server.Port, $"/lb/{board.PrivateCode}/add/w{i}/{i}")).Status == 200) acknowledged.Enqueue($"w{i}");
                }
            })).ToList();
            while (acknowledged.Count < PostsBeforeBackup && !writers.All(w => w.IsCompleted)) await Task.Delay(10);
            before = acknowledged.ToArray();

            await BackUpAsync(folder.Path);
            bool stillWriting = !writers.All(w => w.IsCompleted);
            await stop.CancelAsync();
            await Task.WhenAll(writers);
            Assert.True(before.Length >= PostsBeforeBackup, $"only {before.Length} posts were answered before the backup");
            Assert.True(stillWriting, $"all {MaxPosts} posts were done before the backup ended, so it was not made under load");
        }

        string restored = await RestoreAsync(folder.Path);
        using var again = await BoardProcess.StartAsync(restored);
        var (status, body) = await RawHttp.GetAsync(again.Port, $"/lb/{board.PublicCode}/pipe");
        Assert.Equal(200, status);
        var names = body.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(row => row.Split('|')[0]).ToHashSet(StringComparer.Ordinal);
        var missing = before.Where(name => !names.Contains(name)).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} posts answered before the backup are not in it, such as {string.Join(", ", missing.Take(5))}");
        Assert.True(names.Count <= acknowledged.Count, $"the copy holds {names.Count} names, more than the {acknowledged.Count} posts answered");
        Assert.Equal(200, (await RawHttp.GetAsync(again.Port, $"/lb/{board.PrivateCode}/add/after/1")).Status);
    }

    /// <summary>Back the database up into <paramref name="folder"/> while the server is running and writing.</summary>
    protected abstract Task BackUpAsync(string folder);

    /// <summary>After the server has stopped: restore the backup in <paramref name="folder"/> and answer the database to serve it from.</summary>
    protected abstract Task<string> RestoreAsync(string folder);
}
