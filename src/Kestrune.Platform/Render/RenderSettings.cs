/*
 * Static shorthand that holds no values itself: each property reads or writes the same-named one
 * on the settings object of the current runtime's render world.
 */
namespace Kestrune.Platform;

/// <summary>The fog, sky and ambient light of the active scene, as game code sets them; see <see cref="SceneRenderSettings"/>.</summary>
public static class RenderSettings
{
    public static bool FogEnabled
    {
        get => Current.FogEnabled;
        set => Current.FogEnabled = value;
    }

    public static Color FogColor
    {
        get => Current.FogColor;
        set => Current.FogColor = value;
    }

    public static float FogStartDistance
    {
        get => Current.FogStartDistance;
        set => Current.FogStartDistance = value;
    }

    public static float FogEndDistance
    {
        get => Current.FogEndDistance;
        set => Current.FogEndDistance = value;
    }

    public static float UnlitFogShare
    {
        get => Current.UnlitFogShare;
        set => Current.UnlitFogShare = value;
    }

    /// <summary>
    /// May be null, in which case cameras that clear to the sky fall back to their own background
    /// colour.
    /// </summary>
    public static Material? SkyMaterial
    {
        get => Current.SkyMaterial;
        set => Current.SkyMaterial = value;
    }

    public static Color AmbientColor
    {
        get => Current.AmbientColor;
        set => Current.AmbientColor = value;
    }

    /// <summary>
    /// Looked up again on every access, never cached in a static field, so a value cannot be read
    /// from or written to the settings of an earlier runtime.
    /// </summary>
    private static SceneRenderSettings Current => Runtime.Require().GetSystem<RenderWorld>().Settings;
}
