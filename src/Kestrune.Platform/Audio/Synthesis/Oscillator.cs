namespace Kestrune.Platform;

/// <summary>
/// A phase-accumulating oscillator. Saw and square are band-limited with a polynomial step
/// correction at each jump, which takes away the harsh aliasing of the naive shapes at high notes
/// for the price of a few multiplications.
/// </summary>
public struct Oscillator
{
    private readonly Waveform waveform;
    private readonly float pulseWidth;
    private NoiseSource noise;
    private double phase;
    private float frequency;
    private double increment;
    private float dt;
    private float inverseDt;

    /// <param name="startPhase">0..1; unison voices start apart so they do not cancel at the onset.</param>
    public Oscillator(Waveform waveform, float pulseWidth, double startPhase, uint noiseSeed)
    {
        this.waveform = waveform;
        this.pulseWidth = Math.Clamp(pulseWidth, 0.05f, 0.95f);
        noise = new NoiseSource(noiseSeed);
        phase = startPhase - Math.Floor(startPhase);
    }

    /// <summary>One sample at <paramref name="hertz"/> Hz, then the phase moves on.</summary>
    public float Next(float hertz, int sampleRate)
    {
        // Most notes hold one pitch, so the step and its reciprocal are worked out only when it moves.
        if (hertz != frequency)
        {
            frequency = hertz;
            increment = Math.Clamp(hertz / (double)sampleRate, 0.0, 0.49);
            dt = (float)increment;
            inverseDt = dt > 0f ? 1f / dt : 0f;
        }

        float t = (float)phase;
        float value = waveform switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * t),
            Waveform.Triangle => 1f - 4f * MathF.Abs(t - 0.5f),
            Waveform.Saw => 2f * t - 1f - Blep(t),
            Waveform.Square => Square(t),
            _ => noise.Next(),
        };
        phase += increment;
        if (phase >= 1.0) phase -= 1.0;
        return value;
    }

    private float Square(float t)
    {
        float value = t < pulseWidth ? 1f : -1f;
        value += Blep(t);
        float falling = t - pulseWidth;
        if (falling < 0f) falling += 1f;
        return value - Blep(falling);
    }

    /// <summary>The correction that rounds off a unit jump at phase 0, spread over one sample either side.</summary>
    private float Blep(float t)
    {
        if (t < dt)
        {
            float x = t * inverseDt;
            return x + x - x * x - 1f;
        }
        if (t > 1f - dt)
        {
            float x = (t - 1f) * inverseDt;
            return x * x + x + x + 1f;
        }
        return 0f;
    }
}
