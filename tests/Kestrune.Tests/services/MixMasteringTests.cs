using Kestrune.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Kestrune.Tests;

/// <summary>
/// The mix as it is heard in play at the default volumes: a seeded run of the real scenes with the
/// pilot, the mixer's output summed frame by frame in step with the game.
/// </summary>
public sealed class MixMasteringTests : GameTest
{
    private const int Rate = 48000;

    /// <summary>40 s of game time: the home screen, level 1 flown to its end and the next level begun.</summary>
    private const int Frames = 2400;

    private readonly ITestOutputHelper output;

    public MixMasteringTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheMusicSits4To8DBUnderTheCoinChimeAndTheMixPeaksUnderMinus1DBFS()
    {
        Recording whole = Record(musicVolume: 1f);
        Recording music = Record(musicVolume: 1f, effectsVolume: 0f);
        float chime = SoundBank.Shared.Variants(SoundEffect.CollectCoin).Average(clip => Mixdown.ToDecibels(RingingRms(clip.Samples)));
        float musicRms = Mixdown.ToDecibels(music.FullMusicRms);
        output.WriteLine($"coin chime {chime:0.0} dBFS, music {musicRms:0.0} dBFS RMS at full fade, whole mix {Mixdown.ToDecibels(whole.Rms):0.0} dBFS RMS, peak {Mixdown.ToDecibels(whole.Peak):0.00} dBFS, {whole.Coins} coins");

        Assert.True(whole.Coins > 0 && music.FullMusicFrames > 10 * Rate, "the run must collect coins and play music for a while");
        Assert.InRange(chime - musicRms, 4f, 8f);
        Assert.True(whole.Peak <= Mixdown.FromDecibels(-1f), $"the mix peaks at {Mixdown.ToDecibels(whole.Peak):0.00} dBFS");
    }

    /// <summary>A chime's loudness as it rings: the RMS of its loudest tenth of a second (its tail fades into the music anyway).</summary>
    private static float RingingRms(ReadOnlySpan<float> mono)
    {
        int window = Rate / 10;
        double sum = 0, best = 0;
        for (int i = 0; i < mono.Length; i++)
        {
            sum += (double)mono[i] * mono[i];
            if (i >= window) sum -= (double)mono[i - window] * mono[i - window];
            if (i >= window - 1) best = Math.Max(best, sum / window);
        }
        return (float)Math.Sqrt(best);
    }

    private Recording Record(float musicVolume, float effectsVolume = 1f)
    {
        using var runner = new HeadlessRunner(new RuntimeServices
        {
            Preferences = new MemoryPreferenceStore(),
            Ads = new SimulatedAdNetwork(1) { LoadLatencySeconds = 0.5f },
        });
        runner.Runtime.RethrowExceptions = true;
        var counters = new RunCounters();
        counters.Attach();
        GameRandom.Seed(1);
        GameScenes.Register(runner.Runtime, new GameOptions { Autoplay = true });
        runner.Runtime.LoadScene(GameScenes.Opening);
        var mixer = runner.Runtime.GetSystem<AudioMixer>();
        mixer.SetGroupVolume(SoundManager.MusicGroup, musicVolume);
        mixer.SetGroupVolume(SoundManager.EffectsGroup, effectsVolume);

        var block = new float[2 * Rate / 60];
        double squares = 0, fullSquares = 0;
        long fullFrames = 0;
        float peak = 0f;
        for (int frame = 0; frame < Frames; frame++)
        {
            runner.Step();
            mixer.Render(block, Rate);
            var source = ServicesManager.Instance!.SoundManager.MusicSource!;
            bool fullMusic = source.IsPlaying && source.Volume >= 0.3f - 1e-5f;
            foreach (float x in block)
            {
                squares += (double)x * x;
                peak = MathF.Max(peak, MathF.Abs(x));
                if (fullMusic) fullSquares += (double)x * x;
            }
            if (fullMusic) fullFrames += block.Length / 2;
        }
        counters.Detach();
        return new Recording(
            (float)Math.Sqrt(squares / (2.0 * Frames * (block.Length / 2))),
            fullFrames == 0 ? 0f : (float)Math.Sqrt(fullSquares / (2.0 * fullFrames)),
            fullFrames, peak, counters.CoinsCollected);
    }

    private sealed record Recording(float Rms, float FullMusicRms, long FullMusicFrames, float Peak, int Coins);
}
