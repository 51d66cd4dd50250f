using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The looks of the speed cues: the wall streaks' shape and the rushing dust.</summary>
public static class SpeedEffects
{
    /// <summary>Strips per face (floor, left wall, right wall): enough to read as a stream, few enough to cost nothing.</summary>
    public const int StreaksPerFace = 8;

    /// <summary>One strip: a unit box, stretched by its controller to the strip's size.</summary>
    public static Mesh BuildStreak()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.ToMesh("Speed Streak");
    }

    /// <summary>
    /// Pale motes born in a ball of air some way ahead of the lens and left in the world, with a
    /// life long enough to reach the camera; their rate is set every frame by the speed.
    /// </summary>
    public static void ConfigureDust(ParticleSystem ps)
    {
        EffectSetup.Steady(ps, 0f, 128);
        ps.Shape.Kind = ParticleShapeKind.Sphere;
        ps.Shape.Radius = 16f;
        ps.StartSpeed = 0f;
        ps.StartLifetime = new FloatRange(0.9f, 1.3f);
        ps.StartSize = new FloatRange(0.12f, 0.28f);
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = 1f;
        ps.ColorOverLifetimeStart = new Color(0.9f, 0.95f, 1f, 0.75f);
        ps.ColorOverLifetimeEnd = new Color(0.9f, 0.95f, 1f, 0.3f);
        ps.BlendMode = ParticleBlendMode.Additive;
        // Cosmetic only: a stream of its own keeps the layout's draws where they were.
        ps.RandomSource = new RandomStream(0xD057);
    }
}
