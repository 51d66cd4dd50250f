namespace Kestrune.Platform;

/// <summary>
/// Masters a looping stereo clip to a loudness with its peaks held under a ceiling. The gain
/// looks ahead and behind round the loop, so it is already down when a peak arrives (no
/// distortion of the attack) and the loop's end flows into its start with the same gain.
/// </summary>
/// <remarks>
/// The gain is worked out per block of a millisecond and glides linearly from block to block:
/// a fiftieth of the work per sample, and still never above what any sample allows.
/// </remarks>
public static class LoopLimiter
{
    /// <summary>Frames per block of the gain curve: a millisecond at 48 kHz.</summary>
    private const int BlockFrames = 48;

    /// <summary>How far the gain looks either way, in blocks: long enough to ride over a drum's attack, short enough not to pump.</summary>
    private const int WindowBlocks = 3;

    /// <summary>Seconds the gain takes to give back most of what a peak took.</summary>
    private const float ReleaseSeconds = 0.06f;

    /// <summary>How near the loudness a loop must come: well under what an ear tells apart.</summary>
    private const float LoudnessToleranceDecibels = 0.15f;

    /// <summary>Each pass closes most of the gap to the loudness; a loop whose peaks tower over the rest needs a few.</summary>
    private const int MaxPasses = 16;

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
        int blocks = (frames + BlockFrames - 1) / BlockFrames;
        var needed = new float[blocks];
        var held = new float[blocks];
        var gains = new float[blocks];
        float releaseBlocks = ReleaseSeconds * sampleRate / BlockFrames;
        float rms = Mixdown.Rms(stereo);
        for (int pass = 0; pass < MaxPasses && rms > 0f; pass++)
        {
            // Past the first pass the limiter eats part of every rise, so each asks for more than
            // the gap: the gap to the power 1.5 gets there in a few passes instead of a dozen.
            float scale = pass == 0 ? target / rms : MathF.Pow(target / rms, 1.5f);
            for (int b = 0; b < blocks; b++)
            {
                float peak = 0f;
                int end = Math.Min(frames, (b + 1) * BlockFrames);
                for (int i = b * BlockFrames; i < end; i++) peak = MathF.Max(peak, MathF.Max(MathF.Abs(stereo[2 * i]), MathF.Abs(stereo[2 * i + 1])));
                peak *= scale;
                needed[b] = peak > ceiling ? ceiling / peak : 1f;
            }
            // Each block takes the smallest gain any block one further than the window needs, then
            // the mean of those over the window: every term of the means at this block and the
            // next is at most what this block needs, so the glide between them never lets a peak
            // through, and the gain moves smoothly.
            MinimumAround(needed, held, WindowBlocks + 1);
            MeanAround(held, gains, WindowBlocks);
            Release(gains, releaseBlocks);
            rms = Apply(stereo, gains, scale);
            if (MathF.Abs(Mixdown.ToDecibels(rms / target)) < LoudnessToleranceDecibels) break;
        }
    }

    /// <summary>Scale every frame by the gain glided to from its block's start to the next block's, and give the RMS of the result.</summary>
    private static float Apply(Span<float> stereo, float[] gains, float scale)
    {
        int frames = stereo.Length / 2;
        int blocks = gains.Length;
        double squares = 0;
        for (int b = 0; b < blocks; b++)
        {
            float from = gains[b] * scale, to = gains[(b + 1) % blocks] * scale;
            int start = b * BlockFrames, end = Math.Min(frames, start + BlockFrames);
            float step = (to - from) / BlockFrames;
            for (int i = start; i < end; i++)
            {
                float g = from + step * (i - start);
                float left = stereo[2 * i] * g, right = stereo[2 * i + 1] * g;
                stereo[2 * i] = left;
                stereo[2 * i + 1] = right;
                squares += (double)left * left + (double)right * right;
            }
        }
        return (float)Math.Sqrt(squares / stereo.Length);
    }

    private static void MinimumAround(float[] from, float[] into, int window)
    {
        int n = from.Length;
        for (int i = 0; i < n; i++)
        {
            float min = 1f;
            for (int k = -window; k <= window; k++) min = MathF.Min(min, from[Wrap(i + k, n)]);
            into[i] = min;
        }
    }

    private static void MeanAround(float[] from, float[] into, int window)
    {
        int n = from.Length;
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            for (int k = -window; k <= window; k++) sum += from[Wrap(i + k, n)];
            into[i] = sum / (2 * window + 1);
        }
    }

    /// <summary>
    /// Let the gain climb back slowly after a dip instead of at once: never above what each block
    /// allows. Run twice round the loop, so the start carries on from what the end left.
    /// </summary>
    private static void Release(float[] gains, float releaseBlocks)
    {
        int n = gains.Length;
        float rise = 1f - MathF.Exp(-1f / releaseBlocks);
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
