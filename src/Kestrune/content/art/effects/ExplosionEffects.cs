using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The bursts of a blown-up obstacle, a bullet hitting something, and the craft's own destruction.</summary>
public static class ExplosionEffects
{
    /// <summary>
    /// Debris flying off the obstacle's own surface: a mesh-shaped emitter whose mesh and scale
    /// the effect pool sets to the exploded obstacle's for every showing (none until then).
    /// </summary>
    public static void ConfigureObstacleExplosion(ParticleSystem ps)
    {
        EffectSetup.OneShot(ps, 1.3f, 96);
        EffectSetup.SparkBurst(ps, 80, 0f, new FloatRange(5f, 16f), new FloatRange(0.5f, 1.2f), new FloatRange(0.6f, 1.6f),
            new Color(1f, 0.95f, 0.8f, 1f), new Color(1f, 0.35f, 0.1f, 0f));
        ps.Shape.Kind = ParticleShapeKind.Mesh;
        ps.Shape.Mesh = null;
        ps.Shape.Scale = Vector3.One;
        ps.GravityModifier = 0.6f;
    }

    public static void ConfigureBulletExplosion(ParticleSystem ps)
    {
        EffectSetup.OneShot(ps, 0.45f, 24);
        EffectSetup.SparkBurst(ps, 20, 0.3f, new FloatRange(6f, 14f), new FloatRange(0.2f, 0.4f), new FloatRange(0.3f, 0.6f),
            new Color(0.85f, 1f, 1f, 1f), new Color(0.1f, 0.7f, 1f, 0f));
    }

    /// <summary>The whole visual of the craft's destruction: a big fireball that falls a little as it fades.</summary>
    public static void ConfigureCraftExplosion(ParticleSystem ps)
    {
        EffectSetup.OneShot(ps, 1.5f, 140);
        EffectSetup.SparkBurst(ps, 120, 1f, new FloatRange(4f, 18f), new FloatRange(0.6f, 1.4f), new FloatRange(0.5f, 1.5f),
            new Color(1f, 0.9f, 0.6f, 1f), new Color(0.9f, 0.2f, 0.05f, 0f));
        ps.GravityModifier = 0.3f;
    }
}
