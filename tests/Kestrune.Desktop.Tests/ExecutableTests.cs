/*
 * Starts the built executable as a child process and judges it from outside, by its exit status,
 * its printed text and the files it leaves. A command line that is wrong or cannot be carried out
 * must end with 2, a missing display, OpenGL or native library with 1, and a run that finishes or
 * is stopped by SIGTERM with 0. Tests that pass a data folder put it in a TempFolder of their own,
 * so no saved state passes between them. Stats and profile files are read only after the process
 * has ended. The shared collection keeps these tests from running beside the others that belong to
 * it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

[Collection(VirtualScreenCollection.Name)]
public class ExecutableTests
{
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "x")]
    [InlineData("--window", "wide")]
    [InlineData("--headless", "--scene", "Nowhere")]
    public void ABadCommandLinePrintsTheUsageAndExitsWith2(params string[] args)
    {
        // A folder of its own: the player's data folder may be held by a game that is running.
        using var temp = new TempFolder();
        // The case's arguments come first and the data folder last, so the second case runs as
        // --frames x --data-dir and the folder. Status 2 is shared with command lines that parse
        // but cannot be carried out; the usage text tells the two apart.
        var run = HostProcess.Run([.. args, "--data-dir", temp.Path]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: Kestrune.Desktop", run.Errors);
    }

    /// <summary>
    /// Each value is well formed and fails for another reason: {folder} becomes a directory that
    /// exists, which cannot be written as a file; /proc takes no new folders; and 9900-01-01T00:00
    /// is one second past the last clock time allowed.
    /// </summary>
    [Theory]
    [InlineData("--stats", "{folder}", "--stats cannot write")]
    [InlineData("--stats", "/proc/kestrune/stats.json", "--stats cannot write")]
    [InlineData("--scene", "Ingame", "cannot be the first scene")]
    [InlineData("--scene", "Loading", "cannot be the first scene")]
    [InlineData("--clock", "9999-12-31T23:59", "--clock must be no later than 9899-12-31T23:59:59")]
    [InlineData("--clock", "9900-01-01T00:00", "--clock must be no later than 9899-12-31T23:59:59")]
    public void ACommandLineThatCannotBeCarriedOutPrintsOneLineAndExitsWith2BeforeTheRun(string option, string value, string reason)
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        // Attribute arguments must be constants, so the temporary path is put in for {folder}
        // here; values without the placeholder pass unchanged.
        var run = HostProcess.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(folder, "data"), option, value.Replace("{folder}", folder)]);
        Assert.Equal(2, run.ExitCode);
        // Single fails on a second non-empty line, so neither the usage nor a stack trace may come
        // with the reason.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line);
    }

    [Fact]
    public async Task SigtermEndsARunLikeAClosedWindowWithTheFinalSaveAndTheStats()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string stats = Path.Combine(folder, "stats.json");
        string data = Path.Combine(folder, "data");
        // Started directly, since the test needs the process id while the game runs. No --frames
        // is given: the signal is what ends this run.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { HostProcess.Assembly, "--headless", "--autoplay", "--seed", "1", "--data-dir", data, "--stats", stats }) start.ArgumentList.Add(a);
        using var game = System.Diagnostics.Process.Start(start)!;
        // Both pipes are drained from the start, because a child blocks once a redirected pipe is
        // full and would then neither save nor exit.
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        // Stop it once it has saved a completed level, so the final save has a run under way to keep.
        Assert.True(SpinWait.SpinUntil(() => SavedLevel(data) >= 2, TimeSpan.FromSeconds(60)), "the game never saved a completed level");
        // SIGTERM can be handled by the game, whereas Process.Kill sends SIGKILL on Unix and would
        // leave no chance for a final save.
        Assert.Equal(0, HostProcess.Tool("kill", "-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).ExitCode);
        Assert.True(game.WaitForExit(30_000), "the game did not end after SIGTERM");

        Assert.True(game.ExitCode == 0, await errors);
        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        int highest = json.RootElement.GetProperty("highestLevel").GetInt32();
        Assert.True(json.RootElement.GetProperty("frames").GetInt64() > 0);
        // The final save holds the level the run ended on.
        Assert.Equal(highest, SavedLevel(data));
    }

    /// <summary>The level saved in <paramref name="data"/>'s preferences, or 0 while there are none (the file is replaced whole, never half written).</summary>
    private static int SavedLevel(string data)
    {
        string file = Path.Combine(data, "preferences.json");
        if (!File.Exists(file)) return 0;
        using var saved = JsonDocument.Parse(File.ReadAllText(file));
        // A missing key counts as 0, so the caller can poll from the start; a level of 2 or more
        // shows that level 1 was completed.
        return saved.RootElement.GetProperty("Ints").TryGetProperty("KESTRUN_SAVED_LEVEL", out var level) ? level.GetInt32() : 0;
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsWith0()
    {
        var run = HostProcess.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        // A game's option, listed once beside the host's.
        Assert.Single(run.Output.Split('\n'), l => l.StartsWith("  --testing-level N ", StringComparison.Ordinal));
        Assert.Contains("  --seed N ", run.Output);
    }

    [Fact]
    public void VersionPrintsTheNameTheBuildsOneVersionAndItsCommit()
    {
        var run = HostProcess.Run(["--version"]);
        Assert.Equal(0, run.ExitCode);
        string props = Path.Combine(DocumentationTests.RepositoryRoot(), "Directory.Build.props");
        // The expected version comes from the build properties, so a version change needs no edit
        // here; Single fails if a second Version element appears.
        string version = XDocument.Load(props).Descendants("Version").Single().Value;
        Assert.Matches($@"^Kestrune {Regex.Escape(version)} \(commit ([0-9a-f]{{7,}}|unknown)\)$", run.Output.Trim());
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void WithoutADisplayOneClearLineAndExitStatus1(string? display)
    {
        using var temp = new TempFolder();
        // WAYLAND_DISPLAY is null in both cases, so that a Wayland session on the test machine
        // cannot take the place of the X display.
        var run = HostProcess.Run(["--frames", "2", "--data-dir", temp.Path], environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("needs a display", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
        // This is how a .NET stack trace line begins; finding it would mean an exception reached
        // the user.
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void WithoutRaylibsNativeLibraryOneLineNamesItAndItsPlatformsAndTheExitStatusIs1()
    {
        // The game as a publish for a platform the package has no library for: everything but the runtimes folder.
        using var temp = new TempFolder();
        string game = Path.Combine(temp.Path, "game");
        Directory.CreateDirectory(game);
        // EnumerateFiles stays in the top folder here, so subfolders, runtimes among them, are not
        // copied.
        foreach (string file in Directory.EnumerateFiles(Path.GetDirectoryName(HostProcess.Assembly)!))
            File.Copy(file, Path.Combine(game, Path.GetFileName(file)));
        string dll = Path.Combine(game, Path.GetFileName(HostProcess.Assembly));

        // Errors go to a file to be read apart from the output, where echo reports the game's
        // status. The space before the closing quotes keeps the script's last quote apart from the
        // string's delimiter.
        var run = HostProcess.Script($"""dotnet '{dll}' --frames 2 --data-dir '{temp.Path}/data' 2> '{temp.Path}/errors'; echo "exit $?" """);
        string errors = File.ReadAllText(Path.Combine(temp.Path, "errors"));

        Assert.Contains("exit 1", run.Output);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("libraylib.so", line);
        Assert.Contains("linux-x64, win-x64, win-x86, osx-x64, osx-arm64", line);
        Assert.DoesNotContain("Exception", line);
    }

    [Fact]
    public void ADisplayWithoutOpenglGivesOneClearLineAndExitStatus1InsteadOfACrash()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        // The X server starts with its GLX extension off. The shell reports a crashed child on its
        // own error stream, outside the redirect, so the last check searches both streams.
        var run = HostProcess.Script($"""dotnet "$KESTRUNE_DLL" --frames 2 --data-dir '{folder}/data' > '{folder}/out' 2>&1; echo "exit $?"; cat '{folder}/out'""" ,
            "-extension GLX " + HostProcess.Screen);
        Assert.Contains("exit 1", run.Output);
        Assert.Contains("offers no OpenGL", run.Output);
        Assert.DoesNotContain("Segmentation", run.Output + run.Errors);
    }

    [Fact]
    public void AHeadlessRunStepsTheFramesAskedAndWritesItsStats()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        // The folder "deep" does not exist yet, so the run has to create it.
        string stats = Path.Combine(folder, "deep", "stats.json");
        var run = HostProcess.Run(["--headless", "--frames", "650", "--seed", "3", "--stats", stats, "--data-dir", Path.Combine(folder, "data")]);
        Assert.True(run.ExitCode == 0, run.Errors);
        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        var root = json.RootElement;
        Assert.Equal(650, root.GetProperty("frames").GetInt32());
        Assert.True(root.GetProperty("headless").GetBoolean());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        // 650 frames reach past the warm-up, so this is a number; a report of ten frames holds
        // null here.
        Assert.Equal(JsonValueKind.Number, root.GetProperty("allocatedBytesAfterWarmup").ValueKind);
        Assert.True(root.GetProperty("frameMsP99").GetDouble() >= root.GetProperty("frameMsP50").GetDouble());
        // The preference store lives in the folder given.
        Assert.True(Directory.Exists(Path.Combine(folder, "data")));
    }

    [Fact]
    public void AHeadlessProfileHasItsColumnsAndOneRowPerFrame()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string profile = Path.Combine(folder, "frames.csv");
        var run = HostProcess.Run(["--headless", "--frames", "240", "--seed", "3", "--autoplay", "--profile", profile, "--data-dir", Path.Combine(folder, "data")]);
        Assert.True(run.ExitCode == 0, run.Errors);
        var lines = File.ReadAllLines(profile);
        // The checks below find columns by position: 2 is drawMs and 9 is bytesAllocated.
        Assert.Equal("frame,updateMs,drawMs,finishMs,swapMs,waitMs,drawCalls,meshUploads,gcCount,bytesAllocated", lines[0]);
        Assert.Equal(241, lines.Length);
        Assert.All(lines.Skip(1), line => Assert.Equal(10, line.Split(',').Length));
        // Headless, a frame is all update; the first frame loads the opening scene and allocates.
        Assert.Contains(lines.Skip(2), line => long.Parse(line.Split(',')[9], System.Globalization.CultureInfo.InvariantCulture) > 0);
        Assert.All(lines.Skip(1), line => Assert.Equal("0", line.Split(',')[2]));
    }
}
