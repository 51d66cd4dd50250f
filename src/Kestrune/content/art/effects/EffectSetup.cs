using Kestrune.Platform;

namespace Kestrune;

/// <summary>The settings the effects share: a one-shot starts only when played and emits its bursts once; a steady stream runs from activation on.</summary>
internal static class EffectSetup
{
    /// <summary>
    /// Clear the system's defaults for a one-shot: no play on activation (pools activate before they
    /// play), no looping, no steady emission, particles left where they were born.
    /// </summary>
    public static void OneShot(ParticleSystem ps, float duration, int maxParticles)
    {
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = duration;
        ps.EmissionRate = 0f;
        ps.MaxParticles = maxParticles;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.GravityModifier = 0f;
        ps.StartColor = Color.White;
    }

    /// <summary>
    /// A stream that emits from activation, forever, at <paramref name="rate"/> particles a second,
    /// with no bursts; its particles stay in the world where they were born.
    /// </summary>
    public static void Steady(ParticleSystem ps, float rate, int maxParticles)
    {
        ps.PlayOnAwake = true;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.EmissionRate = rate;
        ps.Bursts = Array.Empty<ParticleBurst>();
        ps.MaxParticles = maxParticles;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.GravityModifier = 0f;
        ps.StartColor = Color.White;
    }

    /// <summary>A ball of sparks: <paramref name="count"/> particles at once, flying out in every direction.</summary>
    public static void SparkBurst(ParticleSystem ps, int count, float radius, FloatRange speed, FloatRange lifetime, FloatRange size, Color from, Color to)
    {
        ps.Shape.Kind = ParticleShapeKind.Sphere;
        ps.Shape.Radius = radius;
        ps.Bursts = new[] { new ParticleBurst(0f, count) };
        ps.StartSpeed = speed;
        ps.StartLifetime = lifetime;
        ps.StartSize = size;
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = 0f;
        ps.ColorOverLifetimeStart = from;
        ps.ColorOverLifetimeEnd = to;
        ps.BlendMode = ParticleBlendMode.Additive;
    }
}
