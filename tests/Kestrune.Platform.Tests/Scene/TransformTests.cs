/*
 * Checks the rotation helpers and the transform hierarchy: Euler order and read-back, look
 * rotations, world placement through parents, sibling order, and the parent changes that are
 * refused or that switch objects on and off. Expected values are either worked out by hand or, for
 * the deep chain, recomputed from the local values and compared with what the transform reports.
 * Comparisons allow small float errors through AssertNear and AssertSameRotation.
 */
namespace Kestrune.Platform.Tests;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts by loading an empty scene
    /// to create its objects in.
    /// </summary>
    public TransformTests() => LoadScene("S", _ => { });

    /// <summary>
    /// Columns are the three angles in degrees, the input vector and the expected result. In the
    /// second row a turn of 90 about x takes forward (0,0,1) to (0,-1,0), so a positive x angle
    /// tips forward downwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 180f, 0f, 1f, 0f, 0f, -1f, 0f, 0f)]
    // z first, then x, then y: (1,0,0) → z90 → (0,1,0) → x90 → (0,0,1) → y90 → (1,0,0)
    [InlineData(90f, 90f, 90f, 1f, 0f, 0f, 1f, 0f, 0f)]
    public void EulerAnglesTurnZThenXThenY(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.FromEuler(ex, ey, ez));
        AssertNear(new Vector3(rx, ry, rz), turned);
    }

    /// <summary>
    /// All x angles lie within 90 degrees of level (350 is the same as -10). There a rotation has a
    /// single set of angles in the 0 to 360 range, so the exact read-back can be demanded.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 5f, 180f)]
    [InlineData(0f, 0f, 270f)]
    public void EulerGettersReadBackInZeroTo360(float x, float y, float z)
    {
        var o = new SceneObject();
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var back = o.Transform.LocalEulerAngles;
        // The upper bound sits just below 360, so a full turn has to read back as 0 and not as
        // 360.
        Assert.InRange(back.X, 0f, 359.9999f);
        Assert.InRange(back.Y, 0f, 359.9999f);
        Assert.InRange(back.Z, 0f, 359.9999f);
        AssertSameRotation(Rotations.FromEuler(x, y, z), Rotations.FromEuler(back));
        // The looser tolerance covers the precision lost when angles pass through a float
        // quaternion and back.
        AssertNear(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void NegativeAnglesReadBackWrapped()
    {
        var o = new SceneObject();
        o.Transform.LocalEulerAngles = new Vector3(0, -10, 0);
        AssertNear(new Vector3(0, 350, 0), o.Transform.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void LookRotationPointsForwardWithoutRoll()
    {
        var d = Vector3.Normalize(new Vector3(0.3f, 0.2f, 1f));
        var q = Rotations.LookRotation(d, Vector3.UnitY);
        // Forward is the local z axis, so turning UnitZ by the result must give the requested
        // direction.
        AssertNear(d, Vector3.Transform(Vector3.UnitZ, q));
        // No roll: the local right axis stays level.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, q).Y) < 1e-5f);
        AssertSameRotation(Quaternion.Identity, Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitY));
        AssertNear(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY)));
        // Here the direction is parallel to the up hint, so the hint cannot fix a right axis. The
        // result still has to point the right way; its roll is left unchecked.
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitY, Vector3.UnitY)));
    }

    [Fact]
    public void WorldPlacementComposesDownTheHierarchyAndReparentingKeepsItOrNot()
    {
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(0, 0, 100);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local (0,0,1) is doubled to (0,0,2), turned 90 degrees about y to (2,0,0), then
        // moved by the parent's (0,0,100), giving (2,0,100).
        AssertNear(new Vector3(2, 0, 100), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LossyScale);

        child.Transform.SetParent(null);
        AssertNear(new Vector3(2, 0, 100), child.Transform.Position);
        // Keeping the world placement without a parent means the inherited scale has to move into
        // the local one, which goes from 1 to 2.
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);

        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // The local values (2, 0, 100) are now read in the turned, doubled parent space.
        AssertNear(new Vector3(200, 0, 96), child.Transform.Position, 1e-3f);

        child.Transform.Position = new Vector3(0, 0, 0);
        AssertNear(Vector3.Zero, child.Transform.Position);
        parent.Transform.Position = new Vector3(0, 5, 100);
        // The world setter stored a local position, so raising the parent by 5 carries the child
        // up by 5.
        AssertNear(new Vector3(0, 5, 0), child.Transform.Position);
    }

    /// <summary>Edits made after the leaf's world values were read once, so each must reach its cache.</summary>
    public static TheoryData<string> ChainEdits => new()
    {
        "move root", "turn root", "scale root", "place root", "detach middle", "move middle under other", "place leaf",
    };

    [Theory]
    [MemberData(nameof(ChainEdits))]
    public void WorldValuesOfADeepChildFollowEveryEditAboveIt(string edit)
    {
        var root = new SceneObject("Root");
        root.Transform.SetPositionAndRotation(new Vector3(3, -2, 40), Rotations.FromEuler(10, 35, 0));
        // Uneven scales combined with turns at several levels make a wrong multiplication order
        // show up in the results.
        root.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var middle = new SceneObject("Middle", root.Transform);
        middle.Transform.SetLocalPositionAndRotation(new Vector3(0, 4, 1), Rotations.FromEuler(0, 0, 90));
        middle.Transform.LocalScale = new Vector3(1, 3, 1);
        var leaf = new SceneObject("Leaf", middle.Transform);
        leaf.Transform.SetLocalPositionAndRotation(new Vector3(1, 0, 2), Rotations.FromEuler(0, 90, 0));
        var other = new SceneObject("Other");
        other.Transform.SetPositionAndRotation(new Vector3(-5, 0, 0), Rotations.FromEuler(0, 180, 0));
        // The value is discarded but the read matters: without it nothing would be cached before
        // the edit, and a missed invalidation would go unnoticed.
        _ = leaf.Transform.LocalToWorldMatrix;

        // The labels must match the entries of ChainEdits exactly. A new entry needs its own case,
        // since an unmatched name would leave the chain unedited.
        switch (edit)
        {
            case "move root": root.Transform.Position = new Vector3(0, 7, -3); break;
            case "turn root": root.Transform.LocalRotation = Rotations.FromEuler(0, -60, 20); break;
            case "scale root": root.Transform.LocalScale = new Vector3(1, 4, 2); break;
            case "place root": root.Transform.SetPositionAndRotation(new Vector3(9, 9, 9), Rotations.FromEuler(45, 0, 0)); break;
            case "detach middle": middle.Transform.SetParent(null, keepWorldPlacement: false); break;
            // Without the flag the world placement is kept, so this rewrites the middle's local
            // values, and the loop below reads the new ones.
            case "move middle under other": middle.Transform.SetParent(other.Transform); break;
            case "place leaf": leaf.Transform.SetLocalPositionAndRotation(new Vector3(0, -1, 0), Rotations.FromEuler(30, 0, 0)); break;
        }

        // The reference is composed afresh from the local values up the chain as it is now.
        var matrix = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        for (var t = leaf.Transform; t != null; t = t.Parent)
        {
            // System.Numerics treats vectors as rows, so factors apply from left to right: scale,
            // turn, move, and then the parent's matrix multiplied on the right.
            matrix *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            // Quaternion products apply the right operand first, so the parent goes on the left,
            // the reverse of the matrix line above.
            rotation = Quaternion.Normalize(t.LocalRotation * rotation);
            // LossyScale is held to the plain product per axis, which ignores how turns between
            // levels mix uneven scales.
            scale *= t.LocalScale;
        }
        var world = leaf.Transform.LocalToWorldMatrix;
        // The last column of an affine matrix is compared exactly, with no tolerance, so rounding
        // must not leak into it.
        Assert.Equal(new Vector4(0, 0, 0, 1), new Vector4(world.M14, world.M24, world.M34, world.M44));
        AssertNear(matrix.Translation, leaf.Transform.Position, 1e-3f);
        AssertNear(Vector3.Transform(new Vector3(1, 2, 3), matrix), leaf.Transform.TransformPoint(new Vector3(1, 2, 3)), 1e-3f);
        // Directions are checked against the composed rotation alone, because uneven scale in the
        // matrix would skew them.
        AssertNear(Vector3.Transform(Vector3.UnitZ, rotation), leaf.Transform.Forward);
        AssertNear(Vector3.Transform(Vector3.UnitY, rotation), leaf.Transform.Up);
        AssertNear(scale, leaf.Transform.LossyScale);
    }

    [Fact]
    public void SiblingOrderAndChildAccess()
    {
        var p = new SceneObject("P");
        var a = new SceneObject("A", p.Transform);
        var b = new SceneObject("B", p.Transform);
        Assert.Equal(2, p.Transform.ChildCount);
        Assert.Same(b.Transform, p.Transform.Find("B"));
        a.Transform.SetAsLastSibling();
        Assert.Same(b.Transform, p.Transform.GetChild(0));
        // A started at index 0; moving it last shifts B to 0 and leaves A at 1.
        Assert.Equal(1, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void ParentingUnderADescendantOrATemplateIsRefused()
    {
        var p = new SceneObject("P");
        var c = new SceneObject("C", p.Transform);
        var g = new SceneObject("G", c.Transform);
        // G sits below C, which sits below P, so accepting this would close a loop in which
        // walking up the parents never ends.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(g.Transform));
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(p.Transform));
        // A refused call must leave the hierarchy as it was, so the check has to come before any
        // link is changed.
        Assert.Same(c.Transform, g.Transform.Parent);
        Assert.Null(p.Transform.Parent);
        var template = SceneObject.CreateTemplate("T");
        Assert.Throws<InvalidOperationException>(() => c.Transform.SetParent(template.Transform));
    }

    [Fact]
    public void MovingUnderAnInactiveParentDisablesAndMovingOutEnables()
    {
        var off = new SceneObject("Off");
        off.SetActive(false);
        var o = new SceneObject("O");
        o.AddComponent<Probe>();
        // Drops whatever adding the probe logged, so that the list below holds only the effect of
        // the move.
        Log.Clear();
        o.Transform.SetParent(off.Transform);
        Assert.False(o.ActiveInHierarchy);
        Assert.Equal(new[] { "O.OnDisable" }, Log.Calls);
        o.Transform.SetParent(null);
        Assert.True(o.ActiveInHierarchy);
    }

    /// <summary>
    /// The strict comparison also fails for NaN, so a broken calculation cannot pass as near.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, hence the absolute value. For unit
    /// quaternions the limit of 0.99999 allows a difference of about half a degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion a, Quaternion b) =>
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f, $"{a} vs {b}");
}
