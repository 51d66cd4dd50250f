using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class SoundBankTests : IClassFixture<SoundBankFixture>
{
    private readonly SoundBank bank;

    public SoundBankTests(SoundBankFixture fixture) => bank = fixture.Bank;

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
    public void EachLevelRangeHasItsOwnLoopMasteredToOneLoudness()
    {
        Assert.True(bank.MusicCount >= 6);
        Assert.Equal(bank.MusicCount, bank.MusicLoops.Select(clip => clip.Name).Distinct().Count());
        for (int i = 0; i < bank.MusicCount; i++)
        {
            AudioClip loop = bank.Music(i);
            Assert.Equal(2, loop.Channels);
            Assert.InRange(loop.Length, 8.0, 16.0);
            AssertClean(loop.Samples, 2, minRms: 0.08);
            Assert.InRange(Mixdown.ToDecibels(Mixdown.Rms(loop.Samples)), Mixdown.MusicRmsDecibels - 0.3f, Mixdown.MusicRmsDecibels + 0.3f);
            Assert.True(Peak(loop.Samples) <= Mixdown.FromDecibels(Mixdown.MusicCeilingDecibels) + 1e-4f, $"{loop.Name} peaks at {Mixdown.ToDecibels(Peak(loop.Samples)):0.00} dBFS.");
        }
    }

    [Fact]
    public void MusicLoopsJoinTheirStartWithoutAJump()
    {
        foreach (AudioClip loop in bank.MusicLoops)
        {
            ReadOnlySpan<float> s = loop.Samples;
            for (int channel = 0; channel < 2; channel++)
            {
                var steps = new List<float>();
                for (int i = channel + 2; i < s.Length; i += 2) steps.Add(MathF.Abs(s[i] - s[i - 2]));
                steps.Sort();
                // A cut loop jumps further than nine steps in ten of its own music; a wrapped one does not.
                float typical = steps[(int)(steps.Count * 0.9)];
                float seam = MathF.Abs(s[channel] - s[s.Length - 2 + channel]);
                Assert.True(seam <= typical, $"{loop.Name} channel {channel}: the seam jumps {seam}, more than 90 % of its steps ({typical}).");
            }
        }
    }

    [Fact]
    public void EveryClipStartsAndEndsAtSilenceThroughAShortFade()
    {
        int fade = (int)(SoundBank.EdgeFadeSeconds * SoundBank.SampleRate);
        foreach (AudioClip clip in bank.Effects.Concat(bank.MusicLoops))
        {
            ReadOnlySpan<float> s = clip.Samples;
            int frames = s.Length / clip.Channels;
            for (int channel = 0; channel < clip.Channels; channel++)
            {
                Assert.True(s[channel] == 0f, $"{clip.Name} channel {channel} starts at {s[channel]}.");
                Assert.True(s[(frames - 1) * clip.Channels + channel] == 0f, $"{clip.Name} channel {channel} ends at {s[(frames - 1) * clip.Channels + channel]}.");
                // A click is a jump; within the fade each step stays a small share of full scale.
                for (int f = 1; f < fade / 4; f++)
                {
                    Assert.True(MathF.Abs(s[f * clip.Channels + channel] - s[(f - 1) * clip.Channels + channel]) < 0.02f, $"{clip.Name} jumps at frame {f}.");
                    int end = frames - 1 - f;
                    Assert.True(MathF.Abs(s[end * clip.Channels + channel] - s[(end + 1) * clip.Channels + channel]) < 0.02f, $"{clip.Name} jumps at frame {end}.");
                }
            }
        }
    }

    [Fact]
    public void LoopsGetFasterFromRangeToRange()
    {
        Song[] songs = MusicLoops.All();
        for (int i = 1; i < songs.Length; i++) Assert.True(songs[i].BeatsPerMinute > songs[i - 1].BeatsPerMinute, songs[i].Name);
    }

    [Fact]
    public void RangesPastTheLastLoopStartTheLoopsOver()
    {
        Assert.Same(bank.Music(0), bank.Music(bank.MusicCount));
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
        var pairs = bank.Effects.Concat(bank.MusicLoops).Zip(again.Effects.Concat(again.MusicLoops));
        foreach ((AudioClip first, AudioClip second) in pairs)
            Assert.True(first.Samples.SequenceEqual(second.Samples), $"{first.Name} differs between builds.");
    }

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
            Assert.InRange(sum / frames, -0.002, 0.002);
            Assert.True(Math.Sqrt(squares / frames) > minRms, $"channel {channel} is nearly silent (rms {Math.Sqrt(squares / frames)}).");
        }
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        foreach (float x in samples) max = MathF.Max(max, MathF.Abs(x));
        return max;
    }
}
