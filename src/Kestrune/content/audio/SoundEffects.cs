using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The recipes of the twelve sound effects. Each one is short and has its own peak level: the
/// sounds heard all the time (bullets, ticks, buttons) sit lower than the rare big moments, and
/// the loudest (the fanfares, the crash) peak at −5 dBFS, leaving the music room under them. The
/// coin, the two pickups and the crash come in a few variants (other notes, another sweep,
/// other noise), so a run of them does not sound like one sample on repeat.
/// </summary>
internal static partial class SoundEffects
{
    /// <summary>How many variants of <paramref name="effect"/> the bank holds.</summary>
    public static int VariantCount(SoundEffect effect) => effect switch
    {
        SoundEffect.CollectCoin => 4,
        SoundEffect.CollectMagnet or SoundEffect.CollectShield or SoundEffect.PlayerExploded => 3,
        _ => 1,
    };

    /// <summary>The mono samples of variant <paramref name="variant"/> (0 the first) of <paramref name="effect"/>.</summary>
    public static float[] Render(SoundEffect effect, int variant, int sampleRate)
    {
        uint seed = 0xC0FFEEu + (uint)effect * 977u + (uint)variant * 7919u;
        return effect switch
        {
            SoundEffect.Button => Button(sampleRate, seed),
            SoundEffect.Tick => Tick(sampleRate, seed),
            SoundEffect.CollectCoin => CollectCoin(sampleRate, seed, variant),
            SoundEffect.CollectMagnet => CollectMagnet(sampleRate, seed, variant),
            SoundEffect.CollectShield => CollectShield(sampleRate, seed, variant),
            SoundEffect.ShootBullet => ShootBullet(sampleRate, seed),
            SoundEffect.ObstacleExploded => ObstacleExploded(sampleRate, seed),
            SoundEffect.PlayerExploded => PlayerExploded(sampleRate, seed, variant),
            SoundEffect.LevelCompleted => LevelCompleted(sampleRate, seed),
            SoundEffect.LevelFailed => LevelFailed(sampleRate, seed),
            SoundEffect.Rewarded => Rewarded(sampleRate, seed),
            SoundEffect.Unlock => Unlock(sampleRate, seed),
            _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "No such sound effect."),
        };
    }

    private static Instrument Blip(Waveform waveform, float decay, float cutoff = 20000f) => new()
    {
        Waveform = waveform,
        Amplitude = Envelope.Pluck(0.001f, decay),
        Cutoff = cutoff,
    };
}
