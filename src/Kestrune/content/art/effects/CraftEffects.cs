using Kestrune.Platform;

namespace Kestrune;

/// <summary>The effects that ride on the craft: the two engine trails and the gun's muzzle flash.</summary>
public static class CraftEffects
{
    /// <summary>
    /// A short glowing streak behind one engine: particles are left in the world where they were
    /// born, so the craft's own speed draws the streak. Runs from activation, forever.
    /// </summary>
    public static void ConfigureTrail(ParticleSystem ps, Color glow)
    {
        EffectSetup.Steady(ps, 70f, 48);
        ps.Shape.Kind = ParticleShapeKind.Cone;
        ps.Shape.Radius = 0.05f;
        ps.Shape.Angle = 4f;
        ps.StartSpeed = new FloatRange(0f, 0.5f);
        ps.StartLifetime = new FloatRange(0.3f, 0.4f);
        ps.StartSize = new FloatRange(0.4f, 0.5f);
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = 0.1f;
        ps.ColorOverLifetimeStart = glow.WithAlpha(0.9f);
        ps.ColorOverLifetimeEnd = glow.WithAlpha(0f);
        ps.BlendMode = ParticleBlendMode.Additive;
    }

    /// <summary>
    /// The trail of a craft that stands still while the world streams past (the home preview): the
    /// particles shoot out along the emitter's forward axis and stay with the craft as it turns.
    /// </summary>
    public static void ConfigureShowcaseTrail(ParticleSystem ps, Color glow)
    {
        ConfigureTrail(ps, glow);
        ps.SimulationSpace = ParticleSimulationSpace.Local;
        ps.StartSpeed = new FloatRange(9f, 13f);
        ps.StartLifetime = new FloatRange(0.16f, 0.24f);
    }

    /// <summary>
    /// A brief hot flash out of the muzzle along its forward axis, played once per shot; it moves
    /// with the craft. White-gold like the tracer it launches, so each shot reads as one streak.
    /// </summary>
    public static void ConfigureMuzzleFlash(ParticleSystem ps)
    {
        EffectSetup.OneShot(ps, 0.15f, 24);
        EffectSetup.SparkBurst(ps, 14, 0.05f, new FloatRange(8f, 14f), new FloatRange(0.06f, 0.12f), new FloatRange(0.6f, 1f),
            new Color(1f, 1f, 0.85f, 1f), new Color(1f, 0.6f, 0.15f, 0f));
        ps.Shape.Kind = ParticleShapeKind.Cone;
        ps.Shape.Angle = 20f;
        ps.SimulationSpace = ParticleSimulationSpace.Local;
    }
}
