/*
 * Opens a window, runs one self-contained render loop in it, and can write the loop's timings to a
 * stats file. Run owns the window; Loop owns the GPU resources and must return before the window
 * closes, because releasing them needs the live graphics context. Each frame draws sky, then
 * opaque meshes, then additive particles, then the interface, changing the render state between
 * them and restoring it afterwards. Timestamps around the GPU finish split each frame into work
 * and presentation for the recorder and the optional profile.
 */
using System.Diagnostics;
using System.Numerics;
using Kestrune.Platform;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Kestrune.Desktop;

/// <summary>
/// The benchmark scene drawn the shortest way raylib allows, for comparison with the engine: the
/// same 40 meshes with the same shaders, 500 particles moved in plain arrays, the same 30
/// interface elements, in a loop with no scene graph, no behaviours and no interface model.
/// Its <c>--stats</c> figures are the floor the host's own frame cost is held against.
/// </summary>
internal static unsafe class BareBenchmark
{
    /// <summary>
    /// About -3.92 units per second squared, so each step of 1/60 s takes roughly 0.065 off a
    /// particle's upward speed.
    /// </summary>
    private const float Gravity = -9.81f * 0.4f;

    public static int Run(HostOptions options)
    {
        RaylibLibrary.Require();
        using var stop = StopRequest.Listen();
        // Vsync is off so that frame times aren't held to the display's refresh rate.
        DesktopHost.OpenWindow(options, "Kestrune (bare benchmark)", new DesktopSettings { Device = new DeviceOptions { Vsync = false } });
        try
        {
            var recorder = Loop(options, stop);
            if (options.StatsPath == null) return 0;
            // The exit code is 1 only when a requested stats file could not be written; without a
            // stats path the recorder is dropped and the result is 0.
            return HeadlessHost.Report(recorder, null, options with { Scene = "BareBenchmark" }, headless: false).TryWriteTo(options.StatsPath) ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static FrameRecorder Loop(HostOptions options, StopRequest stop)
    {
        using var lit = new SurfaceShader(ShaderSources.LitVertex, ShaderSources.LitFragment);
        using var sky = new SkyPainter();
        using var meshes = new GpuMeshCache();
        using var text = new FontLibrary();
        var part = meshes.Get(BenchmarkScene.MakeMesh(), 0).Parts[0];
        var dotImage = Raylib.GenImageGradientRadial(64, 64, 0f, RayColor.White, new RayColor(255, 255, 255, 0));
        var dot = Raylib.LoadTextureFromImage(dotImage);
        Raylib.UnloadImage(dotImage);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
        var colors = new RayColor[BenchmarkScene.MeshCount];
        for (int i = 0; i < colors.Length; i++) colors[i] = SceneRenderer.ToRay(BenchmarkScene.MeshColor(i));

        var position = new Vector3[BenchmarkScene.ParticleCount];
        var velocity = new Vector3[BenchmarkScene.ParticleCount];
        var age = new float[BenchmarkScene.ParticleCount];
        var random = new Random(1);
        var fountain = new Vector3(0f, -6f, 22f);
        // Ages are spread evenly over the two-second life, so rebirths are too: with 500 particles
        // particle 250 starts at age 1, and about four are reborn per frame.
        for (int i = 0; i < age.Length; i++) age[i] = 2f * i / age.Length;

        var sunDirection = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(25f, 10f, 0f));
        lit.SetScene(new SceneLighting(sunDirection, new Vector3(0.9f), new Vector3(0.3f, 0.3f, 0.34f), Vector3.Zero,
            new Vector3(BenchmarkScene.FogColor.R, BenchmarkScene.FogColor.G, BenchmarkScene.FogColor.B), new Vector3(20f, 90f, 1f)));

        using var profile = options.ProfilePath == null ? null : FrameProfile.Open(options.ProfilePath);
        var recorder = new FrameRecorder();
        var clock = Stopwatch.StartNew();
        int frames = 0;
        recorder.Start();
        while (!Raylib.WindowShouldClose() && !stop.Requested && (options.Frames is not int limit || frames < limit))
        {
            long frameStart = Stopwatch.GetTimestamp();
            float t = (float)clock.Elapsed.TotalSeconds;
            // Particles advance by a fixed step whatever the real frame time, so with the fixed
            // seed they repeat frame for frame; the meshes turn by the wall clock instead.
            float dt = 1f / 60f;
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            float aspect = w / (float)h, tanHalf = MathF.Tan(30f * Mathf.Deg2Rad);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(RayColor.Black);
            sky.Draw(BenchmarkScene.SkyTint, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector2(tanHalf * aspect, tanHalf));
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            // The look-at view along +Z puts world +X on the left; negating clip x brings it back
            // to the right. That mirror also reverses triangle winding, which is why the culled
            // face is switched for the meshes and switched back later.
            var projection = Matrix4x4.CreatePerspectiveFieldOfView(60f * Mathf.Deg2Rad, aspect, 0.3f, 1000f) * Matrix4x4.CreateScale(-1f, 1f, 1f);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY)));
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            for (int i = 0; i < BenchmarkScene.MeshCount; i++)
            {
                // Rotation comes before translation, so each mesh spins in place: mesh 10 turns at
                // 40 degrees per second.
                var model = Matrix4x4.CreateRotationY((30f + i) * t * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(BenchmarkScene.MeshPosition(i));
                lit.Draw(part, colors[i], Matrix4x4.Transpose(model));
            }

            Rlgl.DrawRenderBatchActive();
            // Particles are still tested against the meshes' depth but write none, so overlapping
            // quads add up without needing to be sorted.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 204, 77, 204);
            for (int i = 0; i < position.Length; i++)
            {
                age[i] += dt;
                if (age[i] >= 2f)
                {
                    // Subtracting the lifetime instead of zeroing the age keeps the overshoot, and
                    // with it the even spacing of rebirths.
                    age[i] -= 2f;
                    // The engine's cone, pointing up: a disc of radius 1, tilting out to 25° at its rim.
                    float reach = MathF.Sqrt((float)random.NextDouble());
                    // The square root spreads births evenly over the disc: a draw of 0.25 gives a
                    // reach of 0.5, the radius that encloses a quarter of the area.
                    var (sin, cos) = MathF.SinCos((float)random.NextDouble() * 2f * MathF.PI);
                    float tilt = 25f * Mathf.Deg2Rad * reach;
                    position[i] = fountain + new Vector3(cos * reach, 0f, sin * reach);
                    // The direction has unit length, so the last factor is the launch speed, from
                    // 4 up to 8.
                    velocity[i] = new Vector3(MathF.Sin(tilt) * cos, MathF.Cos(tilt), MathF.Sin(tilt) * sin) * (4f + 4f * (float)random.NextDouble());
                }
                velocity[i].Y += Gravity * dt;
                position[i] += velocity[i] * dt;
                var p = position[i];
                // The camera never turns from the Z axis, so a quad in the XY plane already faces
                // it.
                Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(p.X - 0.2f, p.Y - 0.2f, p.Z);
                Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(p.X + 0.2f, p.Y - 0.2f, p.Z);
                Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(p.X + 0.2f, p.Y + 0.2f, p.Z);
                Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(p.X - 0.2f, p.Y + 0.2f, p.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
            Rlgl.DrawRenderBatchActive();
            // Culling and depth state apply when the batch is flushed, not when quads are queued,
            // so they are restored only after the flush.
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();

            BenchmarkInterface.DrawBare(text, w, h, frames);
            // The same measure as the host's: work ends when the GPU has finished the frame, before the swap.
            Rlgl.DrawRenderBatchActive();
            long drawn = Stopwatch.GetTimestamp();
            GlDriver.Finish();
            long finished = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            // Counted before the profile entry, whose mesh total is cumulative: with 40 meshes,
            // 120 after the third frame.
            frames++;
            double total = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
            recorder.Record(total, Stopwatch.GetElapsedTime(frameStart, finished).TotalSeconds);
            // Nothing here is update: the whole loop body up to the finish is draw submission.
            profile?.Add(new FrameParts(0, Stopwatch.GetElapsedTime(frameStart, drawn).TotalSeconds, Stopwatch.GetElapsedTime(drawn, finished).TotalSeconds,
                Stopwatch.GetElapsedTime(finished).TotalSeconds, 0), BenchmarkScene.MeshCount * (long)frames, 1, GC.CollectionCount(0), GC.GetAllocatedBytesForCurrentThread());
        }
        recorder.Stop();
        // The texture has no using declaration, so it is released by hand here, while the window
        // is still open.
        Raylib.UnloadTexture(dot);
        return recorder;
    }
}
