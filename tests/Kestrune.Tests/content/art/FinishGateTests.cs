/*
 * Checks the finish gate mesh and the finish line collider against a block that is 40 units across
 * and starts at z = -20. The gate has to stay within the cross-section and keep its middle open,
 * while the collider fills the cross-section to catch a craft wherever it crosses.
 */
using Xunit;

namespace Kestrune.Tests;

public sealed class FinishGateTests
{
    [Fact]
    public void TheGateFramesTheEntryFaceAndLeavesTheMiddleOpen()
    {
        var mesh = FinishGate.Build();

        Assert.Equal(3, mesh.SubMeshCount);
        Assert.InRange(mesh.Bounds.Min.Z, -20f, -19.99f);
        Assert.InRange(mesh.Bounds.Max.Z, -19f, -18f);
        Assert.True(mesh.Bounds.Max.X <= 20f && mesh.Bounds.Min.X >= -20f && mesh.Bounds.Max.Y <= 20f && mesh.Bounds.Min.Y >= -20f);
        Assert.True(FinishGate.ClearHalfWidth >= 15f);
        // Pulled in by a thousandth so that vertices on the inner edge itself do not count as
        // inside the opening.
        float clear = FinishGate.ClearHalfWidth - 1e-3f;
        Assert.DoesNotContain(mesh.Vertices, v => MathF.Abs(v.X) < clear && MathF.Abs(v.Y) < clear);
    }

    [Fact]
    public void TheFinishLineSpansTheCrossSectionAtTheEntryFace()
    {
        var line = FinishLine.Collider;
        var (min, max) = line.Extent;

        Assert.Equal(ColliderPartKind.Box, line.Kind);
        Assert.Equal(40f, line.Size.X);
        Assert.Equal(40f, line.Size.Y);
        // The collider starts exactly on the entry face, and its depth of 0.5 to 3 units lies
        // behind it.
        Assert.Equal(-20f, min.Z);
        Assert.InRange(max.Z, -19.5f, -17f);
    }
}
