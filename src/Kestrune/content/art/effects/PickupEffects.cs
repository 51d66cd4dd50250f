using Kestrune.Platform;

namespace Kestrune;

/// <summary>The sparks shown when the craft picks up a coin, a magnet or a gun; each is over in well under the pool's 2 s.</summary>
public static class PickupEffects
{
    /// <summary>A small, quick pop of gold glints: bright at once and gone within a third of a second, so it never hides the way ahead.</summary>
    public static void ConfigureCoinPickup(ParticleSystem ps)
    {
        EffectSetup.OneShot(ps, 0.35f, 24);
        EffectSetup.SparkBurst(ps, 18, 0.3f, new FloatRange(3f, 6f), new FloatRange(0.18f, 0.3f), new FloatRange(0.2f, 0.35f),
            new Color(1f, 0.92f, 0.45f, 1f), new Color(1f, 0.7f, 0.15f, 0f));
    }

    public static void ConfigureMagnetPickup(ParticleSystem ps)
    {
        EffectSetup.OneShot(ps, 0.8f, 48);
        EffectSetup.SparkBurst(ps, 36, 0.6f, new FloatRange(5f, 11f), new FloatRange(0.4f, 0.75f), new FloatRange(0.4f, 0.7f),
            new Color(1f, 0.35f, 0.35f, 1f), new Color(1f, 1f, 1f, 0f));
    }

    public static void ConfigureGunPickup(ParticleSystem ps)
    {
        EffectSetup.OneShot(ps, 0.8f, 48);
        EffectSetup.SparkBurst(ps, 36, 0.6f, new FloatRange(5f, 11f), new FloatRange(0.4f, 0.75f), new FloatRange(0.4f, 0.7f),
            new Color(0.4f, 0.95f, 1f, 1f), new Color(0.85f, 1f, 1f, 0f));
    }
}
