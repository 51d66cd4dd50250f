/*
 * Checks the synthesized sounds by measuring their samples: length, loudness, peaks, edges, loop
 * seams, tempo and spectrum. The fixture builds one bank and the tests only read it; the test for
 * repeatable builds makes a second one to compare. Samples are interleaved, so the helpers walk a
 * channel by starting at its number and stepping by the channel count. TypicalStep gives each loop
 * a limit drawn from its own music, against which its seam and edges are judged.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class SoundBankTests : IClassFixture<SoundBankFixture>
{
    private readonly SoundBank bank;

    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public SoundBankTests(SoundBankFixture fixture, Xunit.Abstractions.ITestOutputHelper output)
    {
        bank = fixture.Bank;
        this.output = output;
    }

    /// <summary>Every music loop: the level ranges' and the menus'.</summary>
    private IEnumerable<AudioClip> Loops => bank.MusicLoops.Append(bank.MenuMusic);

    /// <summary>Everything that loops: the music and the flight bed's two layers.</summary>
    private IEnumerable<AudioClip> AllLoops => Loops.Append(bank.FlightAir).Append(bank.FlightRush);

    [Theory]
    [InlineData(SoundEffect.Button, "button", 0.05, 0.2)]
    [InlineData(SoundEffect.CollectCoin, "collectCoin", 0.2, 0.6)]
    [InlineData(SoundEffect.CollectMagnet, "collectMagnet", 0.3, 0.9)]
    [InlineData(SoundEffect.CollectShield, "collectShield", 0.3, 0.9)]
    [InlineData(SoundEffect.ShootBullet, "shootBullet", 0.08, 0.3)]
    [InlineData(SoundEffect.ObstacleExploded, "obstacleExploded", 0.3, 1.0)]
    [InlineData(SoundEffect.PlayerExploded, "playerExploded", 0.7, 1.5)]
    [InlineData(SoundEffect.LevelCompleted, "levelCompleted", 1.3, 1.5)]
    [InlineData(SoundEffect.LevelFailed, "levelFailed", 0.9, 1.5)]
    [InlineData(SoundEffect.Rewarded, "rewarded", 0.5, 1.2)]
    [InlineData(SoundEffect.Unlock, "unlock", 0.8, 1.5)]
    [InlineData(SoundEffect.Tick, "tick", 0.05, 0.08)]
    public void EveryEffectIsAShortCleanAudibleClip(SoundEffect effect, string name, double minSeconds, double maxSeconds)
    {
        AudioClip clip = bank.Effect(effect);

        // Looking an effect up by enum value and by name must lead to the same object, so the two
        // ways in cannot drift apart.
        Assert.Same(clip, bank.Effect(name));
        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        AssertClean(clip.Samples, 1, minRms: 0.02);
        // Faded edges: the clip starts and stops at rest, so a one-shot never clicks.
        Assert.InRange(clip.Samples[0], -0.01f, 0.01f);
        Assert.InRange(clip.Samples[^1], -0.01f, 0.01f);
    }

    [Fact]
    public void EachLevelRangeAndTheMenusHaveTheirOwnLoopMasteredToOneLoudness()
    {
        Assert.True(bank.MusicCount >= 6);
        // One name for each level loop plus one for the menus; a loop used twice would lower the
        // distinct count.
        Assert.Equal(bank.MusicCount + 1, Loops.Select(clip => clip.Name).Distinct().Count());
        foreach (AudioClip loop in Loops)
        {
            Assert.Equal(2, loop.Channels);
            Assert.InRange(loop.Length, 6.0, 16.0);
            AssertClean(loop.Samples, 2, minRms: 0.08);
            // The root mean square of both channels together has to lie within 0.3 dB of the
            // target, so changing loops does not change the loudness.
            Assert.InRange(Mixdown.ToDecibels(Mixdown.Rms(loop.Samples)), Mixdown.MusicRmsDecibels - 0.3f, Mixdown.MusicRmsDecibels + 0.3f);
            Assert.True(Peak(loop.Samples) <= Mixdown.FromDecibels(Mixdown.MusicCeilingDecibels) + 1e-4f, $"{loop.Name} peaks at {Mixdown.ToDecibels(Peak(loop.Samples)):0.00} dBFS.");
        }
    }

    [Fact]
    public void EveryLoopJoinsItsStartWithoutAJump()
    {
        foreach (AudioClip loop in AllLoops)
        {
            ReadOnlySpan<float> s = loop.Samples;
            for (int channel = 0; channel < 2; channel++)
            {
                // A cut loop jumps further than nine steps in ten of its own music; a wrapped one does not.
                float typical = TypicalStep(s, 2, channel);
                // The last frame begins at Length - 2, so this is the step a channel makes when
                // playback wraps from its last sample to its first.
                float seam = MathF.Abs(s[channel] - s[s.Length - 2 + channel]);
                Assert.True(seam <= typical, $"{loop.Name} channel {channel}: the seam jumps {seam}, more than 90 % of its steps ({typical}).");
            }
        }
    }

    [Fact]
    public void EveryClipStartsAndEndsAtSilenceThroughAShortFade()
    {
        // The fade length in frames, rounded down.
        int fade = (int)(SoundBank.EdgeFadeSeconds * SoundBank.SampleRate);
        var loops = AllLoops.ToHashSet();
        foreach (AudioClip clip in bank.AllEffectVariants.Concat(AllLoops))
        {
            ReadOnlySpan<float> s = clip.Samples;
            int frames = s.Length / clip.Channels;
            for (int channel = 0; channel < clip.Channels; channel++)
            {
                Assert.True(s[channel] == 0f, $"{clip.Name} channel {channel} starts at {s[channel]}.");
                Assert.True(s[(frames - 1) * clip.Channels + channel] == 0f, $"{clip.Name} channel {channel} ends at {s[(frames - 1) * clip.Channels + channel]}.");
                // A click is a jump; within the fade each step of an effect stays a small share of full
                // scale, and a loop, whose bright drums step far at every sample, steps no further
                // than nine steps in ten of its own music.
                float limit = loops.Contains(clip) ? TypicalStep(s, clip.Channels, channel) : 0.02f;
                // Covers the first quarter of the fade at both ends. It starts at 1 because each
                // frame is compared with its outer neighbour: with a fade of 100 frames, f runs
                // from 1 to 24.
                for (int f = 1; f < fade / 4; f++)
                {
                    Assert.True(MathF.Abs(s[f * clip.Channels + channel] - s[(f - 1) * clip.Channels + channel]) < limit, $"{clip.Name} jumps at frame {f}.");
                    // Mirrors f from the end: f = 1 is the last frame but one, compared with the
                    // last.
                    int end = frames - 1 - f;
                    Assert.True(MathF.Abs(s[end * clip.Channels + channel] - s[(end + 1) * clip.Channels + channel]) < limit, $"{clip.Name} jumps at frame {end}.");
                }
            }
        }
    }

    [Fact]
    public void LoopsGetFasterFromRangeToRangeFrom120To150BeatsAMinuteAndTheMenusAreCalmer()
    {
        Song[] songs = MusicLoops.All();
        Assert.Equal(120f, songs[0].BeatsPerMinute);
        Assert.Equal(150f, songs[^1].BeatsPerMinute);
        // Strictly rising, so two neighbouring ranges may not share a tempo.
        for (int i = 1; i < songs.Length; i++) Assert.True(songs[i].BeatsPerMinute > songs[i - 1].BeatsPerMinute, songs[i].Name);
        Assert.True(MusicLoops.Hangar().BeatsPerMinute < songs[0].BeatsPerMinute);
    }

    [Fact]
    public void EveryLevelLoopHasBrightPercussionABassLineAndStereoWidth()
    {
        foreach (AudioClip loop in bank.MusicLoops)
        {
            // The limits are energy ratios in dB: -10 dB is a tenth of the whole, and -21 dB a
            // little under a hundredth.
            Bands bands = Bands.Of(loop.Samples);
            output.WriteLine($"{loop.Name}: above 5 kHz {bands.HighDecibels:0.0} dB, below 150 Hz {bands.LowDecibels:0.0} dB, side under mid {bands.WidthDecibels:0.0} dB");
            // Hats and shakers carry what lies above 5 kHz; with only a faint hat it falls 22 dB or more under the whole.
            Assert.True(bands.HighDecibels > -21f, $"{loop.Name} has little above 5 kHz");
            Assert.True(bands.LowDecibels > -10f, $"{loop.Name} has no bass line to speak of");
            // With the parts and the echo near the middle the side falls 16 dB or more under the mid.
            Assert.True(bands.WidthDecibels > -14.5f, $"{loop.Name} is nearly mono");
        }
    }

    [Fact]
    public void RangesPastTheLastLoopStartTheLoopsOver()
    {
        Assert.Same(bank.Music(0), bank.Music(bank.MusicCount));
        // With six loops, range 13 is two full rounds and one more, so it plays loop 1.
        Assert.Same(bank.Music(1), bank.Music(2 * bank.MusicCount + 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => bank.Music(-1));
    }

    [Fact]
    public void AnUnknownEffectNameIsAnError() =>
        Assert.Throws<ArgumentException>(() => bank.Effect("explosion"));

    [Fact]
    public void EveryBuildGivesTheSameSamples()
    {
        SoundBank again = SoundBank.Build();
        // Both banks are listed in one fixed order, since Zip pairs the clips by position.
        static IEnumerable<AudioClip> Every(SoundBank b) =>
            b.AllEffectVariants.Concat(b.MusicLoops).Append(b.MenuMusic).Append(b.FlightAir).Append(b.FlightRush);
        // Samples are compared for exact equality, without a tolerance, so any randomness in the
        // synthesis has to be repeatable.
        var pairs = Every(bank).Zip(Every(again));
        foreach ((AudioClip first, AudioClip second) in pairs)
            Assert.True(first.Samples.SequenceEqual(second.Samples), $"{first.Name} differs between builds.");
    }

    /// <summary>The step between neighbouring samples that nine in ten of a channel's steps stay within.</summary>
    private static float TypicalStep(ReadOnlySpan<float> samples, int channels, int channel)
    {
        var steps = new List<float>();
        // Starts at the channel's second sample, because each step looks back one whole frame.
        for (int i = channel + channels; i < samples.Length; i += channels) steps.Add(MathF.Abs(samples[i] - samples[i - channels]));
        steps.Sort();
        // With 1000 steps this is index 900, so 900 steps are no larger. The channel needs at
        // least two frames, otherwise the list is empty and the index throws.
        return steps[(int)(steps.Count * 0.9)];
    }

    /// <summary>
    /// Checks each channel by itself, so that one silent or off-centre channel cannot hide behind
    /// the other. The samples must be interleaved and lie within -1 to 1.
    /// </summary>
    private static void AssertClean(ReadOnlySpan<float> samples, int channels, double minRms)
    {
        for (int channel = 0; channel < channels; channel++)
        {
            double sum = 0, squares = 0;
            int frames = samples.Length / channels;
            for (int i = channel; i < samples.Length; i += channels)
            {
                Assert.InRange(samples[i], -1f, 1f);
                sum += samples[i];
                squares += samples[i] * samples[i];
            }
            // The mean has to be close to zero: a constant offset would shift the whole wave and
            // make a step wherever the clip starts or stops.
            Assert.InRange(sum / frames, -0.002, 0.002);
            Assert.True(Math.Sqrt(squares / frames) > minRms, $"channel {channel} is nearly silent (rms {Math.Sqrt(squares / frames)}).");
        }
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        // Magnitudes are compared, so a deep trough counts like a high crest. An empty span gives
        // 0.
        float max = 0f;
        foreach (float x in samples) max = MathF.Max(max, MathF.Abs(x));
        return max;
    }

    /// <summary>Where a stereo loop's energy lies, each in dB against the whole: above 5 kHz, below 150 Hz, and the side (L − R) against the mid (L + R).</summary>
    private readonly record struct Bands(float HighDecibels, float LowDecibels, float WidthDecibels)
    {
        public static Bands Of(ReadOnlySpan<float> stereo)
        {
            // Two filters in series make each band's edge twice as steep as one would. They carry
            // state from sample to sample, so each needs its own variable and the samples must go
            // through in order.
            Biquad high1 = default, high2 = default, low1 = default, low2 = default;
            high1.SetHighPass(5000f, 0.707f, SoundBank.SampleRate);
            high2.SetHighPass(5000f, 0.707f, SoundBank.SampleRate);
            low1.SetLowPass(150f, 0.707f, SoundBank.SampleRate);
            low2.SetLowPass(150f, 0.707f, SoundBank.SampleRate);
            double all = 0, high = 0, low = 0, mid = 0, side = 0;
            for (int i = 0; i + 1 < stereo.Length; i += 2)
            {
                // Equal channels of 0.5 give mid 0.5 and side 0; opposite ones give mid 0 and side
                // 0.5 in size.
                float m = 0.5f * (stereo[i] + stereo[i + 1]), s = 0.5f * (stereo[i] - stereo[i + 1]);
                // Both bands are taken from the mid signal alone, while the total below includes
                // the side, so sound found only in the side lowers both readings.
                float h = high2.Process(high1.Process(m)), l = low2.Process(low1.Process(m));
                all += m * m + s * s;
                mid += m * m;
                side += s * s;
                high += h * h;
                low += l * l;
            }
            return new Bands(Decibels(high / all), Decibels(low / all), Decibels(side / mid));
        }

        /// <summary>
        /// Ten times the logarithm, because the inputs are energies and not amplitudes. The floor
        /// keeps a ratio of 0 from giving minus infinity; it yields -120 dB.
        /// </summary>
        private static float Decibels(double ratio) => (float)(10 * Math.Log10(Math.Max(ratio, 1e-12)));
    }
}
