using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Tests;

/// <summary>
/// The level run scene plus what the craft's own tests need: a main camera with the follow, the
/// effect pools with tiny templates, a trigger contact shape on the craft and physics layers for
/// obstacles, walls, the craft and the finish line. Helpers put obstacles, walls and items
/// straight into the running scene.
/// </summary>
public abstract class PlayTest : GameTest
{
    public const int ObstacleLayer = 8;
    public const int WallLayer = 9;
    public const int PlayerLayer = 10;
    public const int FinishLayer = 11;

    protected static readonly Vector2 ScreenCentre = new(270f, 480f);

    protected static CameraController Follow => CameraController.Instance!;

    protected static EffectManager Effects => EffectManager.Instance!;

    protected static PlayingViewController PlayingView => ViewManager.Instance!.IngameViewController.PlayingViewController;

    /// <summary>Load the scene and arm the craft: the state is Prepare and the craft still stands.</summary>
    protected void LoadArmed()
    {
        LoadIngame();
        Arm();
    }

    /// <summary>Load, arm, and play on until the craft lives.</summary>
    protected void PlayArmed()
    {
        LoadArmed();
        Runner.StepUntil(() => Player.PlayerState == PlayerState.Living, 1f);
    }

    /// <summary>Play until the speed ramp is over, then stop the craft at <paramref name="position"/> (speed 0, 0.2 s between shots).</summary>
    protected void PlayStill(Vector3 position)
    {
        PlayArmed();
        Runner.StepSeconds(1.6f);
        Player.SetUpParameters(0, 5f, 0.2f);
        Player.Transform.Position = position;
    }

    protected static BoxCollider AddBox(string name, string tag, int layer, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name) { Tag = tag, Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>An active obstacle of kind <typeparamref name="T"/> with a box collider of its own size, set up at z.</summary>
    protected static T AddObstacle<T>(float z, Vector3 size, Action<T>? configure = null, bool setup = true) where T : ObstacleController, new()
    {
        var obj = new SceneObject(typeof(T).Name) { Tag = "Obstacle", Layer = ObstacleLayer };
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0f, 0f, z);
        obj.AddComponent<BoxCollider>().Size = size;
        var mesh = new Mesh(typeof(T).Name) { Vertices = new[] { -size * 0.5f, size * 0.5f } };
        mesh.RecalculateBounds();
        var filter = obj.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        var obstacle = obj.AddComponent<T>();
        obstacle.MeshFilter = filter;
        obstacle.ObstacleSize = size;
        configure?.Invoke(obstacle);
        obj.SetActive(true);
        if (setup) obstacle.OnSetup();
        return obstacle;
    }

    /// <summary>An item template like the scene's: a spinning model child with a 1-unit mesh, and a ring.</summary>
    protected static ItemController MakeItemTemplate(string name, ItemType type)
    {
        var obj = SceneObject.CreateTemplate(name);
        var item = obj.AddComponent<ItemController>();
        item.ItemType = type;
        item.PlayerLayerMask = 1 << PlayerLayer;
        var model = new SceneObject("Model", obj.Transform);
        var mesh = new Mesh(name) { Vertices = new[] { new Vector3(-0.5f), new Vector3(0.5f) } };
        mesh.RecalculateBounds();
        model.AddComponent<MeshFilter>().SharedMesh = mesh;
        item.ItemMeshRenderer = model.AddComponent<MeshRenderer>();
        item.ItemRingMeshRenderer = new SceneObject("Ring", obj.Transform).AddComponent<MeshRenderer>();
        return item;
    }

    protected static ItemController AddItem(ItemController template, Vector3 position) =>
        SceneObject.Clone(template, position, Quaternion.Identity);

    private void Arm()
    {
        var craft = Player.SceneObject;
        craft.Layer = PlayerLayer;
        // The roster's meshes are empty, so the scene's mesh collider is a point; give the craft a hull to touch with.
        var shape = craft.AddComponent<BoxCollider>();
        shape.Size = new Vector3(2f, 1f, 3f);
        shape.IsTrigger = true;
        Player.ObstacleLayerMask = 1 << ObstacleLayer;
        Player.FinishLineLayerMask = 1 << FinishLayer;
        Player.ContactLayerMask = (1 << WallLayer) | (1 << ObstacleLayer);
        var bullet = Pool.BulletTemplate!;
        bullet.ObstacleLayerMask = 1 << ObstacleLayer;
        bullet.WallLayerMask = 1 << WallLayer;
        // The craft's renderer needs bounds for the finish-line box: give it the contact shape's size.
        var hull = new Mesh("Hull") { Vertices = new[] { new Vector3(-1f, -0.5f, -1.5f), new Vector3(1f, 0.5f, 1.5f) } };
        hull.RecalculateBounds();
        Player.MeshFilter!.SharedMesh = hull;

        var view = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        view.Transform.Position = Player.Transform.Position + new Vector3(0f, 6f, -15f);
        view.AddComponent<Camera>();
        view.AddComponent<CameraController>();

        var widgets = PlayingView;
        widgets.MagnetCountDownTrans = new SceneObject("MagnetCountDown", widgets.Transform);
        widgets.MagnetCountDownTrans.SetActive(false);
        widgets.GunCountDownTrans = new SceneObject("GunCountDown", widgets.Transform);
        widgets.GunCountDownTrans.SetActive(false);

        var effects = new SceneObject("EffectManager").AddComponent<EffectManager>();
        effects.CollectCoinEffectTemplate = ParticleTemplate("CoinEffect");
        effects.CollectMagnetEffectTemplate = ParticleTemplate("MagnetEffect");
        effects.CollectGunEffectTemplate = ParticleTemplate("GunEffect");
        effects.ObstacleExplodeEffectTemplate = ParticleTemplate("ObstacleExplode");
        effects.BulletExplodeEffectTemplate = ParticleTemplate("BulletExplode");
        var ring = SceneObject.CreateTemplate("Ring");
        var fader = ring.AddComponent<ItemRingFader>();
        fader.MeshRenderer = ring.AddComponent<MeshRenderer>();
        fader.MeshRenderer.SharedMaterial = new Material("Ring", ShadingKind.Transparent) { Color = new Color(1f, 0.8f, 0.2f, 0.9f) };
        effects.ItemRingFaderTemplate = fader;
    }

    private static ParticleSystem ParticleTemplate(string name) => SceneObject.CreateTemplate(name).AddComponent<ParticleSystem>();
}
