/*
 * Checks that hold for the whole mesh catalog rather than for one model. The two theories receive
 * a name from ArtCatalog.MeshNames and rebuild that mesh through Find, so a failure points at one
 * model. MeshChecks does the geometry work, and one fact here tests its coplanar check on a shape
 * with a known answer.
 */
using System.Numerics;
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Tests;

public sealed class ArtMeshTests
{
    [Theory]
    [MemberData(nameof(ArtCatalog.MeshNames), MemberType = typeof(ArtCatalog))]
    public void EveryMeshIsWellFormedAndFacesOutwards(string name)
    {
        var mesh = ArtCatalog.Find(name);
        int vertices = mesh.Vertices.Length;

        Assert.True(vertices > 0, name);
        Assert.Equal(vertices, mesh.Normals.Length);
        Assert.Equal(vertices, mesh.UV.Length);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            Assert.True(triangles.Length > 0, $"{name}: sub-mesh {s} is empty");
            Assert.Equal(0, triangles.Length % 3);
            // An index must point at an existing vertex, so the highest one allowed is the vertex
            // count minus one.
            Assert.All(triangles, i => Assert.InRange(i, 0, vertices - 1));
        }
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), name));
        Assert.Equal(0, MeshChecks.BackwardTriangles(mesh));
        // The signed volume sums over the whole mesh and turns negative when the winding is inside
        // out, which normals that agree with a wrong winding would not reveal.
        Assert.True(MeshChecks.SignedVolume(mesh) > 0f, $"{name} encloses no volume: a shape faces inwards");

        // The stored bounds are read before the recalculation, so bounds that went stale while
        // building show up as a difference.
        var bounds = mesh.Bounds;
        mesh.RecalculateBounds();
        Assert.Equal(mesh.Bounds, bounds);
    }

    [Theory]
    [MemberData(nameof(ArtCatalog.MeshNames), MemberType = typeof(ArtCatalog))]
    public void NoTwoSubMeshesShareAFacePlaneWhereTheyOverlap(string name)
    {
        var overlaps = MeshChecks.CoplanarOverlaps(ArtCatalog.Find(name));

        Assert.True(overlaps.Count == 0,
            $"{name}: " + string.Join("; ", overlaps.Take(3).Select(o => $"sub-meshes {o.First} and {o.Second} on plane n={o.Normal} d={o.Offset:0.###}")));
    }

    [Fact]
    public void TheCoplanarCheckFindsACapFlushWithAFaceButNotOneStandingProud()
    {
        // The box is 3 deep, with faces at z = ±1.5. A hub depth of 3 puts the caps on those
        // planes; 3.6 puts them at ±1.8, which is 0.3 proud.
        static Mesh HubOnBlade(float hubDepth)
        {
            var b = new MeshBuilder { SubMesh = 0 };
            b.AddBox(Vector3.Zero, new Vector3(10f, 3f, 3f));
            b.SubMesh = 1;
            b.AddCylinder(new Vector3(0f, 0f, -hubDepth * 0.5f), new Vector3(0f, 0f, hubDepth * 0.5f), 2f, 12, smooth: false);
            return b.ToMesh("Hub on blade");
        }

        // Counts distinct normals, not overlaps, as one plane may be reported more than once: the
        // front and back caps give two.
        Assert.Equal(2, MeshChecks.CoplanarOverlaps(HubOnBlade(3f)).Select(o => o.Normal).Distinct().Count());
        Assert.Empty(MeshChecks.CoplanarOverlaps(HubOnBlade(3.6f)));
    }

    [Fact]
    public void BuildingTwiceGivesTheSameMeshes()
    {
        var first = ArtCatalog.AllMeshes().ToList();
        var second = ArtCatalog.AllMeshes().ToList();

        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            var (a, b) = (first[i].Mesh, second[i].Mesh);
            // Different instances with equal data show that the builders neither share a mesh nor
            // depend on state left by an earlier build.
            Assert.NotSame(a, b);
            Assert.Equal(a.Vertices, b.Vertices);
            Assert.Equal(a.Normals, b.Normals);
            Assert.Equal(a.UV, b.UV);
            Assert.Equal(a.SubMeshCount, b.SubMeshCount);
            for (int s = 0; s < a.SubMeshCount; s++) Assert.Equal(a.GetTriangles(s), b.GetTriangles(s));
        }
    }
}
