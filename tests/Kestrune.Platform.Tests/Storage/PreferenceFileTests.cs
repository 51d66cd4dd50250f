/*
 * Tests the preference store, which keeps integers and strings in memory and writes them to one
 * JSON file in its folder. Changes mark the store dirty; Save hands them to a background write,
 * Flush also waits for it, and the runtime saves on its own while frames run, on pause and at
 * shutdown. Reading back is done with a second PreferenceFile on the same folder, so the tests see
 * what reached the disk. Damaged content is copied aside and logged, and failed writes are
 * reported through SaveProblem and HasUnsavedChanges.
 */
namespace Kestrune.Platform.Tests;

public sealed class PreferenceFileTests : IDisposable
{
    /// <summary>
    /// Unique to each test, as xUnit makes a new instance of the class for each one. It is not
    /// created here, so saving has to work from a missing folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kestrune-prefs-" + Guid.NewGuid().ToString("N"));

    // A runtime of the test's own, whose log holds only the lines this test caused.
    private readonly Runtime ownLog = new();

    public void Dispose()
    {
        ownLog.Dispose();
        // Some tests leave the folder uncreated, and deleting a missing folder would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void ValuesSurviveASaveAndAReloadWithTheirTypes()
    {
        var store = new PreferenceFile(folder);
        store.SetInt("KESTRUN_SAVED_LEVEL", 12);
        store.SetString("KESTRUN_SAVED_USERNAME", "Ann Lee");
        store.SetString("TIME_DAY_1", "2024:12:31:23:59:59");
        store.Flush();

        var again = new PreferenceFile(folder);
        Assert.Equal(12, again.GetInt("KESTRUN_SAVED_LEVEL", 1));
        Assert.Equal("Ann Lee", again.GetString("KESTRUN_SAVED_USERNAME"));
        Assert.Equal("2024:12:31:23:59:59", again.GetString("TIME_DAY_1"));
        // The key exists, but as an integer: asking for it as a string gives the default instead
        // of the text 12.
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
        string stale = store.FilePath + ".tmp";
        File.WriteAllText(stale, "{ half");
        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(2, new PreferenceFile(folder).GetInt("a"));
        // The stale file is still there, so the save used another temporary name and cleaned up
        // its own. Sorted, because the order of GetFiles is not guaranteed.
        Assert.Equal(new[] { store.FilePath, stale }.Order(), Directory.GetFiles(folder).Order());
    }

    [Fact]
    public void ADamagedFileIsKeptAsideWithOneLogLineAndPlayStartsFromDefaults()
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, PreferenceFile.DefaultFileName);
        // Cut off before the closing braces, so the text as a whole is not valid JSON. The coins
        // value 3 is not rescued from it, and the store answers with the caller's default of 100.
        byte[] damaged = "{\"Ints\": {\"KESTRUN_TOTAL_COINS\": 3".Select(c => (byte)c).ToArray();
        File.WriteAllBytes(path, damaged);

        var store = new PreferenceFile(folder);
        Assert.Equal(100, store.GetInt("KESTRUN_TOTAL_COINS", 100));
        var aside = Directory.GetFiles(folder, "*.damaged-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
        // The damaged file has been moved, not copied, which leaves the name free for the next
        // save.
        Assert.False(File.Exists(path));
        Assert.Single(EngineLog.Entries, e => e.Message.Contains("did not parse"));

        store.SetInt("KESTRUN_TOTAL_COINS", 5);
        store.Flush();
        Assert.Equal(5, new PreferenceFile(folder).GetInt("KESTRUN_TOTAL_COINS"));
    }

    /// <summary>
    /// In the first row 1.5 is not whole and 4294967296 is 2 to the 32nd, too large for an int, so
    /// both go while their neighbours stay. A section of the wrong shape is dropped whole without
    /// harming the other one. A null section and a leading byte order mark pass without a warning.
    /// </summary>
    [Theory]
    // file → kept, dropped (each named in the one warning)
    [InlineData("""{"Ints": {"LEVEL": 40, "COINS": 3000, "TEXT": "x", "HALF": 1.5, "HUGE": 4294967296}, "Strings": {"NAME": "Ann", "NUMBER": 5}}""",
        "LEVEL=40 COINS=3000 NAME=Ann", "TEXT HALF HUGE NUMBER")]
    [InlineData("""{"Ints": [1, 2], "Strings": {"NAME": "Ann"}}""", "NAME=Ann", "Ints")]
    [InlineData("""{"Ints": {"LEVEL": 40}, "Strings": null}""", "LEVEL=40", "")]
    [InlineData("\uFEFF{\"Ints\": {\"LEVEL\": 40}, \"Strings\": {\"NAME\": \"Ann\"}}", "LEVEL=40 NAME=Ann", "")]
    // A name written twice keeps its last value, as JavaScript reads it.
    [InlineData("""{"Ints": {"LEVEL": 3, "LEVEL": 40}, "Strings": {"NAME": "Bo"}, "Strings": {"NAME": "Ann"}}""", "LEVEL=40 NAME=Ann", "LEVEL Strings")]
    public void EveryEntryThatReadsAsItsKindIsKeptAndTheBadOnesDroppedWithOneWarning(string content, string kept, string dropped)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, PreferenceFile.DefaultFileName);
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(path, bytes);

        var store = new PreferenceFile(folder);

        foreach (string pair in kept.Split(' '))
        {
            var (key, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            // The expected text decides the getter: a value that parses as a number is read as an
            // int, any other as a string. The fallbacks -1 and ? occur in no row, so a lost entry
            // fails.
            if (int.TryParse(value, out int number)) Assert.Equal(number, store.GetInt(key, -1));
            else Assert.Equal(value, store.GetString(key, "?"));
        }
        foreach (string bad in new[] { "TEXT", "HALF", "HUGE", "NUMBER" }) Assert.False(store.HasKey(bad));
        var aside = Directory.GetFiles(folder, "*.damaged-*");
        // Nothing dropped means nothing to report: no copy aside and no log line.
        if (dropped.Length == 0)
        {
            Assert.Empty(aside);
            Assert.Empty(EngineLog.Entries);
            return;
        }
        var warning = Assert.Single(EngineLog.Entries);
        foreach (string name in dropped.Split(' ')) Assert.Contains($"\"{name}\"", warning.Message);
        // The copy holds the content byte for byte, including the entries that were dropped.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
    }

    [Fact]
    public void TheRuntimeSavesADirtyStoreAtMostOnceASecondAndAtShutdown()
    {
        var store = new PreferenceFile(folder);
        var runner = new HeadlessRunner(new RuntimeServices { Preferences = store });
        store.SetInt("k", 1);
        runner.Step();
        // The first save comes with the first frame, without waiting out the interval. The Flush
        // after it makes sure the write has finished before the file is read.
        Assert.False(store.IsDirty);
        store.Flush();
        Assert.Equal(1, new PreferenceFile(folder).GetInt("k"));
        store.SetInt("k", 2);
        // Thirty frames are still inside the interval since the last save, so the change waits;
        // the 31 that follow carry it past.
        runner.Step(30);
        Assert.True(store.IsDirty);
        runner.Step(31);
        Assert.False(store.IsDirty);
        store.SetInt("k", 3);
        // No frame is stepped after the last change, so only the shutdown itself can have written
        // the 3.
        runner.Runtime.Shutdown();
        Assert.Equal(3, new PreferenceFile(folder).GetInt("k"));
    }

    [Fact]
    public void SavesReachTheDiskInOrderTheLastOneWinningAndAPauseWaitsForThem()
    {
        var store = new PreferenceFile(folder);
        var runner = new HeadlessRunner(new RuntimeServices { Preferences = store });
        // Saves without pausing between them, so that many requests overlap the background write.
        // Both values change together, which would reveal a file mixed from two saves.
        for (int coins = 1; coins <= 200; coins++)
        {
            store.SetInt("KESTRUN_TOTAL_COINS", coins);
            store.SetString("KESTRUN_SAVED_USERNAME", "name" + coins);
            store.Save();
        }
        runner.Runtime.SendApplicationPause(true);
        // Once the pause has returned the file holds the last save whole, and nothing else is left beside it.
        var again = new PreferenceFile(folder);
        Assert.Equal(200, again.GetInt("KESTRUN_TOTAL_COINS"));
        Assert.Equal("name200", again.GetString("KESTRUN_SAVED_USERNAME"));
        Assert.Equal(new[] { store.FilePath }, Directory.GetFiles(folder));
    }

    [Fact]
    public void AFailedBackgroundWriteIsLoggedOnceAndTheNextSaveTriesAgain()
    {
        var store = new PreferenceFile(folder);
        // A folder in the file's place makes every replace fail until it is gone.
        Directory.CreateDirectory(store.FilePath);
        store.SetInt("k", 1);
        store.Flush();
        // The second failure has the same cause and must not add a second log line.
        store.Flush();
        // Not dirty means only that the values were handed over for writing; HasUnsavedChanges
        // below tells whether they are still missing from the disk.
        Assert.False(store.IsDirty);
        Assert.Single(EngineLog.Entries, e => e.Message.Contains("could not be saved"));
        // Told, not only logged: why, for the screen, and that the end would lose something.
        Assert.Equal("a folder stands where the save file belongs", store.SaveProblem);
        Assert.True(store.HasUnsavedChanges);

        Directory.Delete(store.FilePath);
        // No value has changed since the failure, yet this Flush must write again, and its success
        // clears both the problem and the unsaved mark.
        store.Flush();
        Assert.Equal(1, new PreferenceFile(folder).GetInt("k"));
        Assert.Null(store.SaveProblem);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void AFolderThatRefusesWritesIsKnownAtOpeningAndLoggedOnceForTheWholeRun()
    {
        // Nothing can make a file in /proc, root or not.
        var store = new PreferenceFile("/proc");
        // The problem is known before any value is set, so opening the store must already test
        // whether the folder takes files.
        Assert.NotNull(store.SaveProblem);
        // A folder that refuses writes is no loss by itself; that begins with the first changed
        // value.
        Assert.False(store.HasUnsavedChanges);

        store.SetInt("KESTRUN_SAVED_LEVEL", 2);
        store.Flush();
        store.SetInt("KESTRUN_SAVED_LEVEL", 3);
        store.Flush();
        Assert.True(store.HasUnsavedChanges);
        // One error covers the opening and both failed flushes, although the value changed in
        // between.
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Error);
    }
}
