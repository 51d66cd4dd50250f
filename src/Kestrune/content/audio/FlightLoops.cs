using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The two layers of the flight bed, stereo loops of four seconds. The air is a dark rush with the
/// engine's low hum under it; the rush is the bright hiss and whine that only speed brings. The
/// sound manager mixes them by the craft's speed, so the bed gets louder and brighter as it goes.
/// </summary>
internal static class FlightLoops
{
    /// <summary>Every tone and swell of the loops fits a whole number of times into this, so they loop seamlessly.</summary>
    private const float LoopSeconds = 4f;

    /// <summary>The noise's tail is blended into its head over this: noise repeats nowhere, so its seam has to be made.</summary>
    private const float SeamSeconds = 0.25f;

    /// <summary>Filters settle over this much sound before the loop begins.</summary>
    private const float SettleSeconds = 0.2f;

    /// <summary>Each layer's loudness in the clip (RMS, dBFS); the sound manager's volumes put it well under the effects.</summary>
    private const float LayerRmsDecibels = -20f;

    /// <summary>Low-passed noise, different on each side, over a 55 Hz engine hum that swells twice a loop.</summary>
    public static float[] Air(int rate, uint seed)
    {
        float[] stereo = Noise(rate, seed, (ref Biquad a, ref Biquad b) =>
        {
            a.SetLowPass(420f, 0.707f, rate);
            b.SetLowPass(900f, 0.6f, rate);
        }, gustsPerLoop: 1, gustDepth: 0.3f);
        AddEngine(stereo, rate, seed, new[] { (55f, 1f), (110f, 0.35f), (165f, 0.12f) }, cutoff: 320f, level: 0.5f, swellsPerLoop: 2);
        Finish(stereo);
        return stereo;
    }

    /// <summary>Band-passed hiss around 3 kHz with a glint above 6 kHz, over the engine's whine two octaves up.</summary>
    public static float[] Rush(int rate, uint seed)
    {
        float[] stereo = Noise(rate, seed + 101u, (ref Biquad a, ref Biquad b) =>
        {
            a.SetBandPass(3200f, 0.45f, rate);
            b.SetHighPass(1200f, 0.707f, rate);
        }, gustsPerLoop: 3, gustDepth: 0.4f);
        AddEngine(stereo, rate, seed + 202u, new[] { (220f, 0.6f), (330f, 0.4f), (440f, 0.25f) }, cutoff: 2500f, level: 0.18f, swellsPerLoop: 4);
        Finish(stereo);
        return stereo;
    }

    private delegate void FilterSetup(ref Biquad first, ref Biquad second);

    /// <summary>Filtered noise on each side, made seamless by blending its last quarter second into its first.</summary>
    private static float[] Noise(int rate, uint seed, FilterSetup setup, int gustsPerLoop, float gustDepth)
    {
        int frames = (int)(LoopSeconds * rate);
        int seam = (int)(SeamSeconds * rate);
        int settle = (int)(SettleSeconds * rate);
        var stereo = new float[2 * frames];
        var raw = new float[frames + seam];
        for (int channel = 0; channel < 2; channel++)
        {
            var noise = new NoiseSource(seed + (uint)channel * 7919u);
            Biquad first = default, second = default;
            setup(ref first, ref second);
            for (int i = -settle; i < raw.Length; i++)
            {
                float x = second.Process(first.Process(noise.Next()));
                if (i >= 0) raw[i] = x;
            }
            for (int i = 0; i < frames; i++)
            {
                float x = raw[i];
                if (i < seam)
                {
                    // Equal power: the two stretches of noise are unrelated, so their powers add.
                    float r = i / (float)seam;
                    x = raw[i] * MathF.Sin(0.5f * MathF.PI * r) + raw[frames + i] * MathF.Cos(0.5f * MathF.PI * r);
                }
                float gust = 1f - gustDepth * 0.5f * (1f + MathF.Cos(2f * MathF.PI * gustsPerLoop * (i / (float)frames) + channel * MathF.PI));
                stereo[2 * i + channel] = x * gust;
            }
        }
        return stereo;
    }

    /// <summary>Harmonics of whole-numbered loops (4 s holds 220 cycles of 55 Hz), low-passed, in the middle, swelling gently.</summary>
    private static void AddEngine(float[] stereo, int rate, uint seed, (float Hertz, float Level)[] partials, float cutoff, float level, int swellsPerLoop)
    {
        int frames = stereo.Length / 2;
        int settle = (int)(SettleSeconds * rate);
        var oscillators = partials.Select((p, k) => new Oscillator(Waveform.Saw, 0.5f, k * 0.25, seed + (uint)k)).ToArray();
        var filter = new Biquad();
        filter.SetLowPass(cutoff, 0.8f, rate);
        // The settling run starts a whole number of cycles before the loop, so the loop opens on phase.
        for (int i = -settle; i < frames; i++)
        {
            float sum = 0f;
            for (int k = 0; k < partials.Length; k++) sum += oscillators[k].Next(partials[k].Hertz, rate) * partials[k].Level;
            float y = filter.Process(sum);
            if (i < 0) continue;
            float swell = 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * swellsPerLoop * i / frames);
            stereo[2 * i] += y * level * swell;
            stereo[2 * i + 1] += y * level * swell;
        }
    }

    private static void Finish(float[] stereo)
    {
        Mixdown.RemoveDc(stereo, 2);
        float rms = Mixdown.Rms(stereo);
        if (rms > 0f)
        {
            float gain = Mixdown.FromDecibels(LayerRmsDecibels) / rms;
            for (int i = 0; i < stereo.Length; i++) stereo[i] *= gain;
        }
    }
}
