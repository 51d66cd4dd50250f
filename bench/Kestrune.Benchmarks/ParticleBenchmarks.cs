/*
 * Measures the cost of advancing particle systems that differ only in their emission shape, so the
 * two results can be compared. Setup builds both through Make, gives one a generated sphere mesh,
 * and warms them up through Frame, the same method the benchmarks then time. Both systems keep
 * their particles from call to call, so each measurement continues from the state the previous one
 * left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>One simulated frame of a full 500-particle looping system (a steady trail or fountain).</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private HeadlessRunner runner = null!;
    private ParticleSystem cone = null!;
    private ParticleSystem meshSurface = null!;
    /// <summary>
    /// Shared by both systems: during warm-up they take alternate values, so each emitter moves two
    /// steps (0.4 units) between its own frames.
    /// </summary>
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runner = new HeadlessRunner(new RuntimeServices { RandomSeed = 7 });
        cone = Make(ParticleShapeKind.Cone);
        meshSurface = Make(ParticleShapeKind.Mesh);
        meshSurface.Shape.Mesh = Sphere(16, 24);
        meshSurface.Shape.Scale = new Vector3(2f, 1f, 1f);
        // 120 frames are 2 s of simulated time, longer than the 1.1 s maximum lifetime, so
        // measuring starts after the population has built up.
        for (int i = 0; i < 120; i++)
        {
            Frame(cone);
            Frame(meshSurface);
        }
    }

    [Benchmark(Description = "500 particles, cone, world space")]
    public int ConeFrame() => Frame(cone);

    [Benchmark(Description = "500 particles, mesh surface, world space")]
    public int MeshSurfaceFrame() => Frame(meshSurface);

    private int Frame(ParticleSystem system)
    {
        // The emitter keeps moving, as a trail behind the craft does.
        system.Transform.Position = new Vector3(0f, 0f, (frame++ % 600) * 0.2f);
        system.Simulate(FrameTime);
        return system.ParticleCount;
    }

    private static ParticleSystem Make(ParticleShapeKind kind)
    {
        var system = new SceneObject("Effect").AddComponent<ParticleSystem>();
        system.MaxParticles = 500;
        system.Looping = true;
        system.Duration = 1f;
        // At a mean lifetime of about 1 s this rate alone would sustain some 550 particles, so the
        // cap of 500 is what limits the count.
        system.EmissionRate = 550f;
        system.Bursts = new[] { new ParticleBurst(0f, 30) };
        system.StartLifetime = new FloatRange(0.9f, 1.1f);
        system.StartSpeed = new FloatRange(1f, 4f);
        system.StartSize = new FloatRange(0.1f, 0.3f);
        system.SizeOverLifetimeEnd = 0f;
        system.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        system.GravityModifier = 0.3f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Shape.Kind = kind;
        system.Play();
        return system;
    }

    private static Mesh Sphere(int rings, int segments)
    {
        var vertices = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            // The seam column is stored twice (s = 0 and s = segments), so s + 1 below needs no
            // wrap-around.
            for (int s = 0; s <= segments; s++)
            {
                float around = 2f * MathF.PI * s / segments;
                vertices.Add(new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around)) * 0.5f);
            }
        }
        var triangles = new List<int>();
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // b lies one ring below a. With 24 segments a row holds 25 vertices, so r = 1, s =
                // 2 gives a = 27 and b = 52.
                int a = r * (segments + 1) + s, b = a + segments + 1;
                triangles.AddRange(new[] { a, a + 1, b, a + 1, b + 1, b });
            }
        }
        var mesh = new Mesh("Sphere") { Vertices = vertices.ToArray() };
        mesh.SetTriangles(triangles.ToArray(), 0);
        return mesh;
    }
}
