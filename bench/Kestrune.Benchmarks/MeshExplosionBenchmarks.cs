using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>
/// One whole explosion: every cutting pass and the scene objects of the pieces large enough to
/// show. Each call starts from the same seed, so every measurement cuts along the same planes;
/// the pieces are taken down again inside the call (a small share of the time) so that runs do
/// not pile objects up. Pieces cut per second = (2^(k+1) − 2) / mean; pieces shown per second =
/// the shown count printed at setup / mean.
/// </summary>
[MemoryDiagnoser]
public class MeshExplosionBenchmarks
{
    private HeadlessRunner runner = null!;
    private MeshExploder exploder = null!;
    private MeshFilter model = null!;

    [Params(0, 4, 8, 12, 15)]
    public int Cascades { get; set; }

    [Params(500, 5000)]
    public int Triangles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runner = new HeadlessRunner();
        exploder = new SceneObject("MeshExploder").AddComponent<MeshExploder>();
        exploder.CutCascades = Cascades;
        var obj = new SceneObject("Model");
        model = obj.AddComponent<MeshFilter>();
        model.SharedMesh = Sphere(Triangles);
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Hull");
        int shown = Explode();
        int triangles = exploder.Pieces.Sum(p => p.TriangleCount);
        Console.WriteLine($"// {Triangles} triangles, {Cascades} passes: {exploder.Pieces.Count} pieces, {triangles} triangles in them, {shown} shown");
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark(Description = "explode a lit sphere")]
    public int Explode()
    {
        GameRandom.Seed(5);
        exploder.ExplodeObject(model);
        exploder.StopAllRoutines();
        int shown = 0;
        var pieces = exploder.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].PieceObject is not { } ob) continue;
            SceneObject.Destroy(ob);
            shown++;
        }
        runner.Step();
        return shown;
    }

    /// <summary>A smooth globe of exactly 500 (25 × 11) or 5,000 (50 × 51) triangles.</summary>
    private static Mesh Sphere(int triangles)
    {
        var (sides, rings) = triangles switch
        {
            500 => (25, 11),
            5000 => (50, 51),
            _ => throw new ArgumentOutOfRangeException(nameof(triangles)),
        };
        var builder = new MeshBuilder();
        builder.AddSphere(Vector3.Zero, 1.5f, sides, rings);
        var mesh = builder.ToMesh("Sphere");
        if (mesh.TriangleCount != triangles) throw new InvalidOperationException($"The globe has {mesh.TriangleCount} triangles, not {triangles}.");
        return mesh;
    }
}
