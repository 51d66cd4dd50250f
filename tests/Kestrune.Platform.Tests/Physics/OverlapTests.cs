/*
 * Checks the sphere and box queries against colliders placed by hand, with most expected answers
 * just either side of the exact touching distance. A PhysicsScene is made first in each test,
 * because the static Physics calls and the new objects are given no runtime and work on the one it
 * sets up. The later tests cover moved, scaled and child objects, mesh bounds, colliders that are
 * switched off or destroyed, and the masked listing query. No frame is stepped, so changes have to
 * show at the next query.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;
using static Kestrune.Platform.Tests.Physics.RaycastTests;

namespace Kestrune.Platform.Tests.Physics;

public sealed class OverlapTests
{
    private static readonly float Root2 = MathF.Sqrt(2f);

    /// <summary>
    /// For the turned box the gap is 1.9 − 1.4142 = 0.4858, so radius 0.49 reaches it and 0.48 does
    /// not. Left unturned, the box would be 0.9 away and both would miss. The last row has radius
    /// 0: a bare point inside a collider still counts as touching.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> SphereCases() => new()
    {
        // a 2-unit box at the origin: face, then corner (0.3·√3 ≈ 0.520 from the corner)
        { "box", new(1.49f, 0f, 0f), 0.5f, true },
        { "box", new(1.51f, 0f, 0f), 0.5f, false },
        { "box", new(1.3f, 1.3f, 1.3f), 0.53f, true },
        { "box", new(1.3f, 1.3f, 1.3f), 0.51f, false },
        // the same box turned 45° about z: its corner reaches x = √2 ≈ 1.4142
        { "turned box", new(1.9f, 0f, 0f), 0.49f, true },
        { "turned box", new(1.9f, 0f, 0f), 0.48f, false },
        // a unit sphere at the origin
        { "sphere", new(1.99f, 0f, 0f), 1f, true },
        { "sphere", new(2.01f, 0f, 0f), 1f, false },
        { "sphere", new(0.2f, 0.1f, 0f), 0f, true },
    };

    [Theory]
    [MemberData(nameof(SphereCases))]
    public void CheckSphereFindsAColliderOnlyWhenTheSphereReachesIt(string shape, Vector3 center, float radius, bool expected)
    {
        var scene = new PhysicsScene();
        if (shape == "sphere")
        {
            scene.Sphere(Vector3.Zero, 1f);
        }
        else
        {
            var box = scene.Box(Vector3.Zero, new Vector3(2f));
            if (shape == "turned box") box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        }

        Assert.Equal(expected, Kestrune.Platform.Physics.CheckSphere(center, radius));
    }

    /// <summary>
    /// The face axes alone would give a wrong answer here. Along (1, 1, 0)/√2 the boxes reach 1 and
    /// 1.707, together 2.707, while their centres are only about 2.01 apart at a gap of 0.02. Along
    /// the axis across the edges they reach √2 each, 2.828 in all, against a distance of 2.848, and
    /// so they are apart.
    /// </summary>
    public static TheoryData<string, float, bool> BoxCases() => new()
    {
        // A box turned 45° about z meets a box turned 45° about y edge to edge: only the axis
        // across the two edges separates them, at a centre distance of 2·√2.
        { "edge to edge", -0.02f, true },
        { "edge to edge", 0.02f, false },
        { "edge to edge, whole scene turned", -0.02f, true },
        { "edge to edge, whole scene turned", 0.02f, false },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void CheckBoxSeparatesTurnedBoxesAlongTheAxisAcrossTheirEdges(string layout, float gap, bool expected)
    {
        var scene = new PhysicsScene();
        // An uneven turn of the whole layout moves the separating axis off the world axes, so a
        // test that tried just those would fail. The relative placement, and so the expected
        // answer, stays the same.
        var turn = layout.EndsWith("turned", StringComparison.Ordinal)
            ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 2f, 3f)), 0.7f)
            : Quaternion.Identity;
        var box = scene.Box(Vector3.Zero, new Vector3(2f));
        // The right-hand rotation is applied first: the box is turned 45° in its own space, then
        // the whole layout is turned.
        box.Transform.Rotation = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);

        var center = Vector3.Transform(new Vector3(2f * Root2 + gap, 0f, 0f), turn);
        var orientation = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

        // The query takes half extents while a collider's Size is the full edge, so Vector3.One
        // matches the 2-unit box.
        Assert.Equal(expected, Kestrune.Platform.Physics.CheckBox(center, Vector3.One, orientation));
    }

    [Fact]
    public void CheckBoxSeesATurnedQueryBoxReachPastItsUnturnedExtent()
    {
        var scene = new PhysicsScene();
        scene.Box(Vector3.Zero, new Vector3(2f));
        var diamond = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);

        // The collider's face is at x = 1 and the diamond's corner reaches √2 from its centre, so
        // contact ends at 2.414. The unturned query box below reaches 1, so its contact ends at 2.
        Assert.True(Kestrune.Platform.Physics.CheckBox(new Vector3(1f + Root2 - 0.01f, 0f, 0f), Vector3.One, diamond));
        Assert.False(Kestrune.Platform.Physics.CheckBox(new Vector3(1f + Root2 + 0.01f, 0f, 0f), Vector3.One, diamond));
        Assert.True(Kestrune.Platform.Physics.CheckBox(new Vector3(1.99f, 0f, 0f), Vector3.One, Quaternion.Identity));
        Assert.False(Kestrune.Platform.Physics.CheckBox(new Vector3(2.01f, 0f, 0f), Vector3.One, Quaternion.Identity));
    }

    [Fact]
    public void AMovedTurnedAndScaledObjectIsSeenWhereItIsInTheSameFrame()
    {
        var scene = new PhysicsScene();
        var box = scene.Box(Vector3.Zero, Vector3.One);
        // Asking once before the move matters: bounds remembered from this query would make the
        // checks below fail.
        Assert.True(Kestrune.Platform.Physics.CheckSphere(Vector3.Zero, 0.1f));

        // Four long along its own x, turned so that x lies along world −z, centred at z = 20.
        var t = box.Transform;
        t.Position = new Vector3(0f, 0f, 20f);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        t.LocalScale = new Vector3(4f, 1f, 1f);

        Assert.False(Kestrune.Platform.Physics.CheckSphere(Vector3.Zero, 0.1f));
        // Half of the length 4 lies before the centre, so the near face is at 20 − 2 = 18.
        Assert.True(Kestrune.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(18f, hit.Distance, 1e-4f);
        Assert.True(Kestrune.Platform.Physics.CheckSphere(new Vector3(0f, 0f, 21.9f), 0f));
        // Across its length the box is still 1 wide, so x = 0.6 is just past its side at 0.5.
        Assert.False(Kestrune.Platform.Physics.CheckSphere(new Vector3(0.6f, 0f, 20f), 0f));

        // A sphere on a child follows its parent's placement and grows with its largest scale.
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0f, 0f, 30f);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        // Scaling the parent after the child has its collider shows that the change reaches the
        // child. The z scale of 2 moves its centre, while the y scale of 3, the largest, sets its
        // radius.
        parent.Transform.LocalScale = new Vector3(1f, 3f, 2f);

        // The ray starts at z = 25, past the box that ends at z = 22, so the sphere is the first
        // thing it can meet.
        Assert.True(Kestrune.Platform.Physics.Raycast(new Vector3(0f, 0f, 25f), Vector3.UnitZ, out hit));
        // Centre at 30 + 1·2 = 32, radius 0.5·3 = 1.5.
        Assert.Equal(5.5f, hit.Distance, 1e-4f);
        AssertNear(new Vector3(0f, 0f, 30.5f), hit.Point);
        Assert.True(Kestrune.Platform.Physics.CheckSphere(new Vector3(0f, 0f, 33.45f), 0f));
        Assert.False(Kestrune.Platform.Physics.CheckSphere(new Vector3(0f, 0f, 33.55f), 0f));
    }

    [Fact]
    public void AMeshColliderIsTheBoxOfItsMeshBoundsInTheObjectsSpace()
    {
        var scene = new PhysicsScene();
        var mesh = new Mesh("hull") { Vertices = new[] { new Vector3(-1f, -1f, -1f), new Vector3(1f, 1f, 3f) } };
        mesh.RecalculateBounds();
        var obj = new SceneObject("craft");
        obj.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 10f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var collider = obj.AddComponent<MeshCollider>();

        // Without a mesh the collider has no shape, and the ray passes through.
        Assert.False(Kestrune.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // Turned half a turn, the bounds (z from −1 to 3 in the object's space) span world z 7 to 11.
        collider.SharedMesh = mesh;
        Assert.True(Kestrune.Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7f, hit.Distance, 1e-4f);
        Assert.Same(collider, hit.Collider);
        Assert.True(Kestrune.Platform.Physics.CheckSphere(new Vector3(0f, 0f, 10.9f), 0f));
        Assert.False(Kestrune.Platform.Physics.CheckSphere(new Vector3(0f, 0f, 11.1f), 0f));
    }

    [Fact]
    public void OnlyLiveCollidersAreSeen()
    {
        var scene = new PhysicsScene();
        var parent = new SceneObject("parent");
        var obj = new SceneObject("obstacle", parent.Transform);
        var box = obj.AddComponent<BoxCollider>();
        var template = SceneObject.CreateTemplate("template");
        // This sphere covers the origin, so if a template's collider took part, Seen would stay
        // true when the obstacle is switched off.
        template.AddComponent<SphereCollider>().Radius = 5f;

        bool Seen() => Kestrune.Platform.Physics.CheckSphere(Vector3.Zero, 0.1f) &&
                       Kestrune.Platform.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out _) &&
                       Kestrune.Platform.Physics.CheckBox(Vector3.Zero, Vector3.One, Quaternion.Identity);

        Assert.True(Seen());
        // The three ways to be hidden are tried one at a time and each is undone before the next:
        // the collider, its object, then the object's parent.
        box.Enabled = false;
        Assert.False(Seen());
        box.Enabled = true;
        obj.SetActive(false);
        Assert.False(Seen());
        obj.SetActive(true);
        parent.SetActive(false);
        Assert.False(Seen());
        parent.SetActive(true);
        Assert.True(Seen());
        // The count is 1 although two colliders exist: the template's is not registered in the
        // world.
        Assert.Equal(1, scene.World.ColliderCount);
        // Destroying takes effect at once for queries and for the count, with no step in between.
        SceneObject.Destroy(obj);
        Assert.False(Seen());
        Assert.Equal(0, scene.World.ColliderCount);
    }

    [Fact]
    public void OverlapBoxListsTheCollidersTheBoxMeetsOnTheMaskedLayersUpToTheArrayLength()
    {
        var scene = new PhysicsScene();
        var near = scene.Box(new Vector3(0f, 0f, 5f), new Vector3(2f), layer: 3);
        var round = scene.Sphere(new Vector3(1f, 0f, 8f), 1f, layer: 3);
        scene.Box(new Vector3(0f, 0f, 30f), new Vector3(2f), layer: 3);
        scene.Box(new Vector3(0f, 0f, 6f), new Vector3(2f), layer: 4);
        var found = new Collider[4];

        // The query spans z 4 to 10. It meets the box at 4 to 6 and the sphere at 7 to 9, misses
        // the box at z = 30, and leaves out the one on layer 4 although it lies inside.
        int n = Kestrune.Platform.Physics.OverlapBox(new Vector3(0f, 0f, 7f), new Vector3(3f), Quaternion.Identity, found, 1 << 3);
        Assert.Equal(2, n);
        // Compared as a set, since the order in which the colliders are listed does not matter.
        // Slots past n are not part of the answer.
        Assert.Equal(new HashSet<Collider> { near, round }, found.Take(n).ToHashSet());

        // Two colliders match, but the array has room for one, so the count stops at its length.
        Assert.Equal(1, Kestrune.Platform.Physics.OverlapBox(new Vector3(0f, 0f, 7f), new Vector3(3f), Quaternion.Identity, new Collider[1], 1 << 3));
        // A negative half extent finds nothing, even with colliders around the centre.
        Assert.Equal(0, Kestrune.Platform.Physics.OverlapBox(new Vector3(0f, 0f, 7f), new Vector3(-1f), Quaternion.Identity, found, 1 << 3));
    }
}
