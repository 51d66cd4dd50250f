using System.Numerics;
using Kestrune.Platform;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Draws live particles as squares facing the camera, each a soft round dot in its colour, added
/// onto the scene or mixed by alpha as its system asks. They test depth but do not write it, so
/// they never hide one another.
/// </summary>
internal sealed class ParticlePainter : IDisposable
{
    private readonly Texture2D dot;

    public ParticlePainter()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    /// <summary>Draw every live particle of <paramref name="systems"/>, squares spanned by the camera's world right and up axes.</summary>
    public void Draw(ReadOnlySpan<ParticleSystem> systems, Vector3 right, Vector3 up)
    {
        bool any = false;
        for (int s = 0; s < systems.Length; s++) any |= systems[s].ParticleCount > 0;
        if (!any) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int s = 0; s < systems.Length; s++)
        {
            var system = systems[s];
            var live = system.Particles;
            if (live.Length == 0) continue;
            var tint = system.Material?.Color ?? Kestrune.Platform.Color.White;
            Raylib.BeginBlendMode(system.BlendMode == ParticleBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            float stretch = system.StretchBySpeed;
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                var c = p.Color;
                Rlgl.Color4ub(Byte(c.R * tint.R), Byte(c.G * tint.G), Byte(c.B * tint.B), Byte(c.A * tint.A));
                var half = p.Size * 0.5f;
                var r = right * half;
                var u = up * half;
                if (stretch > 0f)
                {
                    // Along the motion as the camera sees it: a streak as long as the flight of
                    // the stretch's seconds, as wide as the particle.
                    float across = Vector3.Dot(p.Velocity, right), upwards = Vector3.Dot(p.Velocity, up);
                    float speed = MathF.Sqrt(across * across + upwards * upwards);
                    if (speed > 1e-4f)
                    {
                        var along = (right * across + up * upwards) / speed;
                        var side = (up * across - right * upwards) / speed;
                        r = along * (half + speed * stretch * 0.5f);
                        u = side * half;
                    }
                }
                Corner(p.Position - r - u, 0f, 1f);
                Corner(p.Position + r - u, 1f, 1f);
                Corner(p.Position + r + u, 1f, 0f);
                Corner(p.Position - r + u, 0f, 0f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Make the driver ready for both blend modes with squares of no area (see <see cref="PipelineWarmup"/>).</summary>
    public void Warm()
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var mode in (ReadOnlySpan<BlendMode>)[BlendMode.Alpha, BlendMode.Additive])
        {
            Raylib.BeginBlendMode(mode);
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            for (int k = 0; k < 4; k++) Corner(Vector3.Zero, 0f, 0f);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(dot);

    private static void Corner(Vector3 at, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
