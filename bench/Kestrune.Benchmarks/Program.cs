using BenchmarkDotNet.Running;

namespace Kestrune.Benchmarks;

internal static class Program
{
    /// <summary>Run with: dotnet run -c Release --project bench/Kestrune.Benchmarks -- --filter '*'</summary>
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
