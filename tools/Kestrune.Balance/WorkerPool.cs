using System.Diagnostics;
using System.Text.Json;

namespace Kestrune.Balance;

/// <summary>
/// Plays the report's runs in worker processes of this tool, side by side. The game keeps its
/// scene singletons and its random source in statics, so two runs cannot share a process at the
/// same time; each worker plays its share one after another and prints one JSON line per run.
/// Runs are dealt out in turn, so every worker gets early and late levels alike.
/// </summary>
internal static class WorkerPool
{
    public static List<RunResult> Play(BalanceOptions options)
    {
        var runs = options.AllRuns().ToList();
        int workers = Math.Min(options.Workers, runs.Count);
        var shares = new List<(int, int)>[workers];
        for (int w = 0; w < workers; w++) shares[w] = new List<(int, int)>();
        for (int i = 0; i < runs.Count; i++) shares[i % workers].Add(runs[i]);

        var results = new List<RunResult>[workers];
        var threads = new Thread[workers];
        for (int w = 0; w < workers; w++)
        {
            int index = w;
            threads[w] = new Thread(() => results[index] = RunWorker(options, shares[index]));
            threads[w].Start();
        }
        foreach (var thread in threads) thread.Join();
        return results.SelectMany(r => r).OrderBy(r => r.Level).ThenBy(r => r.Seed).ToList();
    }

    private static List<RunResult> RunWorker(BalanceOptions options, List<(int, int)> share)
    {
        var start = SelfStart();
        foreach (string arg in options.WorkerArguments(share)) start.ArgumentList.Add(arg);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("A worker process did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        var results = new List<RunResult>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith('{')) results.Add(JsonSerializer.Deserialize<RunResult>(line, Json.Options)!);
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || results.Count != share.Count)
            throw new InvalidOperationException($"A worker ended with code {process.ExitCode} after {results.Count} of {share.Count} runs: {errors.Result}");
        return results;
    }

    /// <summary>This tool again: its own executable when it was started by it, else the .NET host running its assembly.</summary>
    private static ProcessStartInfo SelfStart()
    {
        var assembly = typeof(WorkerPool).Assembly;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == assembly.GetName().Name) return new ProcessStartInfo(self);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(assembly.Location);
        return start;
    }
}
