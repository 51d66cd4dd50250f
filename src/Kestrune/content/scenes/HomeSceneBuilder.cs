using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The "Home" scene, the game's menu and the scene it opens with: the persistent services object
/// and screen root (made here the first time), the home manager, the preview craft with its two
/// trails in front of an endless tunnel of wall pieces, lit and fogged in the palette of the level
/// range the player is on, and the camera looking down the tunnel at the craft.
/// </summary>
public static class HomeSceneBuilder
{
    private const int SegmentCount = 9;
    private const float SegmentSpacing = 50f;
    private const float FirstSegmentZ = -150f;
    private static readonly Vector3 CameraPosition = new(0f, 1.6f, -10.5f);
    private const float CameraPitch = 4f;

    public static void Build(Scene scene, GameAssets assets, GameOptions options)
    {
        if (ServicesManager.Instance == null) ServicesBuilder.Build(assets);
        if (ViewManager.Instance == null) ScreenRootBuilder.Build(scene);
        // The level loops render on worker threads while the player is on the menu.
        assets.Sounds.PrepareLevelMusic();
        // The pilot lives for the whole run, made on the first visit only: a copy would remove
        // itself, but only after making its planner's buffers for nothing.
        if ((options.Autoplay || options.KeyPilot) && AutoPilot.Instance == null)
        {
            var pilot = new SceneObject("AutoPilot").AddComponent<AutoPilot>();
            pilot.Revives = !options.NoRevive;
            pilot.UsesKeys = options.KeyPilot;
            pilot.LetGoAfter = options.CrashAfter;
        }

        if (options.ShowScreen != LookScreen.None && LookScreenController.Instance == null)
            new SceneObject("LookScreen").AddComponent<LookScreenController>().Screen = options.ShowScreen;

        var palette = LevelPalettes.ForRange(RangeOfSavedLevel(assets.Levels));
        var materials = assets.MenuMaterials;
        materials.Apply(palette);
        var manager = new SceneObject("HomeManager").AddComponent<HomeManager>();
        manager.TunnelsTrans = ShowcaseTunnel.Build("Tunnels", assets.Tunnel.Walls, materials, SegmentCount, SegmentSpacing, FirstSegmentZ);
        BuildPreviewCraft(manager, assets);
        // The preview craft keeps the share of the short side it has on a phone, so a wide window
        // shows it as big as a tall one.
        IngameSceneBuilder.BuildCamera(CameraPosition, CameraPitch, 60f).ShortSideFraming = true;
        IngameSceneBuilder.BuildLighting(materials.Sky);
        RenderSettings.FogColor = palette.Background;
        new SceneObject("MenuMusic").AddComponent<MenuMusicController>();
    }

    /// <summary>
    /// The index of the level range the saved level falls in (level 1 on a fresh install); a level
    /// past every range takes the last range that starts at or below it, as the level start does.
    /// </summary>
    internal static int RangeOfSavedLevel(IReadOnlyList<LevelConfiguration> ranges)
    {
        int level = Math.Max(1, Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 1));
        int below = 0;
        for (int i = 0; i < ranges.Count; i++)
        {
            if (ranges[i].MinLevel <= level && level < ranges[i].MaxLevel) return i;
            if (ranges[i].MinLevel <= level) below = i;
        }
        return below;
    }

    /// <summary>The craft hovers on the tunnel axis facing down the tunnel; it takes the chosen character's look on its first frame.</summary>
    private static void BuildPreviewCraft(HomeManager manager, GameAssets assets)
    {
        var craft = new SceneObject("PreviewCraft");
        manager.CharacterMeshFilter = craft.AddComponent<MeshFilter>();
        var renderer = craft.AddComponent<MeshRenderer>();
        renderer.ShadowCasting = false;
        manager.CharacterMeshRenderer = renderer;
        craft.AddComponent<CraftTurntableController>();

        // The services are not awake yet while a scene is built, so the selection is read from the store.
        int shown = Mathf.Clamp(Preferences.GetInt(PreferenceKeys.PPK_SELECTED_CHARACTER, 0), 0, assets.CraftGlows.Length - 1);
        var glow = assets.CraftGlows[shown];
        manager.LeftTrailEffect = Trail(craft, "LeftTrail", glow);
        manager.RightTrailEffect = Trail(craft, "RightTrail", glow);
    }

    /// <summary>A trail pointing out of the craft's tail.</summary>
    private static ParticleSystem Trail(SceneObject craft, string name, Color glow)
    {
        var trail = new SceneObject(name, craft.Transform);
        trail.Transform.LocalRotation = Rotations.FromEuler(0f, 180f, 0f);
        var effect = trail.AddComponent<ParticleSystem>();
        CraftEffects.ConfigureShowcaseTrail(effect, glow);
        return effect;
    }
}
