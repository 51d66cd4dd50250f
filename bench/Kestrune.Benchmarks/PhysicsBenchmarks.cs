using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>
/// The three queries against 200 live colliders laid out like a stretch of tunnel: turned boxes
/// and spheres on four layers along +z. Each query walks every collider; the ray and the checks
/// are placed so that the nearest hit lies deep in the list. The contact step is the physics
/// stage of one frame with a craft-like trigger body among them.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int ColliderCount = 200;
    private readonly int mask = LayerMask.FromLayers(0, 1, 2, 3);
    private Vector3 sphereCenter;
    private Vector3 boxCenter;
    private Quaternion boxTurn;
    private PhysicsWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var runner = new HeadlessRunner();
        for (int i = 0; i < ColliderCount; i++)
        {
            var obj = new SceneObject($"collider {i}") { Layer = i % 4 };
            obj.Transform.SetPositionAndRotation(
                new Vector3(7f * MathF.Sin(i * 1.3f), 7f * MathF.Cos(i * 0.7f), 10f + i * 3f),
                Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.21f, i * 0.53f));
            if (i % 2 == 0)
            {
                obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            }
            else
            {
                obj.AddComponent<SphereCollider>().Radius = 1f;
            }
        }
        var last = new SceneObject("target") { Layer = 1 };
        last.Transform.Position = new Vector3(0f, 0f, 10f + ColliderCount * 3f);
        last.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var craft = new SceneObject("craft");
        craft.Transform.Position = last.Transform.Position;
        craft.AddComponent<SphereCollider>().IsTrigger = true;
        craft.AddComponent<Rigidbody>().UseGravity = false;
        runner.Step();
        world = runner.Runtime.GetSystem<PhysicsWorld>();

        // Queries near the far end, where only the last few colliders could answer.
        sphereCenter = last.Transform.Position;
        boxCenter = last.Transform.Position;
        boxTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
    }

    [Benchmark]
    public float Raycast()
    {
        Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out var hit, 1000f, mask);
        return hit.Distance;
    }

    [Benchmark]
    public bool CheckSphere() => Physics.CheckSphere(sphereCenter, 0.5f, mask);

    [Benchmark]
    public bool CheckBox() => Physics.CheckBox(boxCenter, new Vector3(0.5f), boxTurn, mask);

    [Benchmark]
    public int ContactStep()
    {
        world.OnPhysicsStage();
        return world.ColliderCount;
    }
}
