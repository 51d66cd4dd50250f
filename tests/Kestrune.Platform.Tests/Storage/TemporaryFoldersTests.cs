namespace Kestrune.Platform.Tests;

public class TemporaryFoldersTests
{
    [Fact]
    public void Temporary_folders_are_fresh_and_not_made_until_written()
    {
        var a = new TemporaryFolders();
        var b = new TemporaryFolders();
        Assert.NotEqual(a.Data, b.Data);
        Assert.NotEqual(a.Data, a.Cache);
        Assert.StartsWith(Path.GetTempPath(), a.Data, StringComparison.Ordinal);
        Assert.False(Directory.Exists(a.Data));
    }
}
