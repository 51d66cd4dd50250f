using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>The cost of synthesizing the sound bank (what start-up waits for, and everything), and of the heaviest loop alone.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmarks
{
    private Song heaviest = null!;

    [GlobalSetup]
    public void Setup() => heaviest = MusicLoops.All().MaxBy(song => song.LengthSeconds * song.Tracks.Count)!;

    /// <summary>What the window waits for: effects, the menus' loop and the flight bed.</summary>
    [Benchmark]
    public SoundBank BuildBank() => SoundBank.Build();

    /// <summary>Everything, the level loops that render in the background from the home screen on included.</summary>
    [Benchmark]
    public int BuildBankAndLevelLoops() => SoundBank.Build().MusicLoops.Count;

    [Benchmark]
    public float[] RenderHeaviestLoop() => Sequencer.Render(heaviest, SoundBank.SampleRate, 1);
}
