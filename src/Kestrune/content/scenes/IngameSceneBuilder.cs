using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The "Ingame" scene: the level run's state machine, the pools, the effect pools, the craft,
/// the following camera, the light, fog and sky, and the celebration at the finish.
/// </summary>
public static class IngameSceneBuilder
{
    // The camera sits behind and above the craft and looks slightly down, so the craft flies in
    // the lower middle of the screen with the tunnel ahead of it.
    private static readonly Vector3 CameraOffset = new(0f, 3.5f, -12f);
    private const float CameraPitch = 8f;

    /// <summary>
    /// The most of the haze glowing parts (obstacle edges, wall strips, coins) take: they shine
    /// through it, so hazards and coins keep their colour at every distance the tunnel is built to.
    /// </summary>
    internal const float GlowFogShare = 0.55f;

    /// <summary>
    /// The haze glowing parts take in the high-contrast look, whose obstacles are all glow: less, so
    /// the one hazard hue keeps 3:1 against the fog at the far end of every range, Sunset's rose
    /// dusk and Lava's melt included.
    /// </summary>
    internal const float HazardFogShare = 0.45f;

    public static void Build(GameAssets assets, GameOptions options)
    {
        var manager = new SceneObject("IngameManager").AddComponent<IngameManager>();
        manager.TestingLevel = options.TestingLevel ?? 0;
        manager.ListLevelConfiguration = assets.Levels;
        manager.WallMaterial = assets.Materials.Wall;
        manager.ObstacleMaterial = assets.Materials.Obstacle;
        manager.SkyboxMaterial = assets.Materials.Sky;
        manager.CompletedLevelEffects = CelebrationEffects.Place(assets.Celebration);

        BuildPools(assets);
        BuildEffectPools(assets);
        // No rule of a level run calls the exploder (crafts and obstacles burst into particles); it registers like the other managers.
        MeshExploderSetup.Add(new SceneObject("MeshExploder"));
        BuildCraft(assets);
        var camera = BuildCamera(CameraOffset, CameraPitch, 62f);
        // On a wide window the craft keeps the share of the short side it has on a phone.
        camera.ShortSideFraming = true;
        camera.SceneObject.AddComponent<CameraController>();
        SpeedCueSetup.Add(camera, assets);
        BuildLighting(assets.Materials.Sky);
        new SceneObject("LevelLook").AddComponent<LevelLookController>().Assets = assets;
    }

    private static void BuildPools(GameAssets assets)
    {
        var pools = new SceneObject("PoolManager").AddComponent<PoolManager>();
        pools.CoinItemTemplate = assets.Items.Coin;
        pools.MagnetItemTemplate = assets.Items.Magnet;
        pools.GunItemTemplate = assets.Items.Gun;
        pools.BulletTemplate = assets.Items.Bullet;
        pools.TunnelBlockTemplate = assets.Tunnel.Block;
        pools.FinishTunnelBlockTemplate = assets.Tunnel.Finish;
        pools.WallTemplates = assets.Tunnel.Walls;
        pools.ObstacleConfigurations = assets.Obstacles;
    }

    private static void BuildEffectPools(GameAssets assets)
    {
        var effects = new SceneObject("EffectManager").AddComponent<EffectManager>();
        effects.CollectCoinEffectTemplate = assets.Effects.CollectCoin;
        effects.CollectMagnetEffectTemplate = assets.Effects.CollectMagnet;
        effects.CollectGunEffectTemplate = assets.Effects.CollectGun;
        effects.ObstacleExplodeEffectTemplate = assets.Effects.ObstacleExplode;
        effects.BulletExplodeEffectTemplate = assets.Effects.BulletExplode;
        effects.ItemRingFaderTemplate = assets.Items.RingFader;
    }

    /// <summary>The craft on the tunnel axis facing +z; it takes the chosen character's look on its first frame.</summary>
    private static void BuildCraft(GameAssets assets)
    {
        var craft = new SceneObject("Craft") { Tag = "Player", Layer = GameLayers.Player };
        var player = craft.AddComponent<PlayerController>();
        craft.AddComponent<FlightBedController>();
        player.MeshFilter = craft.AddComponent<MeshFilter>();
        player.MeshRenderer = craft.AddComponent<MeshRenderer>();
        player.MeshRenderer.ShadowCasting = false;
        var hull = craft.AddComponent<MeshCollider>();
        hull.IsTrigger = true;
        hull.Convex = true;
        player.MeshCollider = hull;
        // Trigger contacts need a body; the controller moves the craft itself.
        var body = craft.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        player.ObstacleLayerMask = GameLayers.ObstacleMask;
        player.FinishLineLayerMask = GameLayers.FinishLineMask;
        player.ContactLayerMask = GameLayers.WallMask | GameLayers.ObstacleMask;

        var glow = assets.CraftGlows[SelectedCraft(assets)];
        player.LeftTrailEffect = Effect(craft, "LeftTrail", ps => CraftEffects.ConfigureTrail(ps, glow));
        player.RightTrailEffect = Effect(craft, "RightTrail", ps => CraftEffects.ConfigureTrail(ps, glow));
        player.MuzzleEffect = Effect(craft, "Muzzle", CraftEffects.ConfigureMuzzleFlash);
        player.ExplodeEffect = Effect(craft, "Explosion", ExplosionEffects.ConfigureCraftExplosion);
        ExplosionEffects.AddCraftImpact(player.ExplodeEffect, glow);
    }

    private static int SelectedCraft(GameAssets assets) =>
        Mathf.Clamp(Preferences.GetInt(PreferenceKeys.PPK_SELECTED_CHARACTER, 0), 0, assets.CraftGlows.Length - 1);

    private static ParticleSystem Effect(SceneObject parent, string name, Action<ParticleSystem> configure)
    {
        var effect = new SceneObject(name, parent.Transform).AddComponent<ParticleSystem>();
        configure(effect);
        return effect;
    }

    /// <summary>The main camera at <paramref name="position"/>, looking down the tunnel with a slight downward pitch.</summary>
    internal static Camera BuildCamera(Vector3 position, float pitch, float fieldOfView)
    {
        var view = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        view.Transform.Position = position;
        view.Transform.Rotation = Rotations.FromEuler(pitch, 0f, 0f);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 420f;
        return camera;
    }

    /// <summary>The sun, the sky and the fog the tunnel scenes share; the fog's colour is the level's.</summary>
    internal static void BuildLighting(Material sky)
    {
        var sun = new SceneObject("Light");
        sun.Transform.Rotation = Rotations.FromEuler(55f, -25f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 1.1f;

        RenderSettings.SkyMaterial = sky;
        RenderSettings.FogEnabled = true;
        // Clear air for the first two blocks, so obstacles come out of the haze early and bright;
        // the haze is full only near the far end of the built tunnel, where new blocks appear.
        RenderSettings.FogStartDistance = 80f;
        RenderSettings.FogEndDistance = 235f;
        RenderSettings.UnlitFogShare = GlowFogShare;
        RenderSettings.AmbientColor = new Color(0.34f, 0.34f, 0.4f);
    }
}
