namespace Kestrune.Platform;

/// <summary>
/// A second-order filter (the well-known audio cookbook low-, high- and band-pass forms), run
/// sample by sample. Moving the cutoff keeps the state, so a sweep stays smooth.
/// </summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    /// <summary>Use the low-pass response at <paramref name="cutoff"/> Hz with resonance <paramref name="q"/> (0.707 is flat).</summary>
    public void SetLowPass(float cutoff, float q, int sampleRate)
    {
        Prepare(cutoff, q, sampleRate, out float cos, out float alpha);
        float norm = 1f / (1f + alpha);
        b1 = (1f - cos) * norm;
        b0 = b2 = b1 * 0.5f;
        a1 = -2f * cos * norm;
        a2 = (1f - alpha) * norm;
    }

    /// <summary>Use the high-pass response at <paramref name="cutoff"/> Hz.</summary>
    public void SetHighPass(float cutoff, float q, int sampleRate)
    {
        Prepare(cutoff, q, sampleRate, out float cos, out float alpha);
        float norm = 1f / (1f + alpha);
        b0 = b2 = (1f + cos) * 0.5f * norm;
        b1 = -(1f + cos) * norm;
        a1 = -2f * cos * norm;
        a2 = (1f - alpha) * norm;
    }

    /// <summary>Use the band-pass response (unity gain at the centre) around <paramref name="centre"/> Hz.</summary>
    public void SetBandPass(float centre, float q, int sampleRate)
    {
        Prepare(centre, q, sampleRate, out float cos, out float alpha);
        float norm = 1f / (1f + alpha);
        b0 = alpha * norm;
        b1 = 0f;
        b2 = -b0;
        a1 = -2f * cos * norm;
        a2 = (1f - alpha) * norm;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static void Prepare(float frequency, float q, int sampleRate, out float cos, out float alpha)
    {
        // Kept below Nyquist so a swept envelope cannot push the filter unstable.
        float f = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        float w = 2f * MathF.PI * f / sampleRate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.1f));
    }
}
