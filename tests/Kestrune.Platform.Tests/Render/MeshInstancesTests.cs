/*
 * Checks sets of mesh instances: which ones the RenderWorld lists, how a set's placements and
 * shown flags survive growth and cloning, and which material serves each part of the mesh. MakeSet
 * creates a set in the runtime of the test's runner, and the RenderWorld of that runtime then
 * lists it while it is live.
 */
using System.Numerics;
using Xunit;

namespace Kestrune.Platform.Tests;

public class MeshInstancesTests
{
    private readonly HeadlessRunner runner = new() { Runtime = { RethrowExceptions = true } };

    private static MeshInstances MakeSet(string name, int count)
    {
        var set = new SceneObject(name).AddComponent<MeshInstances>();
        set.Mesh = TestMeshes.UnitCube();
        set.Material = new Material("M");
        set.Count = count;
        return set;
    }

    [Fact]
    public void LiveSetsAreDrawnInCreationOrderAndLeaveWhileSwitchedOff()
    {
        var a = MakeSet("A", 1);
        var b = MakeSet("B", 1);
        var c = MakeSet("C", 1);
        var world = runner.Runtime.GetSystem<RenderWorld>();

        b.Enabled = false;
        c.SceneObject.SetActive(false);
        Assert.Equal(new[] { a }, world.InstanceSets.ToArray());

        // The sets come back in the order c, b, yet the list must return to the order of creation.
        c.SceneObject.SetActive(true);
        b.Enabled = true;
        Assert.Equal(new[] { a, b, c }, world.InstanceSets.ToArray());
    }

    [Fact]
    public void GrowingKeepsThePlacedInstancesAndAddsHiddenOnesAtTheIdentityAndACloneOwnsItsCopy()
    {
        var set = MakeSet("Strips", 2);
        // System.Numerics applies the left matrix first, so the offset is not scaled.
        var placed = Matrix4x4.CreateScale(0.3f, 0.1f, 8f) * Matrix4x4.CreateTranslation(4f, -9f, 120f);
        set.SetPlacement(1, placed);
        set.SetShown(1, true);

        // Growing from 2 to 4 must carry over entries 0 and 1; entries 2 and 3 start hidden.
        set.Count = 4;

        Assert.Equal(new[] { false, true, false, false }, Enumerable.Range(0, 4).Select(set.IsShown));
        Assert.Equal(placed, set.GetPlacement(1));
        Assert.Equal(Matrix4x4.Identity, set.GetPlacement(3));

        var copy = SceneObject.Clone(set.SceneObject, Vector3.Zero, Quaternion.Identity).GetComponent<MeshInstances>()!;
        // Writing to the clone shows that its placements and flags are separate storage, while the
        // mesh stays shared.
        copy.SetPlacement(1, Matrix4x4.Identity);
        copy.SetShown(1, false);
        Assert.Equal(placed, set.GetPlacement(1));
        Assert.True(set.IsShown(1));
        Assert.Same(set.Mesh, copy.Mesh);
    }

    [Fact]
    public void SubMeshMaterialsGiveEachPartItsOwnTheLastServingTheRestAndACloneKeepsThem()
    {
        var set = MakeSet("Walls", 1);
        var plain = set.Material;
        // With no materials per part, each index falls back to the set's single material.
        Assert.Equal(new[] { plain, plain, plain }, Enumerable.Range(0, 3).Select(set.MaterialOf));

        var face = new Material("Face");
        var trim = new Material("Trim");
        var given = new[] { face, trim };
        set.SubMeshMaterials = given;
        // Changing the caller's array afterwards must have no effect, so the set has to take its
        // own copy on assignment.
        given[1] = face;
        var copy = SceneObject.Clone(set.SceneObject, Vector3.Zero, Quaternion.Identity).GetComponent<MeshInstances>()!;

        // Index 2 is past the two materials given, so the last one, trim, serves it.
        Assert.Equal(new[] { face, trim, trim }, Enumerable.Range(0, 3).Select(set.MaterialOf));
        Assert.Equal(new[] { face, trim, trim }, Enumerable.Range(0, 3).Select(copy.MaterialOf));
    }
}
