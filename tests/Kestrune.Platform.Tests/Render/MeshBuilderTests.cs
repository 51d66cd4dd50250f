/*
 * Checks that the shapes MeshBuilder adds come out as closed meshes with outward faces, and that
 * normals, bounds and sub-meshes are right. Build hands a fresh builder to a callback and turns
 * the result into a Mesh. ClosedShapes pairs such callbacks with volumes worked out by formula,
 * and the theory compares them with the signed volume that MeshChecks measures. The facts look at
 * normals, winding and index counts directly.
 */
using System.Numerics;
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Platform.Tests;

public sealed class MeshBuilderTests
{
    private static Mesh Build(Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.ToMesh("Test");
    }

    public static IEnumerable<object[]> ClosedShapes()
    {
        const float bevel = 0.5f;
        // Each of the 12 edges loses a prism of cross-section bevel²/2 over its length less two
        // bevels, and each of the 8 corners loses 5/6 of a bevel cube: 24 − 3 − 0.833 gives about
        // 20.17.
        float bevelled = 4f * 3f * 2f - 4f * (bevel * bevel / 2f) * ((4f - 2f * bevel) + (3f - 2f * bevel) + (2f - 2f * bevel)) - 8f * (5f / 6f) * bevel * bevel * bevel;
        // Area of a regular octagon inscribed in the unit circle, about 2.83 rather than π,
        // because the shapes are built with eight flat sides.
        float octagon = 8f / 2f * 1f * MathF.Sin(2f * MathF.PI / 8f);
        // The eight triangles from the origin to neighbouring points have area ½ each, so the star
        // covers 4 units; its four inner points make it concave.
        var star = new[] { new Vector2(0f, 2f), new Vector2(0.5f, 0.5f), new Vector2(2f, 0f), new Vector2(0.5f, -0.5f), new Vector2(0f, -2f), new Vector2(-0.5f, -0.5f), new Vector2(-2f, 0f), new Vector2(-0.5f, 0.5f) };
        yield return new object[] { "box", (Action<MeshBuilder>)(b => b.AddBox(new Vector3(1f, 2f, 3f), new Vector3(4f, 3f, 2f))), 24f };
        yield return new object[] { "bevelled box", (Action<MeshBuilder>)(b => b.AddBevelledBox(new Vector3(-1f, 0f, 2f), new Vector3(4f, 3f, 2f), bevel)), bevelled };
        yield return new object[] { "faceted cylinder", (Action<MeshBuilder>)(b => b.AddCylinder(Vector3.Zero, new Vector3(0f, 0f, 5f), 1f, 8, smooth: false)), octagon * 5f };
        yield return new object[] { "smooth cylinder", (Action<MeshBuilder>)(b => b.AddCylinder(new Vector3(2f, 0f, 0f), new Vector3(2f, 5f, 0f), 1f, 8, smooth: true)), octagon * 5f };
        yield return new object[] { "cone", (Action<MeshBuilder>)(b => b.AddCone(Vector3.Zero, new Vector3(3f, 0f, 0f), 1f, 8)), octagon * 3f / 3f };
        yield return new object[] { "star prism (concave outline)", (Action<MeshBuilder>)(b => b.AddExtrusion(star, -1f, 2f)), 4f * 3f };
        yield return new object[] { "plate lying flat", (Action<MeshBuilder>)(b => b.AddPlate(star, 0f, 0.5f)), 4f * 0.5f };
        // Scaling x by −1 reverses the winding, so the builder has to turn the triangles back or
        // the volume would come out negative.
        yield return new object[] { "mirrored box", (Action<MeshBuilder>)(b => { b.Placement = Matrix4x4.CreateScale(-1f, 1f, 1f); b.AddBox(new Vector3(1f, 0f, 0f), new Vector3(2f, 2f, 2f)); }), 8f };
        yield return new object[] { "sphere", (Action<MeshBuilder>)(b => b.AddSphere(Vector3.Zero, 1f, 24, 16)), 4f / 3f * MathF.PI * 0.985f };
        // The factor 0.985 scales the ideal volume down for the facets: 2π² · 2 · 0.25 is about
        // 9.87 and becomes 9.72.
        yield return new object[] { "torus", (Action<MeshBuilder>)(b => b.AddTorus(Vector3.Zero, Vector3.UnitZ, 2f, 0.5f, 32, 16)), 2f * MathF.PI * MathF.PI * 2f * 0.25f * 0.985f };
        yield return new object[] { "capsule", (Action<MeshBuilder>)(b => b.AddCapsule(Vector3.Zero, new Vector3(0f, 0f, 2f), 0.5f, 24, 8)), (MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f) * 0.985f };
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesEncloseTheirVolumeWithOutwardFaces(string shape, Action<MeshBuilder> add, float expectedVolume)
    {
        var mesh = Build(add);

        // A hole or an inward face would shrink or flip the enclosed volume; round shapes are a little under their ideal.
        Assert.True(MathF.Abs(MeshChecks.SignedVolume(mesh) - expectedVolume) <= expectedVolume * 0.02f,
            $"{shape}: volume {MeshChecks.SignedVolume(mesh)}, expected {expectedVolume}");
        Assert.Equal(0, MeshChecks.BackwardTriangles(mesh));
    }

    [Fact]
    public void BoxNormalsPointAwayFromItsCentre()
    {
        var center = new Vector3(3f, -2f, 1f);
        var mesh = Build(b => b.AddBox(center, new Vector3(2f, 4f, 6f)));

        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i] - center) > 0f);
            Assert.Equal(1f, mesh.Normals[i].Length(), 4);
        }
        Assert.Equal(new Bounds(center, new Vector3(1f, 2f, 3f)), mesh.Bounds);
    }

    [Fact]
    public void TrianglesGoToTheSubMeshChosenWhenTheyWereAdded()
    {
        var mesh = Build(b =>
        {
            b.AddBox(Vector3.Zero, Vector3.One);
            b.SubMesh = 2;
            b.AddQuad(Vector3.Zero, Vector3.UnitX, new Vector3(1f, 0f, 1f), Vector3.UnitZ, Vector3.UnitY);
        });

        // Choosing sub-mesh 2 also brings the skipped sub-mesh 1 into being as an empty one, hence
        // a count of 3.
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Equal(36, mesh.GetTriangles(0).Length);
        Assert.Empty(mesh.GetTriangles(1));
        Assert.Equal(6, mesh.GetTriangles(2).Length);
    }

    [Fact]
    public void AQuadFacesTheGivenSideWhicheverWayItsCornersRun()
    {
        foreach (var facing in new[] { Vector3.UnitY, -Vector3.UnitY })
        {
            var mesh = Build(b => b.AddQuad(Vector3.Zero, Vector3.UnitX, new Vector3(1f, 0f, 1f), Vector3.UnitZ, facing));
            var t = mesh.GetTriangles(0);
            var v = mesh.Vertices;
            // In the given corner order this cross product is (0, −1, 0), so the +Y pass succeeds
            // only if the builder reverses the winding.
            var winding = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
            Assert.True(Vector3.Dot(winding, facing) > 0f);
            Assert.All(mesh.Normals, n => Assert.Equal(facing, n));
        }
    }
}
