namespace Kestrune.Platform;

/// <summary>Soft clipping: loud peaks round off instead of breaking, which also adds warmth.</summary>
public static class Saturation
{
    /// <summary>
    /// Drive every sample through a rational tanh curve; <paramref name="drive"/> 1 is nearly clean,
    /// higher values squash harder. The output is scaled back so a full-scale input stays full scale.
    /// </summary>
    public static void Apply(Span<float> samples, float drive)
    {
        if (drive <= 0f) return;
        float norm = 1f / Curve(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = Curve(samples[i] * drive) * norm;
    }

    private static float Curve(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}
