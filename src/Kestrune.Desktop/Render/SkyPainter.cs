using System.Numerics;
using Raylib_cs;
using EngineColor = Kestrune.Platform.Color;

namespace Kestrune.Desktop;

/// <summary>
/// Fills the view with the sky gradient, tinted by the sky material's "_Tint", behind everything:
/// either first, over the whole view, or after the opaque surfaces on the far plane, where the depth
/// test leaves it only the pixels nothing covers. On a software rasteriser the second saves most of
/// the gradient's per-pixel cost in a scene that fills the view (a tunnel), for the same picture.
/// </summary>
internal sealed unsafe class SkyPainter : IDisposable
{
    private readonly Shader shader;
    private readonly int tint;
    private readonly int right;
    private readonly int up;
    private readonly int forward;
    private readonly int scale;

    public SkyPainter()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The sky shader did not compile on this graphics driver.");
        tint = Raylib.GetShaderLocation(shader, "skyTint");
        right = Raylib.GetShaderLocation(shader, "eyeRight");
        up = Raylib.GetShaderLocation(shader, "eyeUp");
        forward = Raylib.GetShaderLocation(shader, "eyeForward");
        scale = Raylib.GetShaderLocation(shader, "eyeScale");
    }

    /// <summary>
    /// Draw the gradient for a camera with these world axes; <paramref name="halfExtent"/> is the
    /// tangent of half the field of view across and up. <paramref name="behindDrawn"/>: the view's
    /// depth was cleared and its opaque surfaces are drawn, so only the uncovered pixels are filled
    /// (the depth test stays on afterwards); otherwise the whole view is, with the depth test off.
    /// </summary>
    public void Draw(EngineColor skyTint, Vector3 eyeRight, Vector3 eyeUp, Vector3 eyeForward, Vector2 halfExtent, bool behindDrawn = false)
    {
        var t = new Vector3(skyTint.R, skyTint.G, skyTint.B);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, tint, &t, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, right, &eyeRight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, up, &eyeUp, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, forward, &eyeForward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, scale, &halfExtent, ShaderUniformDataType.Vec2);
        if (behindDrawn)
        {
            // At depth 1, the cleared value: raylib tests less-or-equal, so the sky passes where nothing was drawn.
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthTest();
        }
        Quad(1f);
        if (behindDrawn) Rlgl.EnableDepthMask();
    }

    /// <summary>Make the driver ready for the sky behind drawn surfaces with a quad of no area (see <see cref="PipelineWarmup"/>); depth test on, as there.</summary>
    public void Warm()
    {
        Raylib.BeginShaderMode(shader);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Quad(0f);
        Rlgl.EnableDepthMask();
    }

    /// <summary>The quad from −<paramref name="extent"/> to +<paramref name="extent"/> in clip space (1: the whole view), which ends the shader mode.</summary>
    private static void Quad(float extent)
    {
        Rlgl.DisableBackfaceCulling();
        // Clip-space corners: the vertex shader passes them through untouched.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(-extent, -extent);
        Rlgl.Vertex2f(extent, -extent);
        Rlgl.Vertex2f(extent, extent);
        Rlgl.Vertex2f(-extent, extent);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
