/*
 * Runs the board server as a child process and hands its address to the caller. StartAsync
 * launches the server with port 0, so the system picks a free port, then reads the address back
 * from the child's standard output. The instance exists only once that address is known, and it
 * owns the process from then on. Dispose ends the child.
 */
using System.Diagnostics;
using Kestrune.Board.Hosting;

namespace Kestrune.Board.Verify;

/// <summary>One board server as a child process on a loopback port of its choosing, with its request log off and a given number of replay workers.</summary>
public sealed class VerifyServer : IDisposable
{
    private readonly Process process;

    private VerifyServer(Process process, string root)
    {
        this.process = process;
        Root = root;
    }

    public string Root { get; }

    public bool HasExited => process.HasExited;

    /// <summary>Start a server on <paramref name="database"/> with <paramref name="workers"/> workers and wait (at most 60 s) until it listens.</summary>
    public static async Task<VerifyServer> StartAsync(string database, int workers)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in new[] { Path.Combine(AppContext.BaseDirectory, "Kestrune.Board.dll"), "--urls", "http://127.0.0.1:0", "--database", database,
                     "--writes-per-minute", "1000000000", "--verify-workers", workers.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        // The double underscores stand for the colons of a configuration key, so this sets the log
        // level of the Kestrune.Board.Requests category alone.
        start.Environment["Logging__LogLevel__Kestrune.Board.Requests"] = "Warning";
        start.Environment.Remove("ASPNETCORE_URLS");
        var process = Process.Start(start)!;
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.StartsWith(BoardServer.ListeningLine, StringComparison.Ordinal) == true)
                listening.TrySetResult(line.Data[BoardServer.ListeningLine.Length..].Split(' ')[0]);
        };
        process.ErrorDataReceived += (_, line) =>
        {
            // A null line marks the end of the stream.
            if (line.Data != null) Console.Error.WriteLine($"  server: {line.Data}");
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (await Task.WhenAny(listening.Task, Task.Delay(TimeSpan.FromSeconds(60))) != listening.Task)
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("The board server did not start within 60 s.");
        }
        return new VerifyServer(process, await listening.Task);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        // Kill only requests the end; waiting here means the child has let go of its database and
        // port when Dispose returns.
        process.WaitForExit();
        process.Dispose();
    }
}
