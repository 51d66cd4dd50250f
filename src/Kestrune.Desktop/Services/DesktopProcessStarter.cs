using System.Diagnostics;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// Finds programs on PATH and starts them: detached from the frame (started and left to run, its
/// handle released when it exits), or run to its end within a time limit when its answer matters.
/// Arguments go one by one, never through a shell, so titles and addresses need no quoting.
/// </summary>
internal sealed class DesktopProcessStarter : IProcessStarter
{
    private readonly Dictionary<string, bool> found = new(StringComparer.Ordinal);

    public bool IsAvailable(string program)
    {
        lock (found)
        {
            if (!found.TryGetValue(program, out bool available))
            {
                available = FindOnPath(program) != null;
                found[program] = available;
            }
            return available;
        }
    }

    public bool TryStart(string program, IReadOnlyList<string> arguments)
    {
        var info = StartInfo(program, arguments, readOutput: false);
        try
        {
            var process = new Process { StartInfo = info, EnableRaisingEvents = true };
            process.Exited += static (sender, _) => ((Process)sender!).Dispose();
            return process.Start();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning($"Could not start {program}: {e.Message}");
            return false;
        }
    }

    public bool TryOpenWithShell(string target)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(target) { UseShellExecute = true });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Warning($"The system could not open {target}: {e.Message}");
            return false;
        }
    }

    public int? Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        var info = StartInfo(program, arguments, readOutput: true);
        try
        {
            using var process = new Process { StartInfo = info };
            // Both streams are read and dropped, so a talkative helper never blocks on a full pipe
            // and never writes over the game's own output.
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                EngineLog.Warning($"{program} did not finish within {timeout.TotalSeconds:0.#} s and was stopped.");
                return null;
            }
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning($"Could not start {program}: {e.Message}");
            return null;
        }
    }

    /// <summary>The program with its arguments one by one, no shell; its output read by us or left to the terminal.</summary>
    private static ProcessStartInfo StartInfo(string program, IReadOnlyList<string> arguments, bool readOutput)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = readOutput,
            RedirectStandardError = readOutput,
        };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        return info;
    }

    private static string? FindOnPath(string program)
    {
        if (program.Contains('/')) return File.Exists(program) ? program : null;
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string file)
    {
        if (OperatingSystem.IsWindows()) return true;
        var mode = File.GetUnixFileMode(file);
        return (mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
    }
}
