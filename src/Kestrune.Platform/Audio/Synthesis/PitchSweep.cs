namespace Kestrune.Platform;

/// <summary>
/// A pitch that glides from one frequency to another over a time and then holds. The glide is
/// exponential (even in musical intervals), which is how a falling laser or a kick drum sounds.
/// </summary>
public readonly record struct PitchSweep(float From, float To, float Time)
{
    /// <summary>A steady pitch.</summary>
    public static PitchSweep Steady(float frequency) => new(frequency, frequency, 0f);

    /// <summary>The frequency (Hz) at <paramref name="time"/> seconds.</summary>
    public float At(float time)
    {
        if (Time <= 0f || time >= Time) return To;
        if (time <= 0f) return From;
        return From * MathF.Pow(To / From, time / Time);
    }
}
