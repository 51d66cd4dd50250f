namespace Kestrune.Platform;

/// <summary>
/// An attack-decay-sustain-release contour, in seconds. The release starts when the gate closes
/// from whatever level the envelope has reached then, so short notes fade out instead of jumping.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A percussive contour: a quick rise, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float attack, float decay) => new(attack, decay, 0f, decay * 0.5f);

    /// <summary>The level (0..1) at <paramref name="time"/> seconds of a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float time, float gate)
    {
        if (time < 0f) return 0f;
        if (time < gate) return Held(time);
        float after = time - gate;
        if (after >= Release) return 0f;
        return Held(gate) * (1f - after / Release);
    }

    private float Held(float time)
    {
        if (time < Attack) return time / Attack;
        float t = time - Attack;
        if (t < Decay)
        {
            // Exponential-looking fall: the square of a linear ramp sounds natural and costs nothing.
            float r = 1f - t / Decay;
            return Sustain + (1f - Sustain) * r * r;
        }
        return Sustain;
    }
}
