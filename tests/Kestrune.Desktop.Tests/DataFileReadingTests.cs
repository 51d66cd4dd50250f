using System.Diagnostics;
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>Every file the game keeps in its data folder is read the same safe way: only a bounded regular file, anything else set aside.</summary>
public class DataFileReadingTests
{
    public static TheoryData<string, string> ReadersAndThings()
    {
        var rows = new TheoryData<string, string>();
        foreach (string reader in new[] { PreferenceFile.DefaultFileName, DesktopSettings.FileName, DesktopNotificationService.DefaultFileName })
        {
            foreach (string thing in new[] { "pipe", "device", "folder", "huge", "duplicate" }) rows.Add(reader, thing);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(ReadersAndThings))]
    public async Task WhatIsNotAReadableFileIsSetAsideWholeWithOneWarningAndTheStartGoesOn(string fileName, string thing)
    {
        using var temp = new TempFolder();
        string path = temp.File(fileName);
        Make(thing, path);
        byte[]? original = thing == "duplicate" ? File.ReadAllBytes(path) : null;

        // A pipe with no writer would hold an ordinary open for good: the bound only tells a hang from a start.
        // The reading has a runtime of its own on the worker, whose log holds only this reading's lines.
        var start = Task.Run(() =>
        {
            using var runtime = new Runtime();
            Open(fileName, temp.Path);
            return runtime.Log.Entries;
        });
        bool started = await Task.WhenAny(start, Task.Delay(TimeSpan.FromMinutes(1))) == start;
        if (!started) Release(path);
        Assert.True(started, $"reading {fileName} as a {thing} never ended");
        var lines = await start;

        string warning = Assert.Single(Warnings(lines, temp.Path));
        string[] aside = Directory.GetFileSystemEntries(temp.Path, fileName + ".damaged-*");
        if (thing == "duplicate")
        {
            // A name written twice keeps its last value; the file stays and a copy of it is kept.
            Assert.Contains("written again", warning);
            Assert.True(File.Exists(path));
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(aside)));
            return;
        }
        // Whatever the game wrote there since is a file of its own.
        Assert.True(!Path.Exists(path) || Kind(path) is "regular file", $"{path} is a {Kind(path)}");
        string moved = Assert.Single(aside);
        if (thing == "folder") Assert.True(File.Exists(Path.Combine(moved, "inside")), "the folder moved with what it holds");
        if (thing == "device") Assert.Equal("/dev/zero", new FileInfo(moved).LinkTarget);
        if (thing == "huge") Assert.Equal(5L << 20, new FileInfo(moved).Length);
    }

    private static void Make(string thing, string path)
    {
        switch (thing)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case "huge":
                // Sparse: five megabytes of length cost no disk and, read or not, must cost no memory.
                using (var file = File.Create(path)) file.SetLength(5L << 20);
                break;
            default:
                File.WriteAllText(path, path.EndsWith(PreferenceFile.DefaultFileName, StringComparison.Ordinal)
                    ? """{"Ints": {"KESTRUN_SAVED_LEVEL": 3, "KESTRUN_SAVED_LEVEL": 12}}"""
                    : path.EndsWith(DesktopSettings.FileName, StringComparison.Ordinal)
                        ? """{"windowWidth": 600, "windowWidth": 700, "volumes": {"Music": 10, "Music": 20}}"""
                        : """{"nextId": 4, "nextId": 9, "channels": []}""");
                break;
        }
    }

    private static void Open(string fileName, string folder)
    {
        if (fileName == PreferenceFile.DefaultFileName)
        {
            using var store = new PreferenceFile(folder);
            Assert.Equal(File.Exists(store.FilePath) ? 12 : 1, store.GetInt("KESTRUN_SAVED_LEVEL", 1));
            store.SetInt("KESTRUN_TOTAL_COINS", 5);
            store.Flush();
            Assert.Null(store.SaveProblem);
        }
        else if (fileName == DesktopSettings.FileName)
        {
            var settings = DesktopSettings.Load(folder);
            Assert.Equal(File.Exists(Path.Combine(folder, fileName)) ? 700 : null, settings.Device.WindowWidth);
            if (settings.Device.WindowWidth != null) Assert.Equal(20, settings.Volumes["Music"]);
        }
        else
        {
            using var service = new DesktopNotificationService("Kestrune", folder, new FakeProcessStarter());
            bool kept = File.Exists(service.FilePath);
            Assert.Equal(kept ? 9 : 1, service.Send(new LocalNotification("a", "b", "icon", "icon", DateTime.Now.AddDays(1)), "daily"));
            service.Flush();
        }
    }

    /// <summary>Opens the pipe for writing once, so a reader stuck on it is let go and the test run can end.</summary>
    private static void Release(string path)
    {
        using var writer = new FileStream(path, FileMode.Open, FileAccess.Write);
    }

    private static string Kind(string path)
    {
        var start = new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true };
        using var stat = Process.Start(start)!;
        string kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return kind;
    }

    private static List<string> Warnings(IReadOnlyList<LogEntry> lines, string folder) =>
        lines.Where(e => e.Level == LogLevel.Warning && e.Message.Contains(folder, StringComparison.Ordinal)).Select(e => e.Message).ToList();
}
