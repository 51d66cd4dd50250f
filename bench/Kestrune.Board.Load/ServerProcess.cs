using System.Diagnostics;
using System.Globalization;
using Kestrune.Board.Hosting;

namespace Kestrune.Board.Load;

/// <summary>One board server as a child process on a loopback port of its choosing, with its request log off unless asked for.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;

    private ServerProcess(Process process, string root)
    {
        this.process = process;
        Root = root;
    }

    /// <summary>Scheme, host and port it listens on.</summary>
    public string Root { get; }

    /// <summary>Start a server on <paramref name="database"/>, with any further options of its own, and wait (at most 30 s) until it listens.</summary>
    public static async Task<ServerProcess> StartAsync(string database, bool requestLog, params string[] options)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] arguments = [Path.Combine(AppContext.BaseDirectory, "Kestrune.Board.dll"), "--urls", "http://127.0.0.1:0", "--database", database,
            "--writes-per-minute", "1000000000", .. options];
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        // The server takes only its own options on the command line; the framework's settings come from the environment.
        start.Environment["Logging__LogLevel__Kestrune.Board.Requests"] = requestLog ? "Information" : "Warning";
        start.Environment.Remove("ASPNETCORE_URLS");
        var process = Process.Start(start)!;
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.StartsWith(BoardServer.ListeningLine, StringComparison.Ordinal) == true)
                listening.TrySetResult(line.Data[BoardServer.ListeningLine.Length..].Split(' ')[0]);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (await Task.WhenAny(listening.Task, Task.Delay(TimeSpan.FromSeconds(30))) != listening.Task)
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("The board server did not start within 30 s.");
        }
        return new ServerProcess(process, await listening.Task);
    }

    /// <summary>The most memory the process has held (VmHWM), in MiB; 0 where /proc does not tell.</summary>
    public double PeakMemoryMiB() => ProcStatus("VmHWM:");

    /// <summary>The memory it holds now (VmRSS), in MiB.</summary>
    public double MemoryMiB() => ProcStatus("VmRSS:");

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        process.Dispose();
    }

    private double ProcStatus(string field)
    {
        string path = $"/proc/{process.Id}/status";
        if (!File.Exists(path)) return 0;
        string? line = File.ReadLines(path).FirstOrDefault(l => l.StartsWith(field, StringComparison.Ordinal));
        return line == null ? 0 : double.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
    }
}
