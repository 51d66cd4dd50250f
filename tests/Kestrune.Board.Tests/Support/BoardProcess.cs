using System.Diagnostics;
using System.Text;
using Kestrune.Board.Hosting;

namespace Kestrune.Board.Tests;

/// <summary>
/// The board server as a real child process on 127.0.0.1 and a port of its choosing, run from
/// this test's output folder with "dotnet Kestrune.Board.dll". Everything it prints is kept, so
/// tests can read what an operator would see (and check what must never appear there).
/// </summary>
public sealed class BoardProcess : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly TaskCompletionSource<string> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private BoardProcess(IEnumerable<string> arguments, int? fileLimit = null)
    {
        // A lowered open-file limit is set by a shell that then becomes the server, as an operator's "ulimit -n" would.
        var start = new ProcessStartInfo(fileLimit == null ? "dotnet" : "bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (fileLimit != null)
        {
            foreach (string word in new[] { "-c", $"ulimit -n {fileLimit}; exec dotnet \"$@\"", "bash" }) start.ArgumentList.Add(word);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kestrune.Board.dll"));
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        // The server must not pick up a developer's own settings from the environment.
        start.Environment.Remove("ASPNETCORE_URLS");
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) => Keep(line.Data);
        process.ErrorDataReceived += (_, line) => Keep(line.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Scheme, host and port the server listens on.</summary>
    public string Root { get; private set; } = "";

    public int Port => new Uri(Root).Port;

    public bool HasExited => process.HasExited;

    /// <summary>Everything printed so far, standard output and error interleaved by line.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>Start a server on <paramref name="database"/> and wait until it listens.</summary>
    public static async Task<BoardProcess> StartAsync(string database, int writesPerMinute = 1_000_000, int? fileLimit = null, string urls = "http://127.0.0.1:0",
        IEnumerable<string>? extraArguments = null)
    {
        var server = new BoardProcess(["--urls", urls, "--database", database, "--writes-per-minute", writesPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture),
            .. extraArguments ?? []], fileLimit);
        var exited = server.process.WaitForExitAsync();
        var first = await Task.WhenAny(server.listening.Task, exited, Task.Delay(StartLimit));
        if (first != server.listening.Task)
        {
            string why = first == exited ? "exited" : "did not listen in time";
            server.Dispose();
            throw new InvalidOperationException($"The board server {why}:\n{server.Output}");
        }
        server.Root = await server.listening.Task;
        return server;
    }

    /// <summary>Run "board ..." to its end; answers its exit code and what it printed.</summary>
    public static async Task<(int ExitCode, string Output)> RunCommandAsync(params string[] arguments)
    {
        using var command = new BoardProcess(["board", .. arguments]);
        using var limit = new CancellationTokenSource(StartLimit);
        await command.process.WaitForExitAsync(limit.Token);
        // The exit event can come before the last lines are read.
        command.process.WaitForExit();
        return (command.process.ExitCode, command.Output);
    }

    /// <summary>SIGKILL: the process ends at once, with no chance to flush or close anything.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            Kill();
        }
        catch (InvalidOperationException)
        {
            // Never started.
        }
        process.Dispose();
    }

    private void Keep(string? line)
    {
        if (line == null) return;
        lock (output) output.AppendLine(line);
        if (line.StartsWith(BoardServer.ListeningLine, StringComparison.Ordinal))
            listening.TrySetResult(line[BoardServer.ListeningLine.Length..].Split(' ')[0]);
    }
}
