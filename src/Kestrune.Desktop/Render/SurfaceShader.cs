using System.Numerics;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// One compiled surface program with the raylib material that carries it into
/// <c>DrawMesh</c>, and the locations of its scene uniforms, looked up once.
/// </summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int eyePosition;
    private readonly int fogColor;
    private readonly int fogParams;
    private Raylib_cs.Material material;

    public SurfaceShader(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("A scene shader did not compile on this graphics driver.");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        eyePosition = Raylib.GetShaderLocation(shader, "eyePosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
    }

    /// <summary>The scene's light, eye and fog for every draw that follows.</summary>
    public void SetScene(in SceneLighting scene)
    {
        var shader = material.Shader;
        Set(shader, lightDirection, scene.LightDirection);
        Set(shader, lightColor, scene.LightColor);
        Set(shader, ambientColor, scene.AmbientColor);
        Set(shader, eyePosition, scene.EyePosition);
        Set(shader, fogColor, scene.FogColor);
        Set(shader, fogParams, scene.FogParams);
    }

    /// <summary>Draw one uploaded part in <paramref name="color"/> under <paramref name="transform"/> (raylib's layout).</summary>
    public void Draw(in Raylib_cs.Mesh part, Raylib_cs.Color color, Matrix4x4 transform)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(part, material, transform);
    }

    /// <summary>Frees the program with its material (raylib unloads a material's own shader with it).</summary>
    public void Dispose() => Raylib.UnloadMaterial(material);

    private static void Set(Shader shader, int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);
    }
}
