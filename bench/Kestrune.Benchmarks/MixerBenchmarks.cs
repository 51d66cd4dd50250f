/*
 * Times the audio mixer filling one output block from 16 sources that never run out. Setup creates
 * the sources and starts them, and the benchmark renders into the same buffer each time, so the
 * buffer's allocation is not measured.
 */
using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>One 10 ms block at 48 kHz stereo with 16 looping sources: mono and stereo, some resampled.</summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private const int DeviceRate = 48000;
    private const int Sources = 16;

    private readonly float[] block = new float[2 * DeviceRate / 100];
    private AudioMixer mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        var runner = new HeadlessRunner();
        mixer = runner.Runtime.GetSystem<AudioMixer>();
        int[] rates = { 48000, 44100, 24000, 22050 };
        for (int i = 0; i < Sources; i++)
        {
            // Channels alternate while rates cycle through four, so the two are tied: mono clips
            // run at 48000 or 24000, stereo ones at 44100 or 22050.
            int channels = 1 + i % 2;
            int rate = rates[i % rates.Length];
            // One second of sound per clip. Peaks add up to at most 16 × 0.05 × 0.8 = 0.64.
            var samples = new float[rate * channels];
            for (int k = 0; k < samples.Length; k++) samples[k] = 0.05f * MathF.Sin(k * (0.01f + i * 0.003f));
            var source = new SceneObject($"Source {i}").AddComponent<AudioSource>();
            source.Clip = new AudioClip($"tone {i}", samples, channels, rate);
            source.Loop = true;
            source.Volume = 0.8f;
            source.Play();
        }
    }

    [Benchmark]
    public void RenderBlock() => mixer.Render(block, DeviceRate);
}
