using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>
/// The craft's convex hull against an obstacle box: one test where the box sits in an empty corner
/// of the craft's bounds (the hull must prove it apart) and one where it touches the nose. Neither
/// may allocate; the hull is built once, in the setup.
/// </summary>
[MemoryDiagnoser]
public class HullBenchmarks
{
    private MeshCollider craft = null!;
    private BoxCollider corner = null!;
    private BoxCollider nose = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = new HeadlessRunner();
        var mesh = KestrelCraft.Build().Mesh;
        var obj = new SceneObject("craft");
        craft = obj.AddComponent<MeshCollider>();
        craft.SharedMesh = mesh;
        craft.Convex = true;
        var bounds = mesh.Bounds;
        corner = Box(bounds.Center + new Vector3(bounds.Extents.X, 0f, bounds.Extents.Z) * 0.97f);
        nose = Box(bounds.Center + new Vector3(0f, 0f, bounds.Extents.Z));
        ConvexHull.Of(mesh);
    }

    [Benchmark]
    public bool EmptyCorner() => craft.Overlaps(corner);

    [Benchmark]
    public bool Nose() => craft.Overlaps(nose);

    private static BoxCollider Box(Vector3 position)
    {
        var obj = new SceneObject("box");
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f);
        return box;
    }
}
