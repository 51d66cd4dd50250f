/*
 * Checks the wall pieces as tiles: 40 by 40 units, centred on x and z, with the base below y = 0
 * and the relief above it. The exact footprint matters because the block size is taken from a
 * wall's renderer bounds, which the last test follows from mesh to template.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class WallPieceTests
{
    [Fact]
    public void EveryWallIsExactlyOneBlockWideAndLongAndLiesOnTheFloorPlane()
    {
        var walls = WallPieces.BuildAll();

        Assert.True(walls.Count >= 3);
        Assert.Equal(walls.Count, walls.Select(w => w.Name).Distinct().Count());
        Assert.Equal("Wall_0", walls[0].Name);
        foreach (var wall in walls)
        {
            var bounds = wall.Mesh.Bounds;
            // The block size is read from the wall's z extent, so it must be exact.
            Assert.Equal(40f, bounds.Size.Z);
            Assert.Equal(40f, bounds.Size.X);
            // A piece that is off centre would leave a gap on one side and overlap its neighbour
            // on the other, even at the right size.
            Assert.Equal(0f, bounds.Center.X);
            Assert.Equal(0f, bounds.Center.Z);
            Assert.Equal(-WallPieces.BaseThickness, bounds.Min.Y, 4);
            // The lower limit of 0.1 makes sure there is some relief; the upper one keeps it
            // within the stated height.
            Assert.InRange(bounds.Max.Y, 0.1f, WallPieces.ReliefHeight + 1e-4f);
            Assert.Equal(2, wall.Mesh.SubMeshCount);

            var (min, max) = wall.Collider.Extent;
            // The collider may reach beyond the mesh but not fall short of it on the sides
            // compared. The y tests allow 1e-4 for rounding.
            Assert.True(min.X <= bounds.Min.X && min.Y <= bounds.Min.Y + 1e-4f && max.Y >= bounds.Max.Y - 1e-4f && max.Z >= bounds.Max.Z, wall.Name);
        }
    }

    [Fact]
    public void TheVariantsLookDifferent()
    {
        // Vertex count and accent index count stand in for the shape, so two variants must differ
        // in at least one of them.
        var shapes = WallPieces.BuildAll().Select(w => (w.Mesh.Vertices.Length, w.Mesh.GetTriangles(WallPieces.AccentSubMesh).Length)).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void AWallOnATemplateGivesTheBlockSizeThroughItsRendererBounds()
    {
        var template = SceneObject.CreateTemplate("Wall");
        // The mesh is set on the filter and the size read from the renderer, which must work on a
        // template that was never placed in a scene.
        template.AddComponent<MeshFilter>().SharedMesh = WallPieces.BuildAll()[0].Mesh;
        var renderer = template.AddComponent<MeshRenderer>();

        Assert.Equal(40f, renderer.Bounds.Size.Z);
    }
}
