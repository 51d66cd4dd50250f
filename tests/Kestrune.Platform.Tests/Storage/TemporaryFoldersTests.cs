/*
 * Pins down who owns an app folder. A fresh TemporaryFolders only names unique paths under the
 * system temp directory, and disposing the runtime that used it deletes them, while folders
 * supplied by the caller must survive the same dispose.
 */
namespace Kestrune.Platform.Tests;

public class TemporaryFoldersTests
{
    [Fact]
    public void TemporaryFoldersAreFreshAndNotMadeUntilWritten()
    {
        var a = new TemporaryFolders();
        var b = new TemporaryFolders();
        Assert.NotEqual(a.Data, b.Data);
        Assert.NotEqual(a.Data, a.Cache);
        Assert.StartsWith(Path.GetTempPath(), a.Data, StringComparison.Ordinal);
        Assert.False(Directory.Exists(a.Data));
    }

    [Fact]
    public void ARuntimeRemovesTheTemporaryFoldersItRanWithButNeverFoldersItWasHanded()
    {
        var temporary = new TemporaryFolders();
        using var kept = new Kestrune.Testing.TempFolder();
        var handed = new FixedFolders(kept.Path);
        foreach (IAppFolders folders in new IAppFolders[] { temporary, handed })
        {
            var runtime = new Runtime(new RuntimeServices { Folders = folders });
            Directory.CreateDirectory(folders.Cache);
            File.WriteAllText(Path.Combine(folders.Cache, "Screenshot.png"), "x");
            runtime.Dispose();
        }

        // Data itself was not created here, so its absence would prove nothing; the check is
        // therefore on its parent directory.
        Assert.False(Directory.Exists(Path.GetDirectoryName(temporary.Data)));
        Assert.True(File.Exists(Path.Combine(handed.Cache, "Screenshot.png")));
    }

    private sealed record FixedFolders(string Root) : IAppFolders
    {
        public string Data => Path.Combine(Root, "data");

        public string Cache => Path.Combine(Root, "cache");
    }
}
