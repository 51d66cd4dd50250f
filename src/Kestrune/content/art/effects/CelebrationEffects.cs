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

    /// <summary>
    /// The celebration as a template, built once with the content: a root that stands at the
    /// finish block's entry 5 units above the floor, with the effects as its children in the order
    /// to play them. Every level run clones it, so the clones share its authored burst lists.
    /// </summary>
    public static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate("Celebration");
        int made = 0;
        foreach (float z in FountainRows)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Each fountain leans in towards the middle of the tunnel.
                var aim = Rotations.LookRotation(new Vector3(-side * 0.35f, 1f, 0.15f), Rotations.Back);
                ConfigureConfetti(Child(root, $"Confetti {made}", new Vector3(side * 16f, 0f, z), aim), Colors[made % Colors.Length]);
                made++;
            }
        }
        foreach (var at in Bursts)
        {
            ConfigureFirework(Child(root, $"Firework {made}", at, Quaternion.Identity), Colors[made % Colors.Length]);
            made++;
        }
        return root;
    }

    /// <summary>Put a copy of <paramref name="template"/> in the scene being built and return its effects in the order to play them.</summary>
    public static ParticleSystem[] Place(SceneObject template)
    {
        var root = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity);
        var effects = new ParticleSystem[root.Transform.ChildCount];
        for (int i = 0; i < effects.Length; i++)
        {
            effects[i] = root.Transform.GetChild(i).SceneObject.GetComponent<ParticleSystem>()
                         ?? throw new InvalidOperationException($"Celebration part '{root.Transform.GetChild(i).Name}' has no particle system.");
            // The celebration first plays at the end of the level, far into it: its storage is taken with the scene instead.
            effects[i].ReserveStorage();
        }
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

    private static ParticleSystem Child(SceneObject root, string name, Vector3 position, Quaternion rotation)
    {
        var child = SceneObject.CreateTemplate(name, root.Transform);
        child.Transform.SetLocalPositionAndRotation(position, rotation);
        return child.AddComponent<ParticleSystem>();
    }
}
