using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>
/// What one preference save costs the frame that asks for it: handing a snapshot to the
/// background writer, against waiting for the file to be on disk (the cost every save had while
/// saves were written on the main thread).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PreferenceSaveBenchmarks
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kestrune-bench-prefs-" + Guid.NewGuid().ToString("N"));
    private PreferenceFile store = null!;
    private int coins;

    [GlobalSetup]
    public void Setup()
    {
        store = new PreferenceFile(folder);
        for (int day = 1; day <= 9; day++)
        {
            store.SetInt("CLAIMED_DAY_" + day, 1);
            store.SetString("TIME_DAY_" + day, "2024:12:31:23:59:59");
        }
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void SaveAndWaitForTheDisk()
    {
        store.SetInt(PreferenceKeys.PPK_TOTAL_COINS, ++coins);
        store.Flush();
    }

    [Benchmark]
    public void SaveInTheBackground()
    {
        store.SetInt(PreferenceKeys.PPK_TOTAL_COINS, ++coins);
        store.Save();
    }
}
