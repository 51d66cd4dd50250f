using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>
/// The pilot's work in a busy stretch of tunnel: two blocks of walls, nine obstacles ahead (boxes
/// turned about the axis, a spinning cross of three boxes, a sphere) and six coins. A look gathers
/// and tracks what is ahead; a plan flies every candidate drag through it. Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PilotBenchmarks
{
    private readonly ObstacleWatch watch = new();
    private readonly FlightPlanner planner = new();
    private readonly Vector3 craft = new(2f, -1f, 0f);
    private readonly Vector3 half = new(1.5f, 0.6f, 2f);
    private HeadlessRunner runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        runner = new HeadlessRunner();
        for (int block = 0; block < 3; block++)
        {
            float z = block * 40f;
            Box(GameLayers.Wall, new Vector3(0f, -20.2f, z), new Vector3(40f, 1.6f, 40f), 0f);
            Box(GameLayers.Wall, new Vector3(0f, 20.2f, z), new Vector3(40f, 1.6f, 40f), 0f);
            Box(GameLayers.Wall, new Vector3(20.2f, 0f, z), new Vector3(1.6f, 40f, 40f), 0f);
            Box(GameLayers.Wall, new Vector3(-20.2f, 0f, z), new Vector3(1.6f, 40f, 40f), 0f);
        }
        for (int i = 0; i < 6; i++) Box(GameLayers.Obstacle, new Vector3(-8f + i * 3f, 6f - i * 2f, 15f + i * 9f), new Vector3(10f, 6f, 4f), i * 0.4f);
        foreach (var size in new[] { new Vector3(26f, 3f, 3f), new Vector3(3f, 26f, 3f), new Vector3(4f, 4f, 3f) }) Box(GameLayers.Obstacle, new Vector3(0f, 0f, 75f), size, 0.3f);
        var orb = new SceneObject("orb") { Layer = GameLayers.Obstacle };
        orb.Transform.Position = new Vector3(6f, 6f, 45f);
        orb.AddComponent<SphereCollider>().Radius = 5f;
        for (int i = 0; i < 6; i++)
        {
            var coin = new SceneObject("coin") { Layer = GameLayers.Item };
            coin.Transform.Position = new Vector3(12f, -4f, 20f + i * 5f);
            coin.AddComponent<SphereCollider>().Radius = 1.5f;
        }
        runner.Step();
        watch.Look(craft, 80f, 1f / 30f);
    }

    [Benchmark]
    public int Look()
    {
        watch.Look(craft, 80f, 1f / 30f);
        return watch.Count;
    }

    [Benchmark]
    public Vector2 Plan()
    {
        planner.Plan(craft, 45f, half, Vector2.Zero, watch);
        return planner.Offset;
    }

    private static void Box(int layer, Vector3 position, Vector3 size, float turn)
    {
        var obj = new SceneObject("box") { Layer = layer };
        obj.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn));
        obj.AddComponent<BoxCollider>().Size = size;
    }
}
