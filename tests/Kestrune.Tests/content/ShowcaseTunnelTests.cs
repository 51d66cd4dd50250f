/*
 * Checks that the wall pieces drawn as instances follow the segment transforms of the showcase
 * tunnel. The tunnel is built, turned and stepped once, then advanced three times with a step
 * after each move. The step must come before the comparison, as the instance placements are
 * compared with where the segments stand now. AssertPiecesFollowSegments works out the expected
 * positions from the segments alone and looks for each shown instance among them.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class ShowcaseTunnelTests
{
    private readonly HeadlessRunner runner = new() { Runtime = { RethrowExceptions = true } };

    [Fact]
    public void EverySegmentShowsItsFourPiecesWhereItIsAfterTheTunnelMovesAndRecycles()
    {
        var materials = new TunnelMaterials(LevelPalettes.ForRange(0));
        var walls = new TunnelTemplates(materials).Walls;
        var tunnel = ShowcaseTunnel.Build("Tunnels", walls, materials, 5, 50f, -100f);
        // Turning the tunnel to face world x separates its own axis from world z, so placements
        // that ignore the parent's rotation would fail.
        tunnel.Rotation = Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // Taken once and used for all frames, so the same sets must go on showing the pieces while
        // segments recycle.
        var sets = runner.Runtime.GetSystem<RenderWorld>().InstanceSets.ToArray();
        runner.Step();
        AssertPiecesFollowSegments(tunnel, sets, materials);

        for (int frame = 0; frame < 3; frame++)
        {
            ShowcaseTunnel.Advance(tunnel, Vector3.UnitX, 60f, -120f, 50f);
            runner.Step();
            AssertPiecesFollowSegments(tunnel, sets, materials);
        }
        // A different first child proves that a segment was recycled; without it the loop might
        // have tested movement only.
        Assert.NotEqual("Segment_0", tunnel.GetChild(0).Name);
    }

    /// <summary>The shown instances sit exactly at the segments' faces, a half block off each centre, stretched along the tunnel.</summary>
    private static void AssertPiecesFollowSegments(Transform tunnel, MeshInstances[] sets, TunnelMaterials materials)
    {
        float half = WallPieces.Size * 0.5f;
        // Floor, ceiling and the two sides, in the segment's own space; TransformPoint brings them
        // into the world.
        var offsets = new[] { new Vector3(0f, -half, 0f), new Vector3(0f, half, 0f), new Vector3(half, 0f, 0f), new Vector3(-half, 0f, 0f) };
        var expected = new List<Vector3>();
        for (int i = 0; i < tunnel.ChildCount; i++)
        {
            foreach (var offset in offsets) expected.Add(tunnel.GetChild(i).TransformPoint(offset));
        }

        var shown = sets.SelectMany(set => Enumerable.Range(0, set.Count).Where(set.IsShown).Select(set.GetPlacement)).ToList();
        // Hidden slots are left out, so the count must be four for each segment.
        Assert.Equal(expected.Count, shown.Count);
        foreach (var placement in shown)
        {
            Assert.Contains(expected, point => Vector3.Distance(point, placement.Translation) < 1e-3f);
            // The piece's own z runs along the tunnel (world x here), stretched from one block to the spacing.
            var along = new Vector3(placement.M31, placement.M32, placement.M33);
            // The third row of the matrix is where the piece's z axis ends up, and its length is
            // the stretch: the 50-unit spacing divided by the piece size.
            Assert.Equal(50f / WallPieces.Size, along.Length(), 3);
            Assert.Equal(1f, MathF.Abs(along.X) / along.Length(), 3);
        }
        Assert.All(sets, set =>
        {
            Assert.Same(materials.Wall, set.MaterialOf(0));
            Assert.Same(materials.WallAccent, set.MaterialOf(1));
        });
    }
}
