using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The finish celebration: confetti fountains along the tunnel sides and fireworks bursting in
/// the finish block. None of them plays on activation, because their common root is activated
/// when the finish block is placed, long before the craft gets there; completing the level plays them.
/// </summary>
public static class CelebrationEffects
{
    private static readonly Color[] Colors =
    {
        new(1f, 0.3f, 0.7f), new(1f, 0.9f, 0.2f), new(0.3f, 0.9f, 1f), new(0.5f, 1f, 0.35f),
    };

    /// <summary>Where along the finish block the pairs of confetti fountains stand, one on each side.</summary>
    private static readonly float[] FountainRows = { 8f, 36f };

    private static readonly Vector3[] Bursts = { new(-9f, 20f, 30f), new(9f, 24f, 45f), new(0f, 16f, 60f) };

    // Built once: every level run builds the celebration anew, and its names never change.
    private static readonly string[] Names = BuildNames();

    /// <summary>
    /// Add the celebration's effects as children of <paramref name="root"/>, which stands at the
    /// finish block's entry 5 units above the floor, and return them in the order to play them.
    /// </summary>
    public static ParticleSystem[] Build(SceneObject root)
    {
        var effects = new ParticleSystem[FountainRows.Length * 2 + Bursts.Length];
        int made = 0;
        foreach (float z in FountainRows)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Each fountain leans in towards the middle of the tunnel.
                var aim = Rotations.LookRotation(new Vector3(-side * 0.35f, 1f, 0.15f), Rotations.Back);
                var ps = Child(root, Names[made], new Vector3(side * 16f, 0f, z), aim);
                ConfigureConfetti(ps, Colors[made % Colors.Length]);
                effects[made++] = ps;
            }
        }
        foreach (var at in Bursts)
        {
            var ps = Child(root, Names[made], at, Quaternion.Identity);
            ConfigureFirework(ps, Colors[made % Colors.Length]);
            effects[made++] = ps;
        }
        // The celebration first plays at the end of the level, far into it: its storage is taken with the scene instead.
        foreach (var ps in effects) ps.ReserveStorage();
        return effects;
    }

    /// <summary>Paper bits in one colour shot up in a cone along the emitter's forward axis, then falling.</summary>
    public static void ConfigureConfetti(ParticleSystem ps, Color color)
    {
        EffectSetup.OneShot(ps, 2.5f, 200);
        ps.Shape.Kind = ParticleShapeKind.Cone;
        ps.Shape.Radius = 0.6f;
        ps.Shape.Angle = 25f;
        ps.Bursts = new[] { new ParticleBurst(0f, 40) };
        ps.EmissionRate = 50f;
        ps.StartSpeed = new FloatRange(14f, 22f);
        ps.StartLifetime = new FloatRange(2f, 3f);
        ps.StartSize = new FloatRange(0.35f, 0.6f);
        ps.GravityModifier = 0.6f;
        ps.ColorOverLifetimeStart = color;
        ps.ColorOverLifetimeEnd = color.WithAlpha(0f);
        ps.BlendMode = ParticleBlendMode.Alpha;
    }

    /// <summary>Three shells of glowing sparks from one point, 0.7 s apart, drooping as they fade.</summary>
    public static void ConfigureFirework(ParticleSystem ps, Color color)
    {
        EffectSetup.OneShot(ps, 1.5f, 200);
        EffectSetup.SparkBurst(ps, 60, 0.2f, new FloatRange(10f, 14f), new FloatRange(1.2f, 1.6f), new FloatRange(0.5f, 0.8f),
            Color.LerpUnclamped(color, Color.White, 0.5f), color.WithAlpha(0f));
        ps.Bursts = new[] { new ParticleBurst(0f, 60), new ParticleBurst(0.7f, 60), new ParticleBurst(1.4f, 60) };
        ps.GravityModifier = 0.35f;
    }

    private static string[] BuildNames()
    {
        var names = new string[FountainRows.Length * 2 + Bursts.Length];
        for (int i = 0; i < names.Length; i++) names[i] = i < FountainRows.Length * 2 ? $"Confetti {i}" : $"Firework {i}";
        return names;
    }

    private static ParticleSystem Child(SceneObject root, string name, Vector3 position, Quaternion rotation)
    {
        // A child of a template is a template itself, so this serves template roots and scene roots alike.
        var child = new SceneObject(name, root.Transform);
        child.Transform.SetLocalPositionAndRotation(position, rotation);
        return child.AddComponent<ParticleSystem>();
    }
}
