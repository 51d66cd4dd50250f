using System.Numerics;
using Raylib_cs;
using EngineMesh = Kestrune.Platform.Mesh;

namespace Kestrune.Desktop;

/// <summary>
/// Mesa's software rasteriser compiles a shader program for each mix of program, blending and
/// depth state the first time a draw uses it: several milliseconds each, which used to land on
/// the first frame of the home screen and the first see-through draw of a level. The loading
/// screen's frames draw almost nothing, so they take one mix each, drawing a triangle with no area
/// (nothing reaches the screen, but the program is made) in every state the scene renderer uses.
/// </summary>
internal sealed class PipelineWarmup : IDisposable
{
    private readonly GpuMesh point;
    private int next;

    public PipelineWarmup()
    {
        // Three corners on one spot: the triangle is shaded at its vertices and then has no pixel.
        var mesh = new EngineMesh("Warm-up point")
        {
            Vertices = [Vector3.Zero, Vector3.Zero, Vector3.Zero],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        };
        mesh.SetTriangles([0, 1, 2], 0);
        point = GpuMeshCache.UploadOwn(mesh);
    }

    /// <summary>Whether every mix has been drawn once.</summary>
    public bool Done => next >= StepCount;

    private const int StepCount = 7;

    /// <summary>Draw the next mix, if any is left; call before the frame's first clear, which wipes whatever state the draw left in the buffers.</summary>
    public void Step(SurfaceShader lit, SurfaceShader unlit, SkyPainter sky, ParticlePainter particles)
    {
        if (Done) return;
        var part = point.Parts[0];
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        int step = next++;
        switch (step)
        {
            case 0:
            case 1:
                // Opaque surfaces are drawn without blending, as is the sky behind them.
                Rlgl.DisableColorBlend();
                (step == 0 ? lit : unlit).Draw(part, white, Matrix4x4.Identity);
                sky.Warm();
                Rlgl.EnableColorBlend();
                break;
            case 2:
            case 3:
            case 4:
            case 5:
                // See-through (alpha) and added light, each with either program, as the see-through queue draws them.
                Rlgl.DisableDepthMask();
                Raylib.BeginBlendMode(step < 4 ? BlendMode.Alpha : BlendMode.Additive);
                (step % 2 == 0 ? lit : unlit).Draw(part, white, Matrix4x4.Identity);
                Raylib.EndBlendMode();
                Rlgl.EnableDepthMask();
                break;
            default:
                particles.Warm();
                break;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    public void Dispose() => GpuMeshCache.Unload(point);
}
