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

    /// <summary>
    /// The fireball of the craft's destruction: white-hot sparks that cool to red as they fall a
    /// little. Its burst draws from the game's random source as it always has (same count, same
    /// shape), so a death leaves the layouts that follow as they were; the layers below have
    /// streams of their own.
    /// </summary>
    public static void ConfigureCraftExplosion(ParticleSystem ps)
    {
        EffectSetup.OneShot(ps, 1.5f, 140);
        EffectSetup.SparkBurst(ps, 120, 1f, new FloatRange(4f, 18f), new FloatRange(0.6f, 1.4f), new FloatRange(0.5f, 1.5f),
            new Color(1f, 0.95f, 0.75f, 1f), new Color(0.95f, 0.25f, 0.05f, 0f));
        ps.GravityModifier = 0.3f;
        ps.StretchBySpeed = 0.035f;
    }

    /// <summary>
    /// What makes the craft's explosion an impact rather than a puff, as child layers of
    /// <paramref name="explosion"/> that its <see cref="CraftExplosionController"/> plays each time
    /// its object is activated: a white flash
    /// at the contact, glowing shards in the craft's <paramref name="glow"/> thrown wide and
    /// falling, and embers that smoulder on the spot for as long as the effect is shown (the
    /// revive offer's wait), plus the shake of the picture. The object starts inactive, so
    /// nothing plays before the death.
    /// </summary>
    public static void AddCraftImpact(ParticleSystem explosion, Color glow)
    {
        var root = explosion.SceneObject;
        var impact = root.AddComponent<CraftExplosionController>();
        impact.Flash = Layer(root, "Flash", ConfigureImpactFlash);
        impact.Layers = new[]
        {
            impact.Flash,
            Layer(root, "Shards", ps => ConfigureCraftShards(ps, glow)),
            Layer(root, "Embers", ConfigureWreckEmbers),
        };
        root.SetActive(false);
    }

    /// <summary>A few huge white dots on top of one another: a flash that fills the craft's part of the screen for a fifth of a second.</summary>
    public static void ConfigureImpactFlash(ParticleSystem ps)
    {
        EffectSetup.OneShot(ps, 0.3f, 4);
        EffectSetup.SparkBurst(ps, 4, 0.2f, new FloatRange(0f, 0.6f), new FloatRange(0.16f, 0.26f), new FloatRange(9f, 14f),
            new Color(1f, 1f, 0.97f, 1f), new Color(1f, 0.6f, 0.25f, 0f));
        ps.SizeOverLifetimeStart = 0.7f;
        ps.SizeOverLifetimeEnd = 1.3f;
        Cosmetic(ps, 0x0F1A);
    }

    /// <summary>Streaks of the craft's glow, thrown wide and falling, that keep their colour as they fade.</summary>
    public static void ConfigureCraftShards(ParticleSystem ps, Color glow)
    {
        EffectSetup.OneShot(ps, 1.6f, 48);
        EffectSetup.SparkBurst(ps, 40, 0.6f, new FloatRange(8f, 22f), new FloatRange(0.7f, 1.5f), new FloatRange(0.35f, 0.7f),
            new Color(Mathf.Lerp(glow.R, 1f, 0.35f), Mathf.Lerp(glow.G, 1f, 0.35f), Mathf.Lerp(glow.B, 1f, 0.35f), 1f),
            new Color(glow.R, glow.G, glow.B, 0f));
        ps.SizeOverLifetimeEnd = 0.4f;
        ps.GravityModifier = 1.2f;
        ps.StretchBySpeed = 0.06f;
        Cosmetic(ps, 0x54A2);
    }

    /// <summary>Small embers rising from the wreck, steady while the effect stays shown, so the place of the death stays marked.</summary>
    public static void ConfigureWreckEmbers(ParticleSystem ps)
    {
        EffectSetup.Steady(ps, 36f, 64);
        // Played by the explosion with its other layers, not by activation.
        ps.PlayOnAwake = false;
        ps.Shape.Kind = ParticleShapeKind.Sphere;
        ps.Shape.Radius = 1f;
        ps.StartSpeed = new FloatRange(0.5f, 2.5f);
        ps.StartLifetime = new FloatRange(0.6f, 1.3f);
        ps.StartSize = new FloatRange(0.6f, 1.2f);
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = 0.2f;
        ps.ColorOverLifetimeStart = new Color(1f, 0.7f, 0.3f, 1f);
        ps.ColorOverLifetimeEnd = new Color(0.9f, 0.15f, 0.05f, 0f);
        ps.BlendMode = ParticleBlendMode.Additive;
        ps.GravityModifier = -0.12f;
        Cosmetic(ps, 0x3E4B);
    }

    private static ParticleSystem Layer(SceneObject root, string name, Action<ParticleSystem> configure)
    {
        var layer = new SceneObject(name, root.Transform).AddComponent<ParticleSystem>();
        configure(layer);
        return layer;
    }

    // Cosmetic only: a stream of its own keeps the layout's draws where they were.
    private static void Cosmetic(ParticleSystem ps, int seed) => ps.RandomSource = new RandomStream(seed);
}
