namespace Kestrune.Desktop;

/// <summary>
/// The GLSL 330 programs of the scene renderer. Attribute and uniform names follow raylib's
/// defaults (vertexPosition, mvp, matModel, matNormal, colDiffuse …), so raylib binds them itself.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// One directional light plus ambient, worked out at the vertices: the renderer's meshes are
    /// flat-shaded or gently rounded, so the light barely changes across a triangle, and on a
    /// software rasteriser every instruction of the fragment program is paid once per pixel. The
    /// offset from the eye goes on to the fragment, where the fog is measured per pixel.
    /// </summary>
    public const string LitVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 eyePosition;
        out vec3 shade;
        out vec3 eyeOffset;
        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            shade = colDiffuse.rgb * (ambientColor + lightColor * diffuse);
            eyeOffset = (matModel * vec4(vertexPosition, 1.0)).xyz - eyePosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit colour from the vertices, then linear fog by the pixel's distance from the eye.</summary>
    public const string LitFragment =
        """
        #version 330
        in vec3 shade;
        in vec3 eyeOffset;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            float d = length(eyeOffset);
            float fog = fogParams.z * clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(shade, fogColor, fog), colDiffuse.a);
        }
        """;

    /// <summary>The offset from the eye, for the fog of the unlit surfaces.</summary>
    public const string UnlitVertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 eyePosition;
        out vec3 eyeOffset;
        void main()
        {
            eyeOffset = (matModel * vec4(vertexPosition, 1.0)).xyz - eyePosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The material colour as is (alpha kept for the transparent kinds), fogged by the scene's
    /// share for unlit surfaces (in fogParams.z), so that glowing parts can shine through the haze.
    /// </summary>
    public const string UnlitFragment =
        """
        #version 330
        in vec3 eyeOffset;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            float d = length(eyeOffset);
            float fog = fogParams.z * clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(colDiffuse.rgb, fogColor, fog), colDiffuse.a);
        }
        """;

    /// <summary>A full-view quad given straight in clip space; the eye ray of each pixel is rebuilt from the camera's axes.</summary>
    public const string SkyVertex =
        """
        #version 330
        in vec3 vertexPosition;
        out vec2 clip;
        void main()
        {
            clip = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>Bright at the horizon, deeper towards the zenith and darker below, all tinted.</summary>
    public const string SkyFragment =
        """
        #version 330
        in vec2 clip;
        uniform vec3 skyTint;
        uniform vec3 eyeRight;
        uniform vec3 eyeUp;
        uniform vec3 eyeForward;
        uniform vec2 eyeScale;
        out vec4 finalColor;
        void main()
        {
            vec3 ray = normalize(eyeForward + clip.x * eyeScale.x * eyeRight + clip.y * eyeScale.y * eyeUp);
            float e = ray.y;
            float shade = e >= 0.0 ? mix(1.1, 0.55, pow(e, 0.7)) : mix(1.1, 0.35, pow(-e, 0.7));
            finalColor = vec4(clamp(skyTint * shade, 0.0, 1.0), 1.0);
        }
        """;
}
