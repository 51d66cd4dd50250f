using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The "Character" scene: the carousel's manager over a hangar tunnel that runs sideways behind
/// the crafts, in the palette the home scene shows (that of the saved level's range), a turning
/// pedestal under every craft, a price tag over every locked one, and the camera looking across
/// the tunnel at the row. The persistent services and screen root are made here when the game
/// opens on this scene.
/// </summary>
public static class CharacterSceneBuilder
{
    // A spacing that leaves the neighbours peeking in at the edges of a portrait screen, and a drag
    // of about 260 pixels from one craft to the next: the default scroll factor then keeps the
    // crafts under the finger at this camera distance.
    private const float CharacterSpace = 6.5f;
    private const int TunnelSegments = 9;
    private const float TunnelSpacing = 50f;
    private const float FirstTunnelSegment = -150f;
    private const int TagCanvasOrder = 50;
    private static readonly Vector3 CameraPosition = new(0f, 2.4f, -15f);
    // Looking down a little more than at the row, so the row stands just over the middle of the
    // frame, clear of the name and the bottom bar, with the floor under it.
    private const float CameraPitch = 12f;
    private const float TunnelLift = WallPieces.Size * 0.5f - 2.6f;

    public static void Build(Scene scene, GameAssets assets)
    {
        if (ServicesManager.Instance == null) ServicesBuilder.Build(assets);
        if (ViewManager.Instance == null) ScreenRootBuilder.Build(scene);

        var palette = LevelPalettes.ForRange(HomeSceneBuilder.RangeOfSavedLevel(assets.Levels));
        var materials = assets.MenuMaterials;
        materials.Apply(palette);
        var manager = new SceneObject("CharacterManager").AddComponent<CharacterManager>();
        manager.CharacterSpace = CharacterSpace;
        // The tunnel's own z runs along the row, so the conveyor carries it sideways past the camera.
        var tunnel = ShowcaseTunnel.Build("Tunnels", assets.Tunnel.Walls, materials, TunnelSegments, TunnelSpacing, FirstTunnelSegment);
        tunnel.Rotation = Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // Raised so its floor is the showroom's floor just under the pedestals: the camera sees the
        // floor run back to the far wall instead of a bare wall, and no floor edge.
        tunnel.Position = new Vector3(0f, TunnelLift, 0f);
        manager.TunnelsTrans = tunnel;

        var showcase = manager.SceneObject.AddComponent<CharacterShowcaseController>();
        showcase.PedestalTemplate = BuildPedestal(assets.Pedestal, palette.Accent);
        showcase.TagsRoot = BuildTagCanvas();
        showcase.TagTemplate = assets.PriceTag;
        // Low enough that a neighbour's tag stays under the top bar on a wide window too.
        showcase.TagHeight = 0.9f;
        showcase.ListRimMesh.AddRange(assets.CraftRims);
        showcase.RimMaterial = new Material("Locked Craft Rim", ShadingKind.Unlit) { Color = SilhouetteRim.Light };

        // A wide window shows the row as big as a phone does, the neighbours peeking in at the sides.
        IngameSceneBuilder.BuildCamera(CameraPosition, CameraPitch, 60f).ShortSideFraming = true;
        IngameSceneBuilder.BuildLighting(materials.Sky);
        RenderSettings.FogColor = palette.Background;
        new SceneObject("MenuMusic").AddComponent<MenuMusicController>();
    }

    private static SceneObject BuildPedestal(Mesh mesh, Color glow)
    {
        var pedestal = SceneObject.CreateTemplate("Pedestal");
        ModelParts.AddModel(pedestal, mesh, ShowcasePedestal.CreateMaterials(glow));
        return pedestal;
    }

    /// <summary>The scene's own canvas under the screens, so the tags go with the scene.</summary>
    private static RectElement BuildTagCanvas()
    {
        var canvas = new SceneObject("TagCanvas");
        canvas.AddComponent<Canvas>().SortOrder = TagCanvasOrder;
        return Stretched("Tags", canvas.Transform);
    }
}
