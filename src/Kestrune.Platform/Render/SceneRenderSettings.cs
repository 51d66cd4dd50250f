namespace Kestrune.Platform;

/// <summary>
/// The fog, sky and ambient light of one scene. A scene starts with these defaults every time it
/// loads; game code reaches the active scene's settings through <see cref="RenderSettings"/>.
/// </summary>
public sealed class SceneRenderSettings
{
    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = Color.Grey;

    /// <summary>Distance from the camera where linear fog begins.</summary>
    public float FogStartDistance { get; set; }

    /// <summary>Distance from the camera where linear fog is complete.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>
    /// The most of the fog an unlit surface takes, 0 to 1: below 1, glowing parts keep some of
    /// their own colour through the thickest haze.
    /// </summary>
    public float UnlitFogShare { get; set; } = 1f;

    /// <summary>The sky drawn behind a camera that clears to the sky; its "_Tint" colour tints the gradient. Null for none.</summary>
    public Material? SkyMaterial { get; set; } = DefaultSky();

    /// <summary>Light that reaches every lit surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    private static Material DefaultSky()
    {
        var sky = new Material("Default Sky", ShadingKind.Sky);
        sky.SetColor(Material.Tint, Color.Grey);
        return sky;
    }
}
