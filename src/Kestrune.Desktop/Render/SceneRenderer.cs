using System.Numerics;
using Kestrune.Platform;
using Raylib_cs;
using EngineColor = Kestrune.Platform.Color;
using RayColor = Raylib_cs.Color;

namespace Kestrune.Desktop;

/// <summary>
/// Draws the engine's render world with raylib, camera by camera in creation order: the
/// background colour, the opaque surfaces (lit and unlit) in creation order, the sky where they
/// left the view uncovered, the transparent and additive ones from far to near, and the particles.
/// What lies wholly outside a camera's view is not drawn at all. The game's world is
/// left-handed (+x right, +z forward) and OpenGL's is right-handed, so the projection mirrors x
/// and the cull face flips with it: +x shows on the right of the screen.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly SurfaceShader lit = new(ShaderSources.LitVertex, ShaderSources.LitFragment);
    private readonly SurfaceShader unlit = new(ShaderSources.UnlitVertex, ShaderSources.UnlitFragment);
    private readonly SkyPainter sky = new();
    private readonly ParticlePainter particles = new();
    private readonly PipelineWarmup warmup = new();
    private readonly TransparentQueue transparent = new();
    private readonly HashSet<Kestrune.Platform.Mesh> sceneMeshes = new();
    private readonly HashSet<Kestrune.Platform.Mesh> templateMeshes = new();
    private Scene? templatesScene;
    private int frame;

    public GpuMeshCache Meshes => meshes;

    /// <summary>Meshes drawn since the renderer was made (each one GL draw call; the sky, particles and interface are not counted).</summary>
    public long DrawCalls { get; private set; }

    /// <summary>
    /// Draw every camera of <paramref name="runtime"/>; with none, the screen is black. While a
    /// scene is prepared, up to <paramref name="preloadSeconds"/> of this frame go to uploading
    /// its meshes, so its first frame draws from the GPU.
    /// </summary>
    public void Draw(Runtime runtime, double preloadSeconds)
    {
        frame++;
        // The first frame is the start-up's own; the loading screen's next ones have time to spare.
        if (frame > 1) warmup.Step(lit, unlit, sky, particles);
        var world = runtime.FindSystem<RenderWorld>();
        bool preparing = world != null && runtime.IsPreparingScene;
        if (preparing && runtime.ActiveScene != templatesScene)
        {
            // What the scene clones later (a block made once near the end of a level) goes up
            // with it, and stays while the scene lives, so no frame of play uploads a mesh. The
            // scene as built already holds every template it uses: one look per preparation.
            templateMeshes.Clear();
            world!.CollectTemplateMeshes(templateMeshes);
            templatesScene = runtime.ActiveScene;
        }
        if (preparing) meshes.Preload(HeldMeshes(world!), frame, preloadSeconds);
        var cameras = world == null ? default : world.Cameras;
        if (world == null || cameras.Length == 0)
        {
            Raylib.ClearBackground(RayColor.Black);
            return;
        }
        for (int i = 0; i < cameras.Length; i++) DrawCamera(world, cameras[i], i == 0, runtime.ScreenWidth, runtime.ScreenHeight);
        if (frame % GpuMeshCache.ReleaseInterval == 0) meshes.ReleaseIdle(frame, HeldMeshes(world));
    }

    /// <summary>Every mesh the live scenes hold, with their templates' as last collected: what the GPU keeps.</summary>
    private HashSet<Kestrune.Platform.Mesh> HeldMeshes(RenderWorld world)
    {
        sceneMeshes.Clear();
        world.CollectSceneMeshes(sceneMeshes);
        sceneMeshes.UnionWith(templateMeshes);
        return sceneMeshes;
    }

    public void Dispose()
    {
        meshes.Dispose();
        warmup.Dispose();
        lit.Dispose();
        unlit.Dispose();
        sky.Dispose();
        particles.Dispose();
    }

    private void DrawCamera(RenderWorld world, Camera camera, bool first, int screenWidth, int screenHeight)
    {
        var rect = camera.PixelRect;
        int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y);
        int w = Math.Max(1, (int)MathF.Round(rect.Width)), h = Math.Max(1, (int)MathF.Round(rect.Height));
        bool partial = x != 0 || y != 0 || w != screenWidth || h != screenHeight;
        var settings = world.Settings;
        var eye = camera.Transform;
        var rotation = eye.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float aspect = w / (float)h;
        float fieldOfView = camera.ViewFieldOfView;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

        Rlgl.DrawRenderBatchActive();
        // Scissor takes its rectangle from the top; the camera's is from the bottom.
        if (partial) Raylib.BeginScissorMode(x, screenHeight - y - h, w, h);
        Rlgl.Viewport(x, y, w, h);
        // A camera that clears its view draws the sky last, behind what it drew; one drawn over
        // another camera's picture without clearing it paints the sky over that picture first.
        bool cleared = first || partial;
        if (cleared) Raylib.ClearBackground(ToRay(camera.BackgroundColor));
        var skyMaterial = settings.SkyMaterial;
        bool drawSky = camera.ClearMode == CameraClearMode.Sky && skyMaterial != null;
        var skyTint = skyMaterial?.GetColor(Kestrune.Platform.Material.Tint) ?? default;
        var skyExtent = new Vector2(tanHalf * aspect, tanHalf);
        if (drawSky && !cleared) sky.Draw(skyTint, right, up, forward, skyExtent);

        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * Mathf.Deg2Rad, aspect,
            Math.Max(camera.NearClipPlane, 0.001f), Math.Max(camera.FarClipPlane, camera.NearClipPlane + 0.01f));
        var eyePosition = eye.Position + camera.ViewJitter;
        var view = Matrix4x4.CreateLookAt(eyePosition, eyePosition + forward, up);
        // Mirroring x turns the view around its middle, so the unmirrored planes bound the same view.
        var frustum = new ViewFrustum(view * projection);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection * Matrix4x4.CreateScale(-1f, 1f, 1f)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Mirroring x turns every winding around: the faces to drop are now OpenGL's front faces.
        Rlgl.SetCullFace(0);

        var lighting = Lighting(world, settings, eyePosition);
        lit.SetScene(lighting);
        unlit.SetScene(lighting with { FogParams = lighting.FogParams with { Z = lighting.FogParams.Z * Math.Clamp(settings.UnlitFogShare, 0f, 1f) } });
        // An opaque pixel replaces what lay under it, so blending it would only read the old
        // colour back to weigh it by zero: the rasteriser is spared that read for every covered pixel.
        Rlgl.DisableColorBlend();
        DrawOpaque(world, eyePosition, frustum);
        if (drawSky && cleared) sky.Draw(skyTint, right, up, forward, skyExtent, behindDrawn: true);
        Rlgl.EnableColorBlend();
        DrawTransparent();
        particles.Draw(world.ParticleSystems, right, up);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        if (partial) Raylib.EndScissorMode();
    }

    /// <summary>The opaque surfaces in the view, drawn now; the see-through ones in it are queued for <see cref="DrawTransparent"/>.</summary>
    private void DrawOpaque(RenderWorld world, Vector3 eyePosition, in ViewFrustum frustum)
    {
        transparent.Clear();
        var renderers = world.Renderers;
        for (int r = 0; r < renderers.Length; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.MeshFilter?.SharedMesh;
            if (mesh == null || renderer.MaterialCount == 0 || mesh.SubMeshCount == 0) continue;
            var gpu = meshes.Get(mesh, frame);
            float opacity = Math.Clamp(renderer.Opacity, 0f, 1f);
            if (opacity <= 0f) continue;
            var model = renderer.Transform.LocalToWorldMatrix;
            if (!frustum.Sees(gpu.Bounds.Transformed(model))) continue;
            var transform = Matrix4x4.Transpose(model);
            for (int s = 0; s < gpu.Parts.Length; s++)
            {
                // A sub-mesh beyond the material list takes the last material.
                DrawPart(gpu, s, renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1)), model, transform, eyePosition, opacity);
            }
        }
        var sets = world.InstanceSets;
        for (int r = 0; r < sets.Length; r++)
        {
            var set = sets[r];
            if (set.Mesh is not { SubMeshCount: > 0 } mesh) continue;
            var gpu = meshes.Get(mesh, frame);
            for (int i = 0; i < set.Count; i++)
            {
                if (!set.IsShown(i)) continue;
                var model = set.GetPlacement(i);
                if (!frustum.Sees(gpu.Bounds.Transformed(model))) continue;
                var transform = Matrix4x4.Transpose(model);
                for (int s = 0; s < gpu.Parts.Length; s++)
                {
                    if (set.MaterialOf(s) is { } material) DrawPart(gpu, s, material, model, transform, eyePosition, 1f);
                }
            }
        }
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;

        transparent.SortFarToNear();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparent.Count; i++)
        {
            ref readonly var draw = ref transparent[i];
            Raylib.BeginBlendMode(draw.Shading == ShadingKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            (draw.Shading == ShadingKind.Lit ? lit : unlit).Draw(draw.Mesh.Parts[draw.Part], draw.Color, draw.Transform);
            DrawCalls++;
            Raylib.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Sub-mesh <paramref name="part"/> under <paramref name="model"/> (<paramref name="transform"/>
    /// is its transpose, as GL takes it): drawn now when opaque, queued when see-through, either
    /// by its material or because its renderer is faded (<paramref name="opacity"/> below 1).
    /// </summary>
    private void DrawPart(GpuMesh gpu, int part, Kestrune.Platform.Material material, in Matrix4x4 model, in Matrix4x4 transform, Vector3 eyePosition, float opacity)
    {
        if (gpu.Parts[part].VaoId == 0) return;
        var shading = material.Shading;
        if (shading == ShadingKind.Sky) return;
        if (opacity >= 1f && shading is ShadingKind.Lit or ShadingKind.Unlit)
        {
            var solid = ToRay(material.Color);
            // A material not quite opaque has always been mixed over what lies behind it in this pass.
            if (solid.A < 255) Rlgl.EnableColorBlend();
            (shading == ShadingKind.Lit ? lit : unlit).Draw(gpu.Parts[part], solid, transform);
            if (solid.A < 255) Rlgl.DisableColorBlend();
            DrawCalls++;
            return;
        }
        var color = material.Color;
        // Added light fades by its brightness, blended surfaces by their alpha.
        color = shading == ShadingKind.Additive
            ? new EngineColor(color.R * opacity, color.G * opacity, color.B * opacity, color.A)
            : new EngineColor(color.R, color.G, color.B, color.A * opacity);
        if (shading == ShadingKind.Unlit) shading = ShadingKind.Transparent;
        float distance = Vector3.DistanceSquared(model.Translation, eyePosition);
        transparent.Add(new TransparentDraw(gpu, part, shading, ToRay(color), transform, distance));
    }

    private static SceneLighting Lighting(RenderWorld world, SceneRenderSettings settings, Vector3 eye)
    {
        var lights = world.Lights;
        var direction = new Vector3(0f, -1f, 0f);
        var color = Vector3.Zero;
        if (lights.Length > 0)
        {
            var light = lights[0];
            direction = Vector3.Normalize(light.Direction);
            color = Rgb(light.Color) * light.Intensity;
        }
        var fog = settings.FogEnabled
            ? new Vector3(settings.FogStartDistance, settings.FogEndDistance, 1f)
            : new Vector3(0f, 1f, 0f);
        return new SceneLighting(direction, color, Rgb(settings.AmbientColor), eye, Rgb(settings.FogColor), fog);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static RayColor ToRay(EngineColor c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
