/*
 * Checks Physics.Raycast against distances and normals worked out by hand, then its choice among
 * several colliders and its layer masks. The hit and miss tables share MakeTarget, which puts one
 * shape at z = 10 in a new PhysicsScene, so their numbers depend on its sizes. AssertNear compares
 * vectors within a tolerance and is also used by OverlapTests.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Physics;

public sealed class RaycastTests
{
    private const float Eps = 1e-4f;
    private static readonly float Root2 = MathF.Sqrt(2f);
    private static readonly float Root3 = MathF.Sqrt(3f);
    private static readonly float Half = MathF.Sqrt(0.5f);

    /// <summary>
    /// The box's near face is at z = 9 and the sphere's near point at z = 8. The turned box's near
    /// edge is at 10 − √2, and its face recedes by 0.3 at x = 0.3, giving 10.3 − √2. At x = 1 the
    /// sphere of radius 2 is met √3 before its centre. A ray that starts inside reports distance 0
    /// and a normal opposite to its direction.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Hits() => new()
    {
        // shape, origin, direction, expected distance, expected normal (the point follows from them)
        { "box", Vector3.Zero, Vector3.UnitZ, 9f, -Vector3.UnitZ },
        { "box", new(5f, 0f, 10f), new(-3f, 0f, 0f), 4f, Vector3.UnitX },
        { "box", new(0f, 0f, 10.5f), Vector3.UnitY, 0f, -Vector3.UnitY },
        { "turned box", new(0.3f, 0f, 0f), Vector3.UnitZ, 10.3f - Root2, new(Half, 0f, -Half) },
        { "turned box", new(0.5f, 0.5f, 10.2f), Vector3.UnitX, 0f, -Vector3.UnitX },
        { "sphere", Vector3.Zero, Vector3.UnitZ, 8f, -Vector3.UnitZ },
        { "sphere", Vector3.UnitX, new(0f, 0f, 4f), 10f - Root3, new(0.5f, 0f, -Root3 / 2f) },
        { "sphere", new(0f, 0f, 10f), Vector3.UnitX, 0f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void ARayReportsTheHandComputedPointDistanceAndNormal(string shape, Vector3 origin, Vector3 direction,
        float distance, Vector3 normal)
    {
        var scene = new PhysicsScene();
        var target = MakeTarget(scene, shape);

        Assert.True(Kestrune.Platform.Physics.Raycast(origin, direction, out var hit, 100f, Kestrune.Platform.Physics.AllLayers));

        Assert.Same(target, hit.Collider);
        Assert.Equal(distance, hit.Distance, Eps);
        AssertNear(normal, hit.Normal);
        // The direction is normalized here because some rows pass longer ones: (−3, 0, 0) must
        // still report 4 units, not 4/3.
        AssertNear(origin + Vector3.Normalize(direction) * distance, hit.Point);
    }

    /// <summary>
    /// Most rows miss by about 0.01: a ray of 8.99 stops short of the face at 9, and x = 1.42
    /// passes the turned box's corner at 1.4142. Rays pointing away must not find the shape behind
    /// them.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Misses() => new()
    {
        { "box", Vector3.Zero, Vector3.UnitZ, 8.99f },
        { "box", new(0f, 1.01f, 0f), Vector3.UnitZ, 100f },
        { "box", Vector3.Zero, -Vector3.UnitZ, 100f },
        { "turned box", new(1.42f, 0f, 10f), -Vector3.UnitZ, 100f },
        { "sphere", new(0f, 2.01f, 0f), Vector3.UnitZ, 100f },
        { "sphere", Vector3.Zero, -Vector3.UnitZ, 100f },
        { "sphere", Vector3.Zero, Vector3.UnitZ, 7.99f },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void ARayThatPassesByOrFallsShortHitsNothing(string shape, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var scene = new PhysicsScene();
        MakeTarget(scene, shape);

        Assert.False(Kestrune.Platform.Physics.Raycast(origin, direction, out var hit, maxDistance));
        // A miss must also leave no collider in the result.
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void TheNearestColliderWinsWhateverOrderTheyWereMadeIn()
    {
        var scene = new PhysicsScene();
        // The nearest is made second, between the two others, so neither taking the first collider
        // found nor the last would pass.
        var far = scene.Box(new Vector3(0f, 0f, 10f), new Vector3(2f));
        var near = scene.Sphere(new Vector3(0f, 0f, 5f), 1f);
        var farther = scene.Box(new Vector3(0f, 0f, 20f), new Vector3(2f));

        Assert.True(Kestrune.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4f, hit.Distance, Eps);

        // With the sphere off, the box at distance 9 must win over the one at 19.
        near.Enabled = false;
        Assert.True(Kestrune.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(far, hit.Collider);
        Assert.NotSame(farther, hit.Collider);
    }

    [Fact]
    public void ALayerMaskLetsThroughOnlyItsLayers()
    {
        var scene = new PhysicsScene();
        // The wall stands behind the obstacle, so a mask of layer 3 alone must let the ray go
        // through the sphere and on to the wall.
        var wall = scene.Box(new Vector3(0f, 0f, 10f), new Vector3(2f), layer: 3);
        var obstacle = scene.Sphere(new Vector3(0f, 0f, 5f), 1f, layer: 5);

        (int Mask, Collider? Expected)[] cases =
        {
            (LayerMask.FromLayers(3), wall),
            (LayerMask.FromLayers(5), obstacle),
            (LayerMask.FromLayers(3, 5), obstacle),
            (LayerMask.FromLayers(0, 1, 2, 4, 6), null),
            (Kestrune.Platform.Physics.AllLayers, obstacle),
            (LayerMask.Nothing, null),
        };
        foreach (var (mask, expected) in cases)
        {
            bool found = Kestrune.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask);
            Assert.Equal(expected != null, found);
            Assert.Same(expected, hit.Collider);
        }
        Assert.True(LayerMask.FromLayers(31).Contains(31));
        // Layer 31 uses the sign bit, so its mask is a negative int. Code that tests masks must
        // compare with zero by inequality, not by "greater than".
        Assert.Equal(int.MinValue, (int)LayerMask.FromLayers(31));
        // In C# an int shift uses the low five bits of its count, so 1 << 32 is 1. Without the
        // range check, layer 32 would quietly stand for layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.FromLayers(32));
    }

    /// <summary>
    /// A name other than the two boxes gives the sphere, so a mistyped shape in a table is tested
    /// as a sphere.
    /// </summary>
    private static Collider MakeTarget(PhysicsScene scene, string shape)
    {
        switch (shape)
        {
            case "box":
                return scene.Box(new Vector3(0f, 0f, 10f), new Vector3(2f));
            case "turned box":
                var box = scene.Box(new Vector3(0f, 0f, 10f), new Vector3(2f));
                box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                return box;
            default:
                return scene.Sphere(new Vector3(0f, 0f, 10f), 2f);
        }
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = Eps)
    {
        // A NaN in either vector makes the comparison false, so it fails the assertion.
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }
}
