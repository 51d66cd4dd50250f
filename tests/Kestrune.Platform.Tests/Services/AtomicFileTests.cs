/*
 * Checks that AtomicFile.WriteAllBytes replaces a file as a whole and leaves no temporary file
 * behind, whether writers compete, the write fails or the folder is missing. Each test works in
 * its own TempFolder and lists the directory afterwards, so a leftover shows up as an extra file.
 */
using System.Collections.Concurrent;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Platform.Tests.Services;

public class AtomicFileTests
{
    [Fact]
    public void AtomicWritesFromManyWritersAtOnceNeverCollideAndLeaveNoTemporaryFile()
    {
        using var folder = new TempFolder();
        string path = folder.File("Screenshot.png");
        var failures = new ConcurrentBag<Exception>();
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            try
            {
                AtomicFile.WriteAllBytes(path, new byte[] { (byte)i, 1, 2, 3 });
            }
            catch (Exception e)
            {
                // Failures are collected rather than thrown, because an exception leaving the body
                // would make Parallel.For stop starting further writes.
                failures.Add(e);
            }
        });
        Assert.Empty(failures);
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void AFailedAtomicWriteRemovesItsTemporaryFile()
    {
        // A folder where the file should be: the final rename fails.
        using var folder = new TempFolder();
        string path = folder.File("taken");
        Directory.CreateDirectory(path);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, new byte[] { 1 }));
        // GetFiles does not list directories, so the blocking folder is not counted and any entry
        // would be a leftover.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void AnAtomicWriteMakesAMissingFolderAndAnotherReplacesTheWholeFile()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "cache", "shots", "Screenshot.png");
        AtomicFile.WriteAllBytes(path, new byte[] { 9, 8, 7, 6, 5 });
        // Shorter than the first write on purpose: overwriting in place without truncating would
        // leave 1, 2, 7, 6, 5.
        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2 });
        Assert.Equal(new byte[] { 1, 2 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));
    }
}
