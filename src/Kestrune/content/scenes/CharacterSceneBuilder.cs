using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The "Character" scene: the carousel's manager over a hangar tunnel that runs sideways behind
/// the crafts, in the palette of the first level range, a turning pedestal under every craft, a
/// price tag over every locked one, and the camera looking across the tunnel at the row. The
/// persistent services and screen root are made here when the game opens on this scene.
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
    private const float CameraPitch = 7f;

    public static void Build(Scene scene, GameAssets assets)
    {
        if (ServicesManager.Instance == null) ServicesBuilder.Build(assets);
        if (ViewManager.Instance == null) ScreenRootBuilder.Build(scene);

        var palette = LevelPalettes.ForRange(0);
        var materials = new TunnelMaterials(palette);
        var manager = new SceneObject("CharacterManager").AddComponent<CharacterManager>();
        manager.CharacterSpace = CharacterSpace;
        // The tunnel's own z runs along the row, so the conveyor carries it sideways past the camera.
        var tunnel = ShowcaseTunnel.Build("Tunnels", assets.Tunnel.Walls, materials, TunnelSegments, TunnelSpacing, FirstTunnelSegment);
        tunnel.Rotation = Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY);
        manager.TunnelsTrans = tunnel;

        var showcase = manager.SceneObject.AddComponent<CharacterShowcaseController>();
        showcase.PedestalTemplate = BuildPedestal(palette.Accent);
        showcase.TagsRoot = BuildTagCanvas();
        showcase.TagTemplate = PriceTagLayout.Build();

        BuildCamera();
        BuildLighting(materials.Sky, palette.Background);
    }

    private static SceneObject BuildPedestal(Color glow)
    {
        var pedestal = SceneObject.CreateTemplate("Pedestal");
        ModelParts.AddModel(pedestal, ShowcasePedestal.Build(), ShowcasePedestal.CreateMaterials(glow));
        return pedestal;
    }

    /// <summary>The scene's own canvas under the screens, so the tags go with the scene.</summary>
    private static RectElement BuildTagCanvas()
    {
        var canvas = new SceneObject("TagCanvas");
        canvas.AddComponent<Canvas>().SortOrder = TagCanvasOrder;
        return Stretched("Tags", canvas.Transform);
    }

    private static void BuildCamera()
    {
        var view = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        view.Transform.Position = CameraPosition;
        view.Transform.Rotation = Rotations.FromEuler(CameraPitch, 0f, 0f);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 300f;
    }

    private static void BuildLighting(Material sky, Color fog)
    {
        var sun = new SceneObject("Light");
        sun.Transform.Rotation = Rotations.FromEuler(40f, -20f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 1.2f;
        RenderSettings.SkyMaterial = sky;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = fog;
        RenderSettings.FogStartDistance = 60f;
        RenderSettings.FogEndDistance = 240f;
        RenderSettings.AmbientColor = new Color(0.38f, 0.38f, 0.44f);
    }
}
