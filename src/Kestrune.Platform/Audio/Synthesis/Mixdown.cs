namespace Kestrune.Platform;

/// <summary>The finishing steps every rendered sound goes through: no offset, clean edges, a set peak level.</summary>
public static class Mixdown
{
    /// <summary>
    /// The loudness (RMS over both channels, dBFS) every music loop is mastered to. Played at the
    /// music source's 0.3 (about −10.5 dB) this puts the music some 6 dB under the coin chime
    /// as it rings, loud enough to drive, quiet enough that every pickup stands out.
    /// </summary>
    public const float MusicRmsDecibels = -12f;

    /// <summary>The highest peak of a mastered loop, dBFS: the limiter holds it there.</summary>
    public const float MusicCeilingDecibels = -1f;

    /// <summary>Subtract the average of each channel. On a loop this keeps the seam intact, since every sample moves by the same amount.</summary>
    public static void RemoveDc(Span<float> interleaved, int channels)
    {
        int frames = interleaved.Length / channels;
        if (frames == 0) return;
        for (int c = 0; c < channels; c++)
        {
            double sum = 0;
            for (int i = c; i < interleaved.Length; i += channels) sum += interleaved[i];
            float mean = (float)(sum / frames);
            for (int i = c; i < interleaved.Length; i += channels) interleaved[i] -= mean;
        }
    }

    /// <summary>Ramp a one-shot in and out linearly so it starts and ends at zero (no click).</summary>
    public static void FadeEdges(Span<float> mono, int fadeInFrames, int fadeOutFrames)
    {
        int fadeIn = Math.Min(fadeInFrames, mono.Length);
        for (int i = 0; i < fadeIn; i++) mono[i] *= i / (float)fadeIn;
        int fadeOut = Math.Min(fadeOutFrames, mono.Length);
        for (int i = 0; i < fadeOut; i++) mono[mono.Length - 1 - i] *= i / (float)fadeOut;
    }

    /// <summary>Scale so the largest magnitude is <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalise(Span<float> samples, float peak)
    {
        float max = Peak(samples);
        if (max <= 0f) return;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>The root mean square of every sample, all channels together.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0f;
        double squares = 0;
        foreach (float x in samples) squares += (double)x * x;
        return (float)Math.Sqrt(squares / samples.Length);
    }

    /// <summary>A linear level in decibels below full scale.</summary>
    public static float ToDecibels(float level) => 20f * MathF.Log10(MathF.Max(level, 1e-9f));

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        return max;
    }

    /// <summary>Convert decibels below full scale to a linear gain.</summary>
    public static float FromDecibels(float decibels) => MathF.Pow(10f, decibels / 20f);
}
