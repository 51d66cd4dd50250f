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
            float reach = item.Model.Vertices.Max(v => MathF.Sqrt(v.X * v.X + v.Y * v.Y));
            Assert.True(reach < ItemRing.Radius - 0.2f, $"{item.Name} pokes through its ring ({reach})");
            Assert.InRange(b.Center.Y, -0.3f, 0.3f);
            Assert.Equal(item.Model.SubMeshCount, item.ModelMaterials.Length);
            Assert.Equal(ShadingKind.Transparent, item.RingMaterial.Shading);
            Assert.InRange(item.RingMaterial.Color.A, 0.1f, 0.9f);
        }
    }

    [Fact]
    public void TheRingFaderMaterialIsTransparentWithAnAlphaToFade()
    {
        var fader = ItemRing.CreateFaderMaterial();

        Assert.Equal(ShadingKind.Transparent, fader.Shading);
        Assert.True(fader.Color.A > 0.5f);
        Assert.NotSame(fader, ItemRing.CreateFaderMaterial());
    }

    [Fact]
    public void TheBulletIsALongGlowingCapsuleAlongItsFlight()
    {
        var mesh = BulletModel.Build();
        var materials = BulletModel.CreateMaterials();

        Assert.Equal(BulletModel.Length, mesh.Bounds.Size.Z, 3);
        Assert.True(mesh.Bounds.Size.Z > mesh.Bounds.Size.X * 2.5f);
        Assert.Equal(mesh.SubMeshCount, materials.Length);
        Assert.Equal(ShadingKind.Additive, materials[1].Shading);
    }
}
