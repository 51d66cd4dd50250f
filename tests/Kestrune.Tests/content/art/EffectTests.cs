/*
 * Runs the particle effects in a headless runtime and looks at their particles after a number of
 * steps. Configured makes a system the way a pool would, by setting up a template and cloning it;
 * the trail and celebration tests build their own scene objects. An effect must first be stepped
 * without Play to show that it waits, then played and stepped again, because particle counts are
 * read only after a step.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class EffectTests
{
    /// <summary>
    /// Seconds a one-shot effect has from Play until it must have finished.
    /// </summary>
    private const float PoolWindow = 2f;

    /// <summary>
    /// Exceptions thrown inside the runtime are rethrown, so that they fail the test.
    /// </summary>
    private readonly HeadlessRunner runner = new() { Runtime = { RethrowExceptions = true } };

    /// <summary>
    /// A fixed seed before each test keeps the random spread of the particles the same from run to
    /// run.
    /// </summary>
    public EffectTests() => GameRandom.Seed(7);

    /// <summary>
    /// The casts are needed because a method group has no type of its own and cannot be stored in
    /// an object array without a delegate type.
    /// </summary>
    public static IEnumerable<object[]> OneShots() => new[]
    {
        new object[] { "coin pickup", (Action<ParticleSystem>)PickupEffects.ConfigureCoinPickup },
        new object[] { "magnet pickup", (Action<ParticleSystem>)PickupEffects.ConfigureMagnetPickup },
        new object[] { "gun pickup", (Action<ParticleSystem>)PickupEffects.ConfigureGunPickup },
        new object[] { "bullet explosion", (Action<ParticleSystem>)ExplosionEffects.ConfigureBulletExplosion },
        new object[] { "craft explosion", (Action<ParticleSystem>)ExplosionEffects.ConfigureCraftExplosion },
        new object[] { "muzzle flash", (Action<ParticleSystem>)CraftEffects.ConfigureMuzzleFlash },
        new object[] { "obstacle explosion", (Action<ParticleSystem>)ExplosionEffects.ConfigureObstacleExplosion },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotsWaitToBePlayedAndAreOverWithinThePoolWindow(string effect, Action<ParticleSystem> configure)
    {
        var ps = Configured(effect, configure);

        // A step before Play would already show particles if the effect started by itself.
        runner.Step();
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        runner.Step();
        int burst = ps.ParticleCount;
        Assert.True(burst >= 10, $"{effect} emitted only {burst}");
        // The bursts together must fit under the particle limit, or the later ones would be cut
        // short.
        Assert.True(ps.Bursts.Sum(b => b.Count) <= ps.MaxParticles);

        runner.StepSeconds(PoolWindow);
        Assert.False(ps.IsPlaying, $"{effect} is still showing when the pool takes it back");
    }

    [Fact]
    public void TheObstacleExplosionBurstsFromTheShownObstaclesSurface()
    {
        var ps = Configured("Explosion", ExplosionEffects.ConfigureObstacleExplosion);
        var crate = CrateObstacle.Build();
        // An uneven scale shows that the emission follows the obstacle as displayed and not the
        // bare mesh.
        var scale = new Vector3(1.5f, 0.5f, 1f);

        ps.Shape.Mesh = crate.Mesh;
        ps.Shape.Scale = scale;
        ps.Play();
        runner.Step();

        var box = crate.Mesh.Bounds;
        // The extents are scaled like the mesh, then widened by 0.5 for the distance particles fly
        // in the first step. An extent of 4 becomes 6.5 on x but 2.5 on y, so particles that
        // ignored the y scale could land outside.
        box = new Bounds(box.Center * scale, box.Extents * scale + new Vector3(0.5f));
        Assert.True(ps.ParticleCount > 0);
        foreach (var p in ps.Particles) Assert.True(box.Contains(p.Position), $"particle at {p.Position} is off the obstacle");
    }

    [Fact]
    public void TheObstacleExplosionTemplateHoldsRoomForEveryObstacleMesh()
    {
        var assets = new GameAssets(SoundBank.Shared);
        var meshes = assets.Obstacles.SelectMany(kind => kind.ObstacleTemplates).Select(o => o.MeshFilter!.SharedMesh!).ToArray();

        Assert.NotEmpty(meshes);
        int reserve = assets.Effects.ObstacleExplode.Shape.MeshTriangleReserve;
        // The lower limit of 1 rules out an empty mesh, which has no surface to emit from.
        Assert.All(meshes, mesh => Assert.InRange(mesh.TriangleCount, 1, reserve));
        // With the check above, this makes the reserve exactly the largest triangle count: enough
        // room, and none kept for a mesh that does not exist.
        Assert.Contains(meshes, mesh => mesh.TriangleCount == reserve);
    }

    /// <summary>A clone of a template configured by <paramref name="configure"/>, as the effect pools make them.</summary>
    private static ParticleSystem Configured(string name, Action<ParticleSystem> configure)
    {
        // The settings go on the template and the clone is returned, so the tests also cover that
        // they survive cloning.
        var template = SceneObject.CreateTemplate(name);
        configure(template.AddComponent<ParticleSystem>());
        return SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void TrailsRunFromActivationAndStayBehindTheCraft()
    {
        var craft = new SceneObject("Craft");
        var trailObject = new SceneObject("Trail", craft.Transform);
        // The object is switched off before the component is added, so that the trail is
        // configured in full before activation starts it.
        trailObject.SetActive(false);
        var trail = trailObject.AddComponent<ParticleSystem>();
        CraftEffects.ConfigureTrail(trail, new Color(0.3f, 0.9f, 1f));
        trailObject.SetActive(true);

        for (int i = 0; i < 30; i++)
        {
            // One unit forward per step, 30 in all, which leaves plenty of room for particles to
            // fall behind.
            craft.Transform.Position += new Vector3(0f, 0f, 1f);
            runner.Step();
        }

        Assert.True(trail.ParticleCount > 10);
        Assert.True(trail.IsEmitting);
        // Particles that moved along with their parent would stay near the craft; one more than 5
        // units back shows that they remain where they were emitted.
        Assert.Contains(trail.Particles.ToArray(), p => p.Position.Z < craft.Transform.Position.Z - 5f);
    }

    [Fact]
    public void TheCelebrationHangsUnderItsRootAndWaitsForTheFinish()
    {
        var template = CelebrationEffects.BuildTemplate();

        var effects = CelebrationEffects.Place(template);

        Assert.True(effects.Length >= 4);
        // The returned array must cover all children of the template, so that playing the array
        // plays the whole celebration.
        Assert.Equal(template.Transform.ChildCount, effects.Length);
        var root = effects[0].Transform.Parent!;
        // Place must return live copies, as effects still under the template would not belong to
        // the scene.
        Assert.False(root.SceneObject.IsTemplate);
        Assert.Equal(effects.Length, root.ChildCount);
        Assert.All(effects, e => Assert.Same(root, e.Transform.Parent));
        Assert.All(effects, e => Assert.False(e.PlayOnAwake));
        runner.Step();
        Assert.All(effects, e => Assert.Equal(0, e.ParticleCount));

        foreach (var e in effects) e.Play();
        // Thirty steps give the effects time to emit and at least one particle time to rise above
        // y = 10.
        runner.Step(30);
        Assert.All(effects, e => Assert.True(e.ParticleCount > 0));
        Assert.Contains(effects, e => e.Particles.ToArray().Any(p => p.Position.Y > 10f));
    }
}
