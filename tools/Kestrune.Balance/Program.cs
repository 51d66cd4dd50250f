using Kestrune.Platform;

namespace Kestrune.Balance;

/// <summary>
/// The balancing report: plays every level of a range with several seeds, headless, with the
/// built-in pilot and revives off, and writes what it found as balance.md, balance.png and
/// runs.json into the output folder.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        BalanceOptions options;
        try
        {
            options = BalanceOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(BalanceOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(BalanceOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(BuildInfo.Line("Kestrune.Balance", typeof(Program).Assembly));
            return 0;
        }
        if (options.WorkerRuns != null) return Work(options);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var results = WorkerPool.Play(options);
        var report = new BalanceReport(results, options);
        report.WriteTo(options.OutputDirectory);
        Console.WriteLine(report.Summary());
        Console.WriteLine($"{results.Count} runs in {clock.Elapsed.TotalSeconds:0.0} s with {options.Workers} workers; written to {options.OutputDirectory}");
        return 0;
    }

    /// <summary>A worker: play the given runs one by one and print each result as one JSON line.</summary>
    private static int Work(BalanceOptions options)
    {
        using var folders = new TemporaryFolders();
        foreach (var (level, seed) in options.WorkerRuns!)
        {
            var result = LevelRun.Play(level, seed, options.Collider, folders);
            Console.WriteLine(System.Text.Json.JsonSerializer.Serialize(result, Json.Options));
        }
        return 0;
    }
}
