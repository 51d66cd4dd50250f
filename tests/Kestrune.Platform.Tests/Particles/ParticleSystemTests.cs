/*
 * Checks emission, ageing, movement, mesh sampling, cloning and memory use of particle systems.
 * Most tests get a playing system from MakeSystem, then either let the runner step the whole
 * runtime at 60 frames a second or call Emit and Simulate on the system directly. The constructor
 * seeds the shared random sequence, so each test draws the same numbers on each run. Particle
 * positions are read in world space, even for systems that simulate in local space.
 */
using System.Numerics;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Platform.Tests;

public class ParticleSystemTests
{
    /// <summary>
    /// Field initialisers run before the constructor, so the runtime exists before the shared
    /// sequence is seeded and before MakeSystem creates an object.
    /// </summary>
    private readonly HeadlessRunner runner = new() { Runtime = { RethrowExceptions = true } };

    public ParticleSystemTests() => GameRandom.Seed(1234);

    /// <summary>A still, looping system with no emission of its own, configured, then played.</summary>
    private static ParticleSystem MakeSystem(Action<ParticleSystem> configure)
    {
        // With no speed and a zero radius, particles are born on the emitter and stay there, so a
        // test sees only the motion or count that it sets up. Play comes last, so the settings
        // made in configure hold from the first frame.
        var system = new SceneObject("Effect").AddComponent<ParticleSystem>();
        system.EmissionRate = 0f;
        system.StartSpeed = 0f;
        system.Shape.Kind = ParticleShapeKind.Sphere;
        system.Shape.Radius = 0f;
        configure(system);
        system.Play();
        return system;
    }

    [Fact]
    public void BurstsEmitTheirCountEveryCycleUpToMaxParticles()
    {
        var system = MakeSystem(s =>
        {
            s.Duration = 1f;
            // Ten seconds outlast the test, so the counts only add up and no death hides a missed
            // burst.
            s.StartLifetime = 10f;
            s.Bursts = new[] { new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 10) };
        });
        var capped = MakeSystem(s =>
        {
            s.MaxParticles = 20;
            s.Bursts = new[] { new ParticleBurst(0f, 50) };
        });

        runner.Step();
        Assert.Equal(30, system.ParticleCount);
        // The burst of 50 is cut to the room left under MaxParticles, not refused.
        Assert.Equal(20, capped.ParticleCount);

        runner.StepUntil(() => system.Time >= 0.5f, 1f);
        Assert.Equal(40, system.ParticleCount);

        // The time falls below 0.5 only when the one-second cycle wraps, and then the burst at 0
        // fires again: 40 + 30 = 70.
        runner.StepUntil(() => system.Time < 0.5f, 1f);
        Assert.Equal(70, system.ParticleCount);
    }

    [Fact]
    public void EmissionRateEmitsThatManyPerSecond()
    {
        var system = MakeSystem(s =>
        {
            s.EmissionRate = 30f;
            s.StartLifetime = 10f;
        });

        runner.Step(120);

        // Two seconds at 30 a second make 60; the last one may still be waiting on a rounded
        // fraction.
        Assert.InRange(system.ParticleCount, 59, 60);
    }

    [Fact]
    public void LifetimeEndsParticlesAndANonLoopingSystemStopsPlaying()
    {
        var system = MakeSystem(s =>
        {
            s.Looping = false;
            s.Duration = 0.1f;
            s.StartLifetime = 1f;
            s.Bursts = new[] { new ParticleBurst(0f, 10) };
        });

        // Emission ended at 0.1 s, but the particles live for a full second. IsPlaying therefore
        // outlasts IsEmitting, until the last particle is gone.
        runner.StepSeconds(0.9f);
        Assert.Equal(10, system.ParticleCount);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);

        runner.StepSeconds(0.2f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void SizeAndColourMoveFromStartToEndOverTheLife()
    {
        var system = MakeSystem(s =>
        {
            s.StartLifetime = 2f;
            s.StartSize = 2f;
            s.SizeOverLifetimeStart = 1f;
            s.SizeOverLifetimeEnd = 3f;
            s.StartColor = new Color(1f, 1f, 1f, 0.5f);
            s.ColorOverLifetimeStart = new Color(1f, 0f, 0f, 1f);
            s.ColorOverLifetimeEnd = new Color(0f, 0f, 1f, 0f);
        });
        system.Emit(1);
        // At birth the start values are already multiplied by the first over-lifetime values: size
        // 2 · 1, and alpha 0.5 · 1.
        Assert.Equal(2f, system.Particles[0].Size);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), system.Particles[0].Color);

        // Two half seconds of a two-second life bring the age to 0.5.
        system.Simulate(0.5f);
        system.Simulate(0.5f);

        var p = system.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 5);
        // The start size times the midpoint of 1 and 3: 2 · 2 = 4. Colour works the same way, so
        // alpha is 0.5 · 0.5 = 0.25 and the white start leaves red and blue at 0.5.
        Assert.Equal(4f, p.Size, 5);
        Assert.Equal(0.5f, p.Color.R, 5);
        Assert.Equal(0f, p.Color.G, 5);
        Assert.Equal(0.5f, p.Color.B, 5);
        Assert.Equal(0.25f, p.Color.A, 5);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World)]
    [InlineData(ParticleSimulationSpace.Local)]
    public void GravityPullsDownInTheWorldHoweverTheEmitterIsTurned(ParticleSimulationSpace space)
    {
        var system = MakeSystem(s =>
        {
            s.SimulationSpace = space;
            s.GravityModifier = 2f;
            s.StartLifetime = 10f;
        });
        // Turned before the emission, so a pull applied along the emitter's own axes would move
        // the particle in x and leave y near 0.
        system.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        system.Emit(1);

        runner.Step(60);

        // One second of 2 g from rest: ½·19.62·1² = 9.81 down, less a little for the frame steps.
        var p = system.Particles[0];
        Assert.Equal(0f, p.Position.X, 4);
        // The band runs from the exact fall to 3% beyond it, about 10.10, because a fall summed
        // over 60 frames can overshoot the exact curve.
        Assert.InRange(p.Position.Y, -9.81f * 1.03f, -9.81f);
        Assert.Equal(0f, p.Position.Z, 4);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void MovingTheEmitterLeavesWorldParticlesBehindAndCarriesLocalOnes(ParticleSimulationSpace space, float expectedX)
    {
        var system = MakeSystem(s =>
        {
            s.SimulationSpace = space;
            s.StartLifetime = 10f;
            s.Bursts = new[] { new ParticleBurst(0f, 5) };
        });
        runner.Step();

        // The particles were born at the origin on the frame before. World particles keep x = 0,
        // and local ones read 10 because they move with the emitter.
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        runner.Step();

        Assert.Equal(5, system.ParticleCount);
        foreach (var p in system.Particles) Assert.Equal(expectedX, p.Position.X, 4);
    }

    [Fact]
    public void MeshShapeEmitsFromTheScaledSurfaceAlongTheFaceNormalByArea()
    {
        var origin = new Vector3(5f, 0f, 0f);
        var system = MakeSystem(s =>
        {
            s.SimulationSpace = ParticleSimulationSpace.World;
            // Must be no less than the number emitted below, or the sample would be cut short and
            // the share of the end faces would be wrong.
            s.MaxParticles = 4000;
            // A speed of 1 makes each velocity equal to its unit direction, so the loop can read
            // it as the face normal.
            s.StartSpeed = 1f;
            s.StartLifetime = 10f;
        });
        system.Transform.Position = origin;
        system.Shape.Kind = ParticleShapeKind.Mesh;
        system.Shape.Mesh = TestMeshes.UnitCube();
        system.Shape.Scale = new Vector3(2f, 1f, 1f);

        system.Emit(4000);

        // Half the size of the unit cube after its x scale of 2.
        var half = new Vector3(1f, 0.5f, 0.5f);
        int onEnds = 0;
        foreach (var p in system.Particles)
        {
            var at = p.Position - origin;
            Assert.True(MathF.Abs(at.X) <= half.X + 1e-4f && MathF.Abs(at.Y) <= half.Y + 1e-4f && MathF.Abs(at.Z) <= half.Z + 1e-4f, $"{at} is outside the box");
            // The direction names the face; the start point must lie in that face's plane.
            var face = p.Velocity;
            // A unit vector's absolute components sum to 1 only when it points along an axis; any
            // slant makes the sum larger.
            Assert.True(MathF.Abs(face.X) + MathF.Abs(face.Y) + MathF.Abs(face.Z) is > 0.9999f and < 1.0001f, $"{face} is not a face normal");
            // The left side is the distance of the named face from the centre: 1 for the ends, 0.5
            // for the other faces. The particle must lie at that distance along the normal.
            Assert.Equal(Vector3.Dot(half, Vector3.Abs(face)), Vector3.Dot(at, face), 4);
            if (MathF.Abs(face.X) > 0.5f) onEnds++;
        }

        // The two 1×1 end faces are 2 of the box's 10 square units.
        Assert.InRange(onEnds / 4000f, 0.17f, 0.23f);
    }

    [Fact]
    public void MeshShapeRebuildsItsTableOnlyWhenMeshOrScaleChange()
    {
        var system = MakeSystem(s => s.StartLifetime = 10f);
        system.Shape.Kind = ParticleShapeKind.Mesh;
        var cube = TestMeshes.UnitCube();
        system.Shape.Mesh = cube;

        system.Emit(10);
        system.Emit(10);
        // The second emission with the same mesh and scale reuses the first one's table.
        Assert.Equal(1, system.Sampler.Builds);

        system.Shape.Scale = new Vector3(3f);
        system.Emit(1);
        // The new array holds the same values, yet it must cause a rebuild: assigning vertices
        // counts as a change whatever they contain.
        cube.Vertices = (Vector3[])cube.Vertices.Clone();
        system.Emit(1);
        Assert.Equal(3, system.Sampler.Builds);

        var flat = TestMeshes.Box(new Vector3(-1f, 2f, -1f), new Vector3(1f, 2f, 1f));
        system.Shape.Mesh = flat;
        // Removes the particles born on the cube, which would fail the height check below.
        system.Clear();
        system.Emit(50);
        Assert.Equal(4, system.Sampler.Builds);
        // The scale of 3 still applies, so the flat box at y = 2 emits at 6.
        foreach (var p in system.Particles) Assert.Equal(6f, p.Position.Y, 4);
    }

    [Fact]
    public void MeshShapeOfSystemsMadeAfterABiggerOneWasDestroyedEachSampleOnlyTheirOwnMesh()
    {
        var low = TestMeshes.Box(new Vector3(-50f), new Vector3(-40f));
        var high = TestMeshes.Box(new Vector3(40f), new Vector3(50f));
        var big = new Mesh("Two boxes") { Vertices = low.Vertices.Concat(high.Vertices).ToArray() };
        // The high box's vertices come after the low box's, so its indices are shifted by the low
        // box's vertex count.
        big.SetTriangles(high.GetTriangles(0).Select(i => i + low.Vertices.Length).Concat(low.GetTriangles(0)).ToArray(), 0);
        // This system only fills and gives up a table; its particles are not looked at.
        var gone = MakeSystem(s => s.StartLifetime = 10f);
        gone.Shape.Kind = ParticleShapeKind.Mesh;
        gone.Shape.Mesh = big;
        gone.Emit(20);
        SceneObject.Destroy(gone.SceneObject);

        var system = MakeSystem(s => s.StartLifetime = 10f);
        system.Shape.Kind = ParticleShapeKind.Mesh;
        var flat = TestMeshes.Box(new Vector3(-1f, 2f, -1f), new Vector3(1f, 2f, 1f));
        // As many triangles as the destroyed system's mesh, so that its arrays are the ones that fit.
        flat.SetTriangles(flat.GetTriangles(0), 1);
        system.Shape.Mesh = flat;
        var neighbour = MakeSystem(s => s.StartLifetime = 10f);
        neighbour.Shape.Kind = ParticleShapeKind.Mesh;
        neighbour.Shape.Mesh = big;
        // Interleaved, so a table the two shared would be the other's on the second emission.
        system.Emit(25);
        neighbour.Emit(20);
        system.Emit(25);

        Assert.Equal(50, system.ParticleCount);
        // Each point of the big mesh is at least 40 from zero on every axis, so a single stray
        // sample fails these checks.
        foreach (var p in system.Particles)
        {
            Assert.Equal(2f, p.Position.Y, 4);
            Assert.InRange(p.Position.X, -1f, 1f);
            Assert.InRange(p.Position.Z, -1f, 1f);
        }
    }

    [Fact]
    public void MeshShapeWithATriangleReserveMakesOneTableForEveryMeshUpToItAndClonesKeepTheReserve()
    {
        // Far more triangles than any other test's mesh, so no table left over by another test fits it by chance.
        const int reserve = 5000;
        // Set up by hand, not through MakeSystem, because that would play it, and here the reserve
        // has to reach the playing system by cloning.
        var template = SceneObject.CreateTemplate("Explosion").AddComponent<ParticleSystem>();
        template.StartLifetime = 10f;
        template.StartSpeed = 0f;
        template.EmissionRate = 0f;
        template.Shape.Kind = ParticleShapeKind.Mesh;
        template.Shape.MeshTriangleReserve = reserve;
        var system = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(reserve, system.Shape.MeshTriangleReserve);

        system.Shape.Mesh = TestMeshes.UnitCube();
        system.Emit(5);
        int room = system.Sampler.Capacity;
        // The cube has far fewer triangles, so this room can only come from the reserve.
        Assert.True(room >= reserve, $"table of {room} triangles");

        var high = TestMeshes.Box(new Vector3(40f), new Vector3(50f));
        var far = TestMeshes.Box(new Vector3(-50f), new Vector3(-40f));
        var pair = new Mesh("Two boxes") { Vertices = high.Vertices.Concat(far.Vertices).ToArray() };
        pair.SetTriangles(high.GetTriangles(0).Concat(far.GetTriangles(0).Select(i => i + high.Vertices.Length)).ToArray(), 0);
        // A bigger mesh forces a second build, which must fit in the table already held; the
        // unchanged capacity below shows that it did.
        system.Shape.Mesh = pair;
        // Drops the cube's particles, whose x lies within 0.5 of zero and would fail the range
        // check.
        system.Clear();
        system.Emit(40);

        Assert.Equal(room, system.Sampler.Capacity);
        Assert.Equal(2, system.Sampler.Builds);
        foreach (var p in system.Particles) Assert.InRange(MathF.Abs(p.Position.X), 39.999f, 50.001f);
        // Finding both signs shows that the rebuilt table covers both boxes, not only the first
        // one's triangles.
        Assert.Contains(system.Particles.ToArray(), p => p.Position.X < 0f);
        Assert.Contains(system.Particles.ToArray(), p => p.Position.X > 0f);
    }

    [Fact]
    public void ReservedStoragePlaysExactlyLikeStorageTakenOnTheFirstFrame()
    {
        // Two systems that differ only in whether storage is reserved. Each has its own stream
        // with the same seed, so their draws match and do not depend on which one updates first.
        ParticleSystem Make(bool reserve)
        {
            var system = MakeSystem(s =>
            {
                // At 90 a second and 0.3 s of life on average, about 27 are alive, so slots are
                // freed and reused close to the limit.
                s.MaxParticles = 30;
                s.StartLifetime = new FloatRange(0.1f, 0.5f);
                s.StartSpeed = new FloatRange(1f, 3f);
                s.EmissionRate = 90f;
                s.RandomSource = new RandomStream(11);
            });
            if (reserve) system.ReserveStorage();
            return system;
        }
        var plain = Make(reserve: false);
        var reserved = Make(reserve: true);

        for (int frame = 0; frame < 40; frame++)
        {
            runner.Step();
            Assert.Equal(plain.Particles.ToArray(), reserved.Particles.ToArray());
        }
        // Without this, two systems that emitted nothing would pass as equal.
        Assert.True(reserved.ParticleCount > 0);
    }

    [Fact]
    public void StopEndsEmissionAndLiveParticlesFinish()
    {
        var system = MakeSystem(s =>
        {
            s.EmissionRate = 100f;
            s.StartLifetime = 1f;
        });
        runner.StepSeconds(0.5f);
        int live = system.ParticleCount;
        Assert.True(live > 0);

        // Unlike Clear, Stop keeps the live particles: the count may shrink as they die but must
        // not grow.
        system.Stop();
        runner.Step();
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Assert.InRange(system.ParticleCount, 1, live);

        // The youngest particle was born just before Stop, so one more lifetime ends them all.
        runner.StepSeconds(1f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void ClonesCopyTheSettingsOwnTheirShapeAndPlayOnActivation()
    {
        var cube = TestMeshes.UnitCube();
        var template = SceneObject.CreateTemplate("Explosion");
        var source = template.AddComponent<ParticleSystem>();
        source.Bursts = new[] { new ParticleBurst(0f, 12) };
        source.EmissionRate = 0f;
        source.Shape.Kind = ParticleShapeKind.Mesh;
        source.Shape.Mesh = cube;

        // Play is not called on the clone; being created active must be enough to start it.
        var clone = SceneObject.Clone(source, Vector3.Zero, Quaternion.Identity);
        clone.Shape.Mesh = TestMeshes.UnitCube();
        clone.Shape.Scale = new Vector3(4f);
        runner.Step();

        // The clone's new mesh and scale have not reached the source, so the shape was copied and
        // not shared.
        Assert.Same(cube, source.Shape.Mesh);
        Assert.Equal(Vector3.One, source.Shape.Scale);
        Assert.Equal(12, clone.ParticleCount);

        clone.SceneObject.SetActive(false);
        // Read without a step in between: switching off clears the particles at once and takes the
        // system out of the render list.
        Assert.Equal(0, clone.ParticleCount);
        Assert.Empty(runner.Runtime.GetSystem<RenderWorld>().ParticleSystems.ToArray());
        clone.SceneObject.SetActive(true);
        runner.Step();
        // Exactly one burst again, so activation restarts the cycle from 0 and does not resume it.
        Assert.Equal(12, clone.ParticleCount);
    }

    [Fact]
    public void ASystemWithItsOwnRandomSourceLeavesTheGlobalSequenceAloneAndRepeatsFromItsSeed()
    {
        Vector3[] Emit(int seed)
        {
            var system = MakeSystem(s =>
            {
                s.StartLifetime = new FloatRange(1f, 3f);
                s.StartSize = new FloatRange(0.1f, 0.4f);
                s.Shape.Radius = 5f;
                s.RandomSource = new RandomStream(seed);
            });
            system.Emit(8);
            var at = new Vector3[system.ParticleCount];
            for (int i = 0; i < at.Length; i++) at[i] = system.Particles[i].Position;
            return at;
        }

        GameRandom.Seed(77);
        // The first value that the global sequence gives after seeding with 77, taken from a
        // separate stream so that the global one does not advance.
        float untouched = new RandomStream(77).Value;
        var first = Emit(5);
        // If emission had drawn even once from the global sequence, this would be its second value
        // or a later one.
        Assert.Equal(untouched, GameRandom.Value);

        Assert.Equal(first, Emit(5));
        Assert.NotEqual(first, Emit(6));
        // Eight different places show that the positions really are random; if all fell on one
        // point, the repeat check above would prove little.
        Assert.Equal(8, first.Distinct().Count());
    }

    [Fact]
    public void AWarmSteadyFrameAllocatesNothing()
    {
        var system = MakeSystem(s =>
        {
            s.SimulationSpace = ParticleSimulationSpace.World;
            // About 400 live from the rate and 40 from the bursts, as lives average one second, so
            // the limit leaves some headroom.
            s.MaxParticles = 500;
            s.EmissionRate = 400f;
            s.StartLifetime = new FloatRange(0.5f, 1.5f);
            s.StartSpeed = new FloatRange(1f, 3f);
            s.GravityModifier = 0.5f;
            s.Duration = 0.5f;
            s.Bursts = new[] { new ParticleBurst(0.1f, 20) };
        });
        system.Shape.Kind = ParticleShapeKind.Mesh;
        system.Shape.Mesh = TestMeshes.UnitCube();
        // Two seconds exceed the longest life of 1.5 s, so births and deaths have levelled out
        // before measuring begins.
        runner.Step(120);

        // Kept outside the measured action, so the emitter moves on rather than jumping back
        // should the action run more than once.
        int step = 0;
        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 200; i++, step++)
            {
                system.Transform.Position = new Vector3(0f, 0f, step * 0.1f);
                runner.Step();
            }
        });

        // Proves that the measured frames were simulating a full system and not an empty one.
        Assert.True(system.ParticleCount > 300);
        Assert.Equal(0, allocated);
    }
}
