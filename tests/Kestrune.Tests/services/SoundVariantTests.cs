/*
 * Tests sound variants at three levels: the samples in the bank, the picker that chooses among
 * them and a whole seeded game. The first compares loudness and difference in decibels, the second
 * draws a run of picks from one clip. The last plays the same seed with and without variants and
 * compares the outcomes, which would part if choosing a variant used up a draw of the game's
 * random numbers.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The coin, the pickups and the crash in variants: each one its own sound, picked without touching the game's draws.</summary>
public sealed class SoundVariantTests : GameTest
{
    /// <summary>
    /// The number of steps in a seeded run; at 60 a second it makes 40 s of play.
    /// </summary>
    private const int Frames = 2400;

    [Theory]
    [InlineData(SoundEffect.CollectCoin)]
    [InlineData(SoundEffect.CollectMagnet)]
    [InlineData(SoundEffect.CollectShield)]
    [InlineData(SoundEffect.PlayerExploded)]
    public void EveryVariantIsASoundOfItsOwnAtTheSameLoudness(SoundEffect effect)
    {
        var variants = SoundBank.Shared.Variants(effect);

        Assert.True(variants.Count >= 3, $"{effect} has {variants.Count} variants");
        // The first variant is the yardstick for both checks: the others must lie within 2 dB of
        // it, and differences are measured relative to it.
        float first = Mixdown.ToDecibels(Mixdown.Rms(variants[0].Samples));
        for (int a = 0; a < variants.Count; a++)
        {
            Assert.InRange(Mixdown.ToDecibels(Mixdown.Rms(variants[a].Samples)), first - 2f, first + 2f);
            for (int b = a + 1; b < variants.Count; b++)
            {
                // Another sound, not the same one a little quieter: what differs is a good share of the whole.
                float difference = Mixdown.ToDecibels(DifferenceRms(variants[a].Samples, variants[b].Samples)) - first;
                // A limit of -10 dB means the difference has an RMS of at least about 0.32 of the
                // first variant's. A copy at 90% volume differs by a tenth, or -20 dB, and fails.
                Assert.True(difference > -10f, $"{variants[a].Name} and {variants[b].Name} differ by only {difference:0.0} dB");
            }
        }
    }

    [Fact]
    public void ARunOfPickupsHearsEveryVariantAndNeverTheSameOneTwiceRunning()
    {
        var clip = new SoundClip(SoundBank.Shared.Variants(SoundEffect.CollectCoin));
        var variety = new EffectVariety(7);

        var picks = Enumerable.Range(0, 40).Select(_ => variety.Pick(clip)!).ToList();

        Assert.Equal(clip.Variants.Count, picks.Distinct().Count());
        for (int i = 1; i < picks.Count; i++) Assert.NotSame(picks[i - 1], picks[i]);
        // With a single variant the rule against repeats has to give way, and that clip is
        // returned; a clip without variants gives null.
        Assert.Same(clip.AudioClip, variety.Pick(new SoundClip(clip.AudioClip)));
        Assert.Null(variety.Pick(new SoundClip()));
    }

    [Fact]
    public void ASeededRunCountsTheSameAndLeavesTheGamesRandomWhereItWouldBeWithOrWithoutVariants()
    {
        var with = PlaySeeded(variants: true);
        var without = PlaySeeded(variants: false);

        Assert.True(with.Coins > 0 && with.LevelsStarted > 0, "the run must pick up coins in a level");
        Assert.Equal(without, with);
    }

    /// <summary>
    /// The shorter sound is padded with silence and the mean runs over the longer length, so an
    /// extra tail counts as difference. For {1, 1} against {1} the differences are 0 and 1, giving
    /// the root of 1/2, about 0.71. At least one span must have samples, or the division is 0 by 0.
    /// </summary>
    private static float DifferenceRms(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        int n = Math.Max(a.Length, b.Length);
        double squares = 0;
        for (int i = 0; i < n; i++)
        {
            float d = (i < a.Length ? a[i] : 0f) - (i < b.Length ? b[i] : 0f);
            squares += d * d;
        }
        return (float)Math.Sqrt(squares / n);
    }

    /// <summary>The pilot plays from the home screen on seed 1; without variants every clip is cut down to its first.</summary>
    private static Outcome PlaySeeded(bool variants)
    {
        using var runner = new HeadlessRunner(new RuntimeServices
        {
            Preferences = new MemoryPreferenceStore(),
            Ads = new SimulatedAdNetwork(1) { LoadLatencySeconds = 0.5f },
        });
        runner.Runtime.RethrowExceptions = true;
        var counters = new RunCounters();
        counters.Attach();
        // Seeded before the first scene loads, so that both runs start from the same draws.
        GameRandom.Seed(1);
        GameScenes.Register(runner.Runtime, new GameOptions { Autoplay = true });
        runner.Runtime.LoadScene(GameScenes.Opening);
        if (!variants)
        {
            // The services exist only once the opening scene is loaded, and the clips must be
            // replaced before the first step for the whole run to go without variants.
            var sound = ServicesManager.Instance!.SoundManager;
            sound.collectCoin = new SoundClip(sound.collectCoin!.AudioClip);
            sound.collectMagnet = new SoundClip(sound.collectMagnet!.AudioClip);
            sound.collectShield = new SoundClip(sound.collectShield!.AudioClip);
            sound.playerExploded = new SoundClip(sound.playerExploded!.AudioClip);
        }
        runner.Step(Frames);
        counters.Detach();
        // The extra draw is a probe: it matches between two runs only if the generator has been
        // left in the same place, even when the counts agree.
        return new Outcome(counters.LevelsStarted, counters.LevelsCompleted, counters.Deaths, counters.CoinsCollected, GameRandom.Range(0, int.MaxValue));
    }

    /// <summary>
    /// A record, so that Assert.Equal compares the two runs value by value, the probe draw
    /// included.
    /// </summary>
    private sealed record Outcome(int LevelsStarted, int LevelsCompleted, int Deaths, int Coins, int NextDraw);
}
