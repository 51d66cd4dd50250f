/*
 * Checks that a mesh collider marked convex meets others with the hull of its mesh, while a plain
 * one meets them with the box of the mesh's bounds. The tests build one wing-shaped mesh and probe
 * the places where box and hull disagree. They ask through Overlaps, through trigger messages
 * during stepped frames, and through ConvexHull itself for its caching and support points.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Physics;

public sealed class ConvexHullTests
{
    /// <summary>A flat delta wing: nose at z = 2, tips at x = ±2, z = −1, half a unit thick. Its box's front corners are empty.</summary>
    private static Mesh DeltaWing()
    {
        var points = new List<Vector3>();
        foreach (float y in new[] { -0.25f, 0.25f })
        {
            points.Add(new Vector3(0f, y, 2f));
            points.Add(new Vector3(-2f, y, -1f));
            points.Add(new Vector3(2f, y, -1f));
        }
        // Inner detail a modelled craft has: it must not change the shape.
        points.Add(new Vector3(0f, 0f, 0f));
        points.Add(new Vector3(0.3f, 0.1f, 0.2f));
        var mesh = new Mesh("Delta") { Vertices = points.ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static MeshCollider Wing(PhysicsScene scene, bool convex, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var obj = new SceneObject("wing");
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Transform.LocalScale = scale;
        var collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = DeltaWing();
        collider.Convex = convex;
        return collider;
    }

    /// <summary>
    /// The right swept edge runs from nose to tip along 3x + 2z = 4, and larger sums lie outside.
    /// The box probe is 0.3 wide, so from (1.3, 0.55) its nearest corner is (1.15, 0.40), which
    /// gives 4.25 and misses. From (0.95, 0.35) the centre itself gives 3.55 and lies inside.
    /// </summary>
    public static TheoryData<string, Vector3, bool, bool> Probes() => new()
    {
        // name, probe centre in the wing's space, touches the box, touches the hull
        { "box in the empty front corner", new Vector3(1.7f, 0f, 1.7f), true, false },
        { "sphere in the empty front corner", new Vector3(-1.6f, 0.1f, 1.6f), true, false },
        { "box on the nose", new Vector3(0f, 0f, 1.9f), true, true },
        { "sphere at a wing tip", new Vector3(1.9f, 0f, -0.9f), true, true },
        { "box just outside the swept edge", new Vector3(1.3f, 0f, 0.55f), true, false },
        { "box just inside the swept edge", new Vector3(0.95f, 0f, 0.35f), true, true },
        { "box above the wing", new Vector3(0f, 0.7f, 0f), false, false },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void AConvexMeshColliderTouchesWithItsHullAndAPlainOneWithItsBox(string name, Vector3 local, bool box, bool hull)
    {
        // Turned a quarter about y and doubled, so the test also covers the hull's placement.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var position = new Vector3(5f, 1f, 3f);
        var scale = new Vector3(2f);
        // Scale, then rotation, then position: the order in which the wing's own vertices are
        // placed, so the probe keeps its spot relative to the wing.
        var world = position + Vector3.Transform(local * scale, rotation);
        var scene = new PhysicsScene();
        var plain = Wing(scene, convex: false, position, rotation, scale);
        var convex = Wing(scene, convex: true, position, rotation, scale);
        // The row's name picks the shape, so its first word matters. Sizes are doubled like the
        // wing, which keeps them at 0.2 and 0.3 in the wing's space.
        Collider probe = name.StartsWith("sphere", StringComparison.Ordinal)
            ? scene.Sphere(world, 0.2f * 2f)
            : scene.Box(world, new Vector3(0.3f * 2f));

        Assert.Equal(box, plain.Overlaps(probe));
        Assert.Equal(hull, convex.Overlaps(probe));
        Assert.Equal(hull, probe.Overlaps(convex));
    }

    [Fact]
    public void ACraftWithAConvexColliderHearsNoContactInItsBoxCornerAndOneWhenItReallyTouches()
    {
        var scene = new PhysicsScene();
        var craft = Wing(scene, convex: true, Vector3.Zero, Quaternion.Identity, Vector3.One);
        craft.IsTrigger = true;
        craft.SceneObject.AddComponent<Rigidbody>().UseGravity = false;
        var log = craft.SceneObject.AddComponent<ContactRecorder>();
        // Its nearest corner (1.55, 1.55) is within the wing's bounds, but 3x + 2z is 7.75 there,
        // well past the hull's edge at 4.
        var obstacle = scene.Box(new Vector3(1.7f, 0f, 1.7f), new Vector3(0.3f));

        scene.Runner.Step(2);
        Assert.Empty(log.Entered);

        obstacle.Transform.Position = new Vector3(0f, 0f, 1.9f);
        scene.Runner.Step();
        Assert.Single(log.Entered);
    }

    [Fact]
    public void TheHullIsBuiltOncePerMeshKeepsOnlyOuterPointsAndFollowsAChangedMesh()
    {
        var mesh = DeltaWing();
        var hull = ConvexHull.Of(mesh);

        Assert.Same(hull, ConvexHull.Of(mesh));
        Assert.Equal(6, hull.Points.Length);
        // The upper nose scores 0.25 + 20 = 20.25 against 19.75 for the lower one, so the small y
        // part decides between them.
        Assert.Equal(new Vector3(0f, 0.25f, 2f), hull.Support(new Vector3(0f, 1f, 10f)));

        // A hull kept from the old vertices would still answer with the nose at z = 2.
        mesh.Vertices = new[] { Vector3.Zero, new Vector3(0f, 0f, 5f) };
        Assert.Equal(new Vector3(0f, 0f, 5f), ConvexHull.Of(mesh).Support(Vector3.UnitZ));
    }
}
