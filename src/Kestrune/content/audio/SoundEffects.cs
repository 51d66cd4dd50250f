using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The recipes of the twelve sound effects. Each one is short and has its own peak level: the
/// sounds heard all the time (bullets, ticks, buttons) sit lower than the rare big moments.
/// </summary>
internal static partial class SoundEffects
{
    /// <summary>The mono samples of <paramref name="effect"/>.</summary>
    public static float[] Render(SoundEffect effect, int sampleRate)
    {
        uint seed = 0xC0FFEEu + (uint)effect * 977u;
        return effect switch
        {
            SoundEffect.Button => Button(sampleRate, seed),
            SoundEffect.Tick => Tick(sampleRate, seed),
            SoundEffect.CollectCoin => CollectCoin(sampleRate, seed),
            SoundEffect.CollectMagnet => CollectMagnet(sampleRate, seed),
            SoundEffect.CollectShield => CollectShield(sampleRate, seed),
            SoundEffect.ShootBullet => ShootBullet(sampleRate, seed),
            SoundEffect.ObstacleExploded => ObstacleExploded(sampleRate, seed),
            SoundEffect.PlayerExploded => PlayerExploded(sampleRate, seed),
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
