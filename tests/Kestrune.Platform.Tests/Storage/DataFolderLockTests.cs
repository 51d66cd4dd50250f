/*
 * Tests the two guards around a shared data folder: a lock that one holder can have at a time, and
 * a sweep that clears temporary files left by writers that have ended. The sweep goes by the
 * process id in the file name.
 */
using System.Diagnostics;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Platform.Tests;

public class DataFolderLockTests
{
    [Fact]
    public void OnlyOneHolderAtATimeAndTheLockIsFreeAgainOnceLetGo()
    {
        using var folder = new TempFolder();
        var first = DataFolderLock.TryTake(folder.Path);
        Assert.NotNull(first);
        // A second attempt answers null at once, even from the process that holds the lock.
        Assert.Null(DataFolderLock.TryTake(folder.Path));
        first.Dispose();
        using var again = DataFolderLock.TryTake(folder.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void TheSweepRemovesOnlyTemporaryFilesOfWritersThatNoLongerRun()
    {
        using var folder = new TempFolder();
        int gone;
        // A short process that has already ended supplies a real id with no running owner. It
        // needs a program called true on the path.
        using (var ended = Process.Start("true")!)
        {
            ended.WaitForExit();
            gone = ended.Id;
        }
        string dead = folder.File($"preferences.json.{gone}-{Guid.NewGuid():N}.tmp");
        string mine = folder.File($"preferences.json.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");
        string other = folder.File("notes.tmp");
        foreach (string path in new[] { dead, mine, other }) File.WriteAllText(path, "{ half");

        // Only the file with the ended process's id goes. This process is still running, and
        // notes.tmp carries no id.
        Assert.Equal(1, AtomicFile.SweepStale(folder.Path));

        Assert.Equal(new[] { mine, other }.Order(), Directory.GetFiles(folder.Path).Order());
    }
}
