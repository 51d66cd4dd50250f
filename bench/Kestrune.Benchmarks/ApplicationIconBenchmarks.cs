using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>What drawing and encoding the game's icon adds to every start of the desktop game.</summary>
[MemoryDiagnoser]
public class ApplicationIconBenchmarks
{
    [Params(128)]
    public int Size { get; set; }

    [Benchmark]
    public byte[] RenderAndEncode() => PngEncoder.EncodeRgba(ApplicationIcon.Render(Size), Size, Size);
}
