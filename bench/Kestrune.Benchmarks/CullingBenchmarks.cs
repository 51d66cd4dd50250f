using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Desktop;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>
/// What the renderer pays per mesh to learn whether the camera can see it: the mesh's box under
/// its placement, then the six planes of the view. A level draws about a hundred meshes a frame,
/// so this stays far below the cost of one draw on a software rasteriser; neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class CullingBenchmarks
{
    private const int Meshes = 128;

    private readonly Matrix4x4[] placements = new Matrix4x4[Meshes];
    private ViewFrustum view;
    private Bounds box;

    [GlobalSetup]
    public void Setup()
    {
        view = new ViewFrustum(Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(60f * MathF.PI / 180f, 16f / 9f, 0.3f, 150f));
        box = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 5f));
        // A tunnel's worth of blocks and obstacles, some behind the eye and some beside it.
        for (int i = 0; i < Meshes; i++)
        {
            placements[i] = Matrix4x4.CreateRotationZ(i * 0.7f) * Matrix4x4.CreateTranslation((i % 5 - 2) * 6f, (i % 3 - 1) * 4f, i * 2f - 40f);
        }
    }

    [Benchmark]
    public bool Planes() => new ViewFrustum(Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(60f * MathF.PI / 180f, 16f / 9f, 0.3f, 150f)).Sees(box);

    [Benchmark(OperationsPerInvoke = Meshes)]
    public int PlacedBoxes()
    {
        int seen = 0;
        for (int i = 0; i < placements.Length; i++)
        {
            if (view.Sees(box.Transformed(placements[i]))) seen++;
        }
        return seen;
    }
}
