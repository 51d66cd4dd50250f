namespace Kestrune.Platform.Tests;

public sealed class PreferenceFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kestrune-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferenceFileTests() => EngineLog.Clear();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void ValuesSurviveASaveAndAReloadWithTheirTypes()
    {
        var store = new PreferenceFile(folder);
        store.SetInt("KESTRUN_SAVED_LEVEL", 12);
        store.SetString("KESTRUN_SAVED_USERNAME", "Ann Lee");
        store.SetString("TIME_DAY_1", "2024:12:31:23:59:59");
        store.Save();

        var again = new PreferenceFile(folder);
        Assert.Equal(12, again.GetInt("KESTRUN_SAVED_LEVEL", 1));
        Assert.Equal("Ann Lee", again.GetString("KESTRUN_SAVED_USERNAME"));
        Assert.Equal("2024:12:31:23:59:59", again.GetString("TIME_DAY_1"));
        Assert.Equal("", again.GetString("KESTRUN_SAVED_LEVEL"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.False(again.HasKey("missing"));
        Assert.True(again.HasKey("KESTRUN_SAVED_LEVEL"));
    }

    [Fact]
    public void ASaveReplacesTheFileAtomicallyAndLeavesNoTemporaryFile()
    {
        var store = new PreferenceFile(folder);
        store.SetInt("a", 1);
        store.Save();
        // A stale temporary file from a crash mid-write does not disturb the next save.
        File.WriteAllText(store.FilePath + ".tmp", "{ half");
        store.SetInt("a", 2);
        store.Save();
        Assert.False(File.Exists(store.FilePath + ".tmp"));
        Assert.Equal(2, new PreferenceFile(folder).GetInt("a"));
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void ADamagedFileIsKeptAsideWithOneLogLineAndPlayStartsFromDefaults()
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, PreferenceFile.DefaultFileName);
        byte[] damaged = "{\"Ints\": {\"KESTRUN_TOTAL_COINS\": 3".Select(c => (byte)c).ToArray();
        File.WriteAllBytes(path, damaged);

        var store = new PreferenceFile(folder);
        Assert.Equal(100, store.GetInt("KESTRUN_TOTAL_COINS", 100));
        var aside = Directory.GetFiles(folder, "*.damaged-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
        Assert.False(File.Exists(path));
        Assert.Single(EngineLog.Entries, e => e.Message.Contains("did not parse"));

        store.SetInt("KESTRUN_TOTAL_COINS", 5);
        store.Save();
        Assert.Equal(5, new PreferenceFile(folder).GetInt("KESTRUN_TOTAL_COINS"));
    }

    [Fact]
    public void TheRuntimeSavesADirtyStoreAtMostOnceASecondAndAtShutdown()
    {
        var store = new PreferenceFile(folder);
        var runner = new HeadlessRunner(new RuntimeServices { Preferences = store });
        store.SetInt("k", 1);
        runner.Step();
        Assert.False(store.IsDirty);
        store.SetInt("k", 2);
        runner.Step(30);
        Assert.True(store.IsDirty);
        runner.Step(31);
        Assert.False(store.IsDirty);
        store.SetInt("k", 3);
        runner.Runtime.Shutdown();
        Assert.Equal(3, new PreferenceFile(folder).GetInt("k"));
    }
}
