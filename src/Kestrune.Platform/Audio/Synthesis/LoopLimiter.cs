namespace Kestrune.Platform;

/// <summary>
/// Masters a looping stereo clip to a loudness with its peaks held under a ceiling. The gain
/// looks ahead and behind round the loop, so it is already down when a peak arrives (no
/// distortion of the attack) and the loop's end flows into its start with the same gain.
/// </summary>
public static class LoopLimiter
{
    /// <summary>How far the gain looks either way: long enough to ride over a drum's attack, short enough not to pump.</summary>
    private const float WindowSeconds = 0.003f;

    /// <summary>Each pass closes most of the gap to the loudness; a loop whose peaks tower over the rest needs a few.</summary>
    private const int MaxPasses = 16;

    /// <summary>Seconds the gain takes to give back most of what a peak took.</summary>
    private const float ReleaseSeconds = 0.06f;

    /// <summary>
    /// Scale <paramref name="stereo"/> to <paramref name="rmsDecibels"/> of RMS and limit its
    /// peaks to <paramref name="ceilingDecibels"/>. Limiting takes some loudness away, so the
    /// level is set again and the peaks held again, until the two meet.
    /// </summary>
    public static void Master(Span<float> stereo, float rmsDecibels, float ceilingDecibels, int sampleRate)
    {
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        float target = Mixdown.FromDecibels(rmsDecibels);
        float ceiling = Mixdown.FromDecibels(ceilingDecibels);
        int window = Math.Clamp((int)(WindowSeconds * sampleRate), 1, Math.Max(1, (frames - 1) / 2));
        var needed = new float[frames];
        var held = new float[frames];
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            float rms = Mixdown.Rms(stereo);
            if (rms <= 0f) return;
            Scale(stereo, target / rms);
            for (int i = 0; i < frames; i++)
            {
                float peak = MathF.Max(MathF.Abs(stereo[2 * i]), MathF.Abs(stereo[2 * i + 1]));
                needed[i] = peak > ceiling ? ceiling / peak : 1f;
            }
            // Each frame takes the smallest gain any frame within the window needs, then the mean
            // of those over the window: every term of that mean is at most what this frame needs,
            // so no peak passes the ceiling, and the gain moves smoothly.
            MinimumAround(needed, held, window);
            MeanAround(held, needed, window);
            Release(needed, ReleaseSeconds * sampleRate);
            for (int i = 0; i < frames; i++)
            {
                stereo[2 * i] *= needed[i];
                stereo[2 * i + 1] *= needed[i];
            }
            if (Mixdown.Rms(stereo) >= target * 0.99f) return;
        }
    }

    private static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>
    /// The minimum over each frame's window, round the loop, in three passes whatever the window
    /// (the van Herk method): within blocks of one window's width, a running minimum from the
    /// left and one from the right meet at every frame.
    /// </summary>
    private static void MinimumAround(float[] from, float[] into, int window)
    {
        int n = from.Length;
        int width = 2 * window + 1;
        int length = n + 2 * window;
        var left = new float[length];
        var right = new float[length];
        for (int j = 0; j < length; j++)
        {
            float x = from[Wrap(j - window, n)];
            left[j] = j % width == 0 ? x : MathF.Min(left[j - 1], x);
        }
        for (int j = length - 1; j >= 0; j--)
        {
            float x = from[Wrap(j - window, n)];
            right[j] = j == length - 1 || (j + 1) % width == 0 ? x : MathF.Min(right[j + 1], x);
        }
        // Frame i's window is j = i … i + width − 1 of the padded row.
        for (int i = 0; i < n; i++) into[i] = MathF.Min(right[i], left[i + width - 1]);
    }

    private static void MeanAround(float[] from, float[] into, int window)
    {
        int n = from.Length;
        double sum = 0;
        for (int k = -window; k <= window; k++) sum += from[Wrap(k, n)];
        for (int i = 0; i < n; i++)
        {
            into[i] = (float)(sum / (2 * window + 1));
            sum += from[Wrap(i + window + 1, n)] - from[Wrap(i - window, n)];
        }
    }

    /// <summary>
    /// Let the gain climb back slowly after a dip instead of at once: never above what each frame
    /// allows. Run twice round the loop, so the start carries on from what the end left.
    /// </summary>
    private static void Release(float[] gains, float releaseFrames)
    {
        int n = gains.Length;
        float rise = 1f - MathF.Exp(-1f / releaseFrames);
        float gain = 1f;
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < n; i++)
            {
                gain = MathF.Min(gains[i], gain + (1f - gain) * rise);
                if (round == 1) gains[i] = gain;
            }
        }
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
