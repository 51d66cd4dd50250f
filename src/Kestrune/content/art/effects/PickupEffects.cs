using Kestrune.Platform;

namespace Kestrune;

/// <summary>The sparks shown when the craft picks up a coin, a magnet or a gun; each is over in well under the pool's 2 s.</summary>
public static class PickupEffects
{
    public static void ConfigureCoinPickup(ParticleSystem ps)
    {
        EffectSetup.OneShot(ps, 0.6f, 32);
        EffectSetup.SparkBurst(ps, 24, 0.4f, new FloatRange(4f, 9f), new FloatRange(0.35f, 0.6f), new FloatRange(0.35f, 0.6f),
            new Color(1f, 0.9f, 0.4f, 1f), new Color(1f, 0.6f, 0.1f, 0f));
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
