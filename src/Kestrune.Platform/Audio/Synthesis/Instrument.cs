namespace Kestrune.Platform;

/// <summary>
/// A pitched synthesizer voice: one to a few detuned oscillators, a low-pass filter whose cutoff
/// follows its own envelope, an amplitude envelope and an optional vibrato. The lead, bass, pad
/// and arpeggio parts are all this voice with different settings.
/// </summary>
public sealed class Instrument : INoteRenderer
{
    private const int FilterUpdateFrames = 16;

    public Waveform Waveform { get; init; } = Waveform.Saw;

    /// <summary>High part of a square's cycle (0.5 is a plain square; narrower sounds thinner).</summary>
    public float PulseWidth { get; init; } = 0.5f;

    /// <summary>Oscillators per note, spread over <see cref="DetuneCents"/> either side (the chorus of a pad).</summary>
    public int Unison { get; init; } = 1;

    public float DetuneCents { get; init; }

    public Envelope Amplitude { get; init; } = new(0.005f, 0.1f, 0.7f, 0.1f);

    /// <summary>The low-pass cutoff (Hz) at rest; at the top of the audible range the filter is skipped.</summary>
    public float Cutoff { get; init; } = 20000f;

    /// <summary>Hz added to the cutoff at the peak of <see cref="FilterEnvelope"/>.</summary>
    public float CutoffSweep { get; init; }

    public Envelope FilterEnvelope { get; init; } = new(0.001f, 0.2f, 0f, 0.1f);

    public float Resonance { get; init; } = 0.707f;

    public float Gain { get; init; } = 1f;

    public float VibratoRate { get; init; } = 5f;

    /// <summary>Vibrato depth in semitones; 0 for none.</summary>
    public float VibratoDepth { get; init; }

    public void Render(Span<float> target, int startFrame, float gate, PitchSweep pitch, float velocity, uint seed, bool wrap, int sampleRate)
    {
        int unison = Math.Clamp(Unison, 1, 8);
        Span<Oscillator> oscillators = stackalloc Oscillator[unison];
        Span<float> ratios = stackalloc float[unison];
        for (int k = 0; k < unison; k++)
        {
            float spread = unison == 1 ? 0f : DetuneCents * (2f * k / (unison - 1) - 1f);
            ratios[k] = MathF.Pow(2f, spread / 1200f);
            oscillators[k] = new Oscillator(Waveform, PulseWidth, k * 0.381966, seed + (uint)k * 7919u);
        }

        bool filtered = Cutoff < 18000f || CutoffSweep != 0f;
        bool sweeping = CutoffSweep != 0f;
        var filter = new Biquad();
        if (filtered) filter.SetLowPass(Cutoff, Resonance, sampleRate);
        float level = Gain * velocity / MathF.Sqrt(unison);
        float vibrato = VibratoDepth / 12f * MathF.Log(2f);
        int frames = (int)((gate + Amplitude.Release) * sampleRate) + 1;
        for (int i = 0; i < frames; i++)
        {
            if (!LoopIndex.TryGet(startFrame, i, target.Length, wrap, out int at)) break;

            float t = i / (float)sampleRate;
            float frequency = pitch.At(t);
            if (vibrato != 0f) frequency *= 1f + vibrato * MathF.Sin(2f * MathF.PI * VibratoRate * t);
            float sum = 0f;
            for (int k = 0; k < unison; k++) sum += oscillators[k].Next(frequency * ratios[k], sampleRate);
            if (filtered)
            {
                if (sweeping && i % FilterUpdateFrames == 0)
                    filter.SetLowPass(Cutoff + CutoffSweep * FilterEnvelope.Level(t, gate), Resonance, sampleRate);
                sum = filter.Process(sum);
            }
            target[at] += sum * level * Amplitude.Level(t, gate);
        }
    }
}
