namespace Kestrune.Platform.Tests;

public sealed class TransformTests : EngineTest
{
    public TransformTests() => LoadScene("S", _ => { });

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
        Assert.InRange(back.X, 0f, 359.9999f);
        Assert.InRange(back.Y, 0f, 359.9999f);
        Assert.InRange(back.Z, 0f, 359.9999f);
        AssertSameRotation(Rotations.FromEuler(x, y, z), Rotations.FromEuler(back));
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
        AssertNear(d, Vector3.Transform(Vector3.UnitZ, q));
        // No roll: the local right axis stays level.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, q).Y) < 1e-5f);
        AssertSameRotation(Quaternion.Identity, Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitY));
        AssertNear(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY)));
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
        AssertNear(new Vector3(2, 0, 100), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LossyScale);

        child.Transform.SetParent(null);
        AssertNear(new Vector3(2, 0, 100), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);

        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // The local values (2, 0, 100) are now read in the turned, doubled parent space.
        AssertNear(new Vector3(200, 0, 96), child.Transform.Position, 1e-3f);

        child.Transform.Position = new Vector3(0, 0, 0);
        AssertNear(Vector3.Zero, child.Transform.Position);
        parent.Transform.Position = new Vector3(0, 5, 100);
        AssertNear(new Vector3(0, 5, 0), child.Transform.Position);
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
        Assert.Equal(1, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void ParentingUnderADescendantOrATemplateIsRefused()
    {
        var p = new SceneObject("P");
        var c = new SceneObject("C", p.Transform);
        var g = new SceneObject("G", c.Transform);
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(g.Transform));
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(p.Transform));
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
        Log.Clear();
        o.Transform.SetParent(off.Transform);
        Assert.False(o.ActiveInHierarchy);
        Assert.Equal(new[] { "O.OnDisable" }, Log.Calls);
        o.Transform.SetParent(null);
        Assert.True(o.ActiveInHierarchy);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static void AssertSameRotation(Quaternion a, Quaternion b) =>
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f, $"{a} vs {b}");
}
