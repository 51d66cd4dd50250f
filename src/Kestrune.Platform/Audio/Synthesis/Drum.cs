namespace Kestrune.Platform;

/// <summary>
/// A synthesized drum: a kick is a sine dropping in pitch, a snare a short tone under filtered
/// noise, a clap a few quick noise bursts, a hi-hat bright noise, a shaker a band of the
/// brightest noise that swells in and rustles away. Pitch is ignored; every hit opens with a
/// ramp (one millisecond, the shaker's longer) so a hit on the loop's first frame does not click.
/// </summary>
public sealed class Drum : INoteRenderer
{
    private const float OnsetSeconds = 0.001f;

    /// <summary>Beads take a moment to get going: the swell is what tells a shaker from a hat.</summary>
    private const float ShakerOnsetSeconds = 0.012f;
    private const float KickTop = 165f;
    private const float KickBottom = 47f;
    private const float KickSweepSeconds = 0.1f;

    /// <summary>Three slaps 10 ms apart come before a clap's room: what makes it sound like hands.</summary>
    private const float ClapSlapsSeconds = 0.03f;

    private static readonly float KickShapeNorm = 1.6f * (27f + 1.6f * 1.6f) / (27f + 9f * 1.6f * 1.6f);

    public Drum(DrumKind kind, float gain)
    {
        Kind = kind;
        Gain = gain;
    }

    public DrumKind Kind { get; }

    public float Gain { get; }

    /// <summary>Seconds a hit rings; drums ignore the gate.</summary>
    private float Length => Kind switch
    {
        DrumKind.Kick => 0.45f,
        DrumKind.OpenHat => 0.4f,
        DrumKind.ClosedHat => 0.08f,
        DrumKind.Shaker => 0.12f,
        _ => 0.3f,
    };

    public void Render(Span<float> target, int startFrame, float gate, PitchSweep pitch, float velocity, uint seed, bool wrap, int sampleRate)
    {
        var noise = new NoiseSource(seed);
        var body = new Oscillator(Waveform.Sine, 0.5f, 0.0, seed);
        var filter = new Biquad();
        var second = new Biquad();
        switch (Kind)
        {
            case DrumKind.Snare:
                filter.SetBandPass(3200f, 0.6f, sampleRate);
                second.SetHighPass(900f, 0.707f, sampleRate);
                break;
            case DrumKind.Clap:
                filter.SetBandPass(1150f, 1.4f, sampleRate);
                second.SetHighPass(500f, 0.707f, sampleRate);
                break;
            case DrumKind.ClosedHat:
            case DrumKind.OpenHat:
                filter.SetHighPass(7000f, 0.8f, sampleRate);
                second.SetHighPass(5000f, 0.707f, sampleRate);
                break;
            case DrumKind.Shaker:
                filter.SetBandPass(9500f, 1.1f, sampleRate);
                second.SetHighPass(5500f, 0.707f, sampleRate);
                break;
            default:
                filter.SetLowPass(2500f, 0.707f, sampleRate);
                break;
        }

        // Decays run as per-sample multipliers: an exponential per sample would cost more than the rest of the drum.
        (float bodyTime, float noiseTime) = Kind switch
        {
            DrumKind.Kick => (0.16f, 0.004f),
            DrumKind.Snare => (0.05f, 0.1f),
            DrumKind.Clap => (1f, 0.08f),
            DrumKind.ClosedHat => (1f, 0.022f),
            DrumKind.Shaker => (1f, 0.03f),
            _ => (1f, 0.13f),
        };
        float bodyFall = MathF.Exp(-1f / (bodyTime * sampleRate));
        float noiseFall = MathF.Exp(-1f / (noiseTime * sampleRate));
        float bodyLevel = 1f, noiseLevel = 1f;
        float kickFrequency = KickTop;
        float kickFall = MathF.Pow(KickBottom / KickTop, 1f / (KickSweepSeconds * sampleRate));
        float level = Gain * velocity;
        int frames = (int)(Length * sampleRate);
        float onsetSeconds = Kind == DrumKind.Shaker ? ShakerOnsetSeconds : OnsetSeconds;
        for (int i = 0; i < frames; i++)
        {
            if (!LoopIndex.TryGet(startFrame, i, target.Length, wrap, out int at)) break;

            float t = i / (float)sampleRate;
            float onset = t < onsetSeconds ? t / onsetSeconds : 1f;
            float n = noise.Next();
            float value;
            switch (Kind)
            {
                case DrumKind.Kick:
                    float thump = body.Next(kickFrequency, sampleRate) * bodyLevel;
                    float click = filter.Process(n) * noiseLevel * 0.25f;
                    value = KickShape(thump + click);
                    kickFrequency = MathF.Max(kickFrequency * kickFall, KickBottom);
                    break;
                case DrumKind.Snare:
                    value = body.Next(205f - 30f * MathF.Min(t / 0.05f, 1f), sampleRate) * bodyLevel * 0.7f
                        + second.Process(filter.Process(n)) * noiseLevel * 1.6f;
                    break;
                case DrumKind.Clap:
                    float slaps = t < ClapSlapsSeconds ? MathF.Exp(-(t % 0.01f) / 0.003f) : noiseLevel;
                    value = second.Process(filter.Process(n)) * slaps * 2.2f;
                    break;
                case DrumKind.ClosedHat:
                    value = second.Process(filter.Process(n)) * noiseLevel;
                    break;
                case DrumKind.Shaker:
                    value = second.Process(filter.Process(n)) * noiseLevel * 1.8f;
                    break;
                default:
                    value = second.Process(filter.Process(n)) * noiseLevel * 0.8f;
                    break;
            }

            // The clap's room starts only after its slaps, the shaker's rustle after its swell.
            if ((Kind != DrumKind.Clap || t >= ClapSlapsSeconds) && (Kind != DrumKind.Shaker || t >= ShakerOnsetSeconds)) noiseLevel *= noiseFall;
            bodyLevel *= bodyFall;
            target[at] += value * onset * level;
        }
    }

    /// <summary>A little saturation rounds the kick's attack into a punch.</summary>
    private static float KickShape(float x)
    {
        const float Drive = 1.6f;
        float y = x * Drive;
        return y * (27f + y * y) / (27f + 9f * y * y) / KickShapeNorm;
    }
}
