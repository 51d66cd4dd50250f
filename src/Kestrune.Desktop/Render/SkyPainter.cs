using System.Numerics;
using Raylib_cs;
using EngineColor = Kestrune.Platform.Color;

namespace Kestrune.Desktop;

/// <summary>Fills the view with the sky gradient, tinted by the sky material's "_Tint", behind everything.</summary>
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
    /// tangent of half the field of view across and up.
    /// </summary>
    public void Draw(EngineColor skyTint, Vector3 eyeRight, Vector3 eyeUp, Vector3 eyeForward, Vector2 halfExtent)
    {
        var t = new Vector3(skyTint.R, skyTint.G, skyTint.B);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, tint, &t, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, right, &eyeRight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, up, &eyeUp, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, forward, &eyeForward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, scale, &halfExtent, ShaderUniformDataType.Vec2);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Clip-space corners: the vertex shader passes them through untouched.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
