using System.Diagnostics;
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>The executable and its data folder: one writer at a time, what a killed game leaves, and a folder that cannot be written.</summary>
public class DataFolderRunTests
{
    [Fact]
    public void ASecondGameOnAFolderInUseStopsWithOneLineAndAKilledGameLeavesNoLockAndNoTemporaryFile()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        var first = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { HostProcess.Assembly, "--headless", "--frames", "100000000", "--data-dir", data }) first.ArgumentList.Add(a);
        using var running = Process.Start(first)!;
        running.OutputDataReceived += (_, _) => { };
        running.ErrorDataReceived += (_, _) => { };
        running.BeginOutputReadLine();
        running.BeginErrorReadLine();
        string stale = Path.Combine(data, $"{PreferenceFile.DefaultFileName}.{running.Id}-{Guid.NewGuid():N}.tmp");
        try
        {
            // Well past its start once the home scene's first save is on disk.
            for (int i = 0; i < 600 && !File.Exists(Path.Combine(data, PreferenceFile.DefaultFileName)); i++) Thread.Sleep(100);
            Assert.True(File.Exists(Path.Combine(data, PreferenceFile.DefaultFileName)), "the first game started");

            var second = HostProcess.Run(["--headless", "--frames", "5", "--data-dir", data]);
            Assert.Equal(GameSession.DataFolderInUse, second.ExitCode);
            Assert.Contains("already running", Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));

            // What a write cut short by the kill would leave.
            File.WriteAllText(stale, "{ half");
        }
        finally
        {
            running.Kill();
            running.WaitForExit();
        }

        var third = HostProcess.Run(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.True(third.ExitCode == 0, third.Errors);
        Assert.False(File.Exists(stale), "the killed game's temporary file is swept");
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsSaidOnceInTheLogAndEndsTheRunWithStatus74()
    {
        // Nothing can make a file in /proc, root or not: a data folder that is there but refuses every write.
        var run = HostProcess.Run(["--headless", "--frames", "180", "--data-dir", "/proc"]);

        Assert.Equal(GameSession.ProgressNotSaved, run.ExitCode);
        Assert.Single(run.Errors.Split('\n'), line => line.StartsWith("error: Progress could not be saved", StringComparison.Ordinal));
        Assert.Contains("could not save its progress", run.Errors);
    }
}
