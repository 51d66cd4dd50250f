/*
 * Holds the craft roster to the rules the rest of the game builds on: a free first craft, rising
 * prices, similar widths, two sub-meshes, and trail and muzzle anchors in the right places. The
 * roster is built once and the tests only read it. Anchors are judged against each mesh's own
 * bounds, so a new craft may have another length without new numbers here.
 */
using Xunit;

namespace Kestrune.Tests;

public sealed class CraftRosterTests
{
    private static readonly IReadOnlyList<CraftDesign> Crafts = CraftRoster.BuildAll();

    [Fact]
    public void TheRosterStartsFreeAndGetsDearer()
    {
        Assert.True(Crafts.Count >= 5);
        Assert.Equal(0, CraftPriceTable.PriceOf(Crafts[0].Name));
        // Strictly dearer than the one before; as the first costs 0, the later ones all cost
        // something.
        for (int i = 1; i < Crafts.Count; i++)
            Assert.True(CraftPriceTable.PriceOf(Crafts[i].Name) > CraftPriceTable.PriceOf(Crafts[i - 1].Name), Crafts[i].Name);
        Assert.Equal(Crafts.Count, Crafts.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void EveryCraftIsAboutThreeWideWithHullAndGlowSubMeshes()
    {
        foreach (var craft in Crafts)
        {
            var bounds = craft.Mesh.Bounds;
            Assert.InRange(bounds.Size.X, 2.6f, 3.4f);
            Assert.True(bounds.Size.Z > bounds.Size.Y, $"{craft.Name} is not longer than tall");
            Assert.Equal(2, craft.Mesh.SubMeshCount);
            var materials = craft.CreateMaterials();
            Assert.Equal(2, materials.Length);
            Assert.Equal(craft.UnlockedColor, materials[CraftDesign.HullSubMesh].Color);
            // Locked and unlocked must differ in brightness and not just in hue, by more than four
            // times.
            Assert.True(ColorContrast.RelativeLuminance(craft.UnlockedColor) > ColorContrast.RelativeLuminance(craft.LockedColor) * 4f);
        }
    }

    [Fact]
    public void AnchorsSitAtTheEnginesAndTheNose()
    {
        foreach (var craft in Crafts)
        {
            var bounds = craft.Mesh.Bounds;
            Assert.True(craft.LeftTrail.X < 0f && craft.RightTrail.X > 0f, craft.Name);
            Assert.Equal(-craft.LeftTrail.X, craft.RightTrail.X, 4);
            // For a craft 5 long and centred on 0, the half length is 2.5, so the trail must lie
            // behind -1.5, in the rear fifth.
            Assert.True(craft.LeftTrail.Z < bounds.Center.Z - bounds.Extents.Z * 0.6f, $"{craft.Name}: trail not at the back");
            // Setting z to the rear face leaves only x and y to be tested, so a trail may start
            // slightly behind the hull but not beside or above it.
            Assert.True(bounds.Contains(craft.LeftTrail with { Z = bounds.Min.Z }) && bounds.Contains(craft.RightTrail with { Z = bounds.Min.Z }));
            Assert.InRange(craft.Muzzle.X, -0.01f, 0.01f);
            Assert.InRange(craft.Muzzle.Z, bounds.Max.Z - 0.3f, bounds.Max.Z + 0.6f);
        }
    }
}
