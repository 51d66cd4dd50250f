using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The collectibles, the bullet and the ring fader, as templates for the pools.</summary>
public sealed class ItemTemplates
{
    public ItemTemplates()
    {
        Coin = BuildItem(CoinItem.Build(), ItemType.COIN);
        Magnet = BuildItem(MagnetItem.Build(), ItemType.MAGNET);
        Gun = BuildItem(GunItem.Build(), ItemType.GUN);
        Bullet = BuildBullet();
        RingFader = BuildRingFader();
    }

    public ItemController Coin { get; }

    public ItemController Magnet { get; }

    public ItemController Gun { get; }

    public BulletController Bullet { get; }

    public ItemRingFader RingFader { get; }

    private static ItemController BuildItem(ItemDesign design, ItemType type)
    {
        var item = SceneObject.CreateTemplate(design.Name);
        item.Tag = "Item";
        item.Layer = GameLayers.Item;
        // The item finds the craft itself; this shape only lets the pilot see collectibles ahead.
        var reach = item.AddComponent<SphereCollider>();
        reach.Radius = 2f;
        reach.IsTrigger = true;
        var model = ModelParts.AddChildModel(item, "Model", design.Model, design.ModelMaterials);
        // The ring neither turns nor leaves the item, so it is drawn by the item itself: an object
        // of its own would make every pooled item one object larger for nothing.
        var ring = ModelParts.AddModel(item, design.Ring, design.RingMaterial);
        var controller = item.AddComponent<ItemController>();
        controller.ItemType = type;
        controller.ItemMeshRenderer = model;
        controller.ItemRingMeshRenderer = ring;
        controller.ItemRingMeshFilter = item.GetComponent<MeshFilter>();
        controller.RoundRing = design.Ring;
        controller.MarkedRing = design.MarkedRing;
        controller.PlayerLayerMask = GameLayers.PlayerMask;
        return controller;
    }

    private static BulletController BuildBullet()
    {
        var bullet = SceneObject.CreateTemplate("Bullet");
        bullet.Layer = GameLayers.Bullet;
        ModelParts.AddModel(bullet, BulletModel.Build(), BulletModel.CreateMaterials());
        var controller = bullet.AddComponent<BulletController>();
        controller.ObstacleLayerMask = GameLayers.ObstacleMask;
        controller.WallLayerMask = GameLayers.WallMask;
        return controller;
    }

    private static ItemRingFader BuildRingFader()
    {
        var ring = SceneObject.CreateTemplate("RingFader");
        ring.Transform.LocalScale = new Vector3(ItemRing.FaderScale, ItemRing.FaderScale, 1f);
        var fader = ring.AddComponent<ItemRingFader>();
        fader.MeshRenderer = ModelParts.AddModel(ring, ItemRing.BuildFader(), ItemRing.CreateFaderMaterial());
        return fader;
    }
}
