using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Brightness measures for picking colours that read apart without relying on hue: relative
/// luminance of an sRGB colour and the contrast ratio between two, as accessibility guidelines
/// define them (1 for equal colours up to 21 for black on white).
/// </summary>
public static class ColorContrast
{
    /// <summary>Relative luminance in [0, 1]: the linearised channels weighted by how bright the eye finds them.</summary>
    public static float RelativeLuminance(Color c) =>
        0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>(lighter + 0.05) / (darker + 0.05), never below 1.</summary>
    public static float Ratio(Color a, Color b)
    {
        float la = RelativeLuminance(a), lb = RelativeLuminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Linear(float channel)
    {
        float c = Mathf.Clamp01(channel);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
