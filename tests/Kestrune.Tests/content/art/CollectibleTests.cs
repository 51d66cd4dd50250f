/*
 * Checks the collectible items, the fader glow of their ring and the bullet, each built directly
 * from its own builder. The tests tie mesh to materials, one material per sub-mesh, and hold the
 * sizes and shading kinds that make a piece readable.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class CollectibleTests
{
    [Fact]
    public void EachItemSitsInsideItsSeeThroughRing()
    {
        foreach (var item in new[] { CoinItem.Build(), MagnetItem.Build(), GunItem.Build() })
        {
            var b = item.Model.Bounds;
            // The reach is measured from the z axis in the xy plane, so a vertex at (3, 4, z)
            // counts as 5 whatever its depth. The bounds would overstate it, since a box corner
            // need not hold a vertex.
            float reach = item.Model.Vertices.Max(v => MathF.Sqrt(v.X * v.X + v.Y * v.Y));
            Assert.True(reach < ItemRing.Radius - 0.2f, $"{item.Name} pokes through its ring ({reach})");
            Assert.InRange(b.Center.Y, -0.3f, 0.3f);
            Assert.Equal(item.Model.SubMeshCount, item.ModelMaterials.Length);
            Assert.Equal(ShadingKind.Transparent, item.RingMaterial.Shading);
            Assert.InRange(item.RingMaterial.Color.A, 0.1f, 0.9f);
        }
    }

    [Fact]
    public void TheRingFaderIsASmallGoldGlowWithAnAlphaToFade()
    {
        var fader = ItemRing.CreateFaderMaterial();

        Assert.Equal(ShadingKind.Additive, fader.Shading);
        Assert.True(fader.Color.A > 0.5f);
        Assert.True(fader.Color.R > 0.9f && fader.Color.G > 0.6f && fader.Color.B < 0.4f, $"not gold: {fader.Color}");
        // Grown three times by the fader, it ends within about one and a half item rings.
        Assert.InRange(ItemRing.FaderScale * 3f, 1f, 1.5f);
        // A second call must give a new material, so that changing the alpha of one fader leaves
        // the others alone.
        Assert.NotSame(fader, ItemRing.CreateFaderMaterial());
    }

    [Fact]
    public void TheBulletIsALongGlowingCapsuleAlongItsFlight()
    {
        var mesh = BulletModel.Build();
        var materials = BulletModel.CreateMaterials();

        Assert.Equal(BulletModel.Length, mesh.Bounds.Size.Z, 3);
        // The flight runs along z, so the length there is compared with the width on x.
        Assert.True(mesh.Bounds.Size.Z > mesh.Bounds.Size.X * 2.5f);
        Assert.Equal(mesh.SubMeshCount, materials.Length);
        Assert.Equal(ShadingKind.Additive, materials[1].Shading);
    }
}
