using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>The start-up cost of synthesizing every effect and music loop, and of the heaviest loop alone.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmarks
{
    private Song heaviest = null!;

    [GlobalSetup]
    public void Setup() => heaviest = MusicLoops.All().MaxBy(song => song.LengthSeconds * song.Tracks.Count)!;

    [Benchmark]
    public SoundBank BuildBank() => SoundBank.Build();

    [Benchmark]
    public float[] RenderHeaviestLoop() => Sequencer.Render(heaviest, SoundBank.SampleRate, 1);
}
