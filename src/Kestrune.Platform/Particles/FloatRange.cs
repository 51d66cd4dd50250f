namespace Kestrune.Platform;

/// <summary>A value drawn anew for each particle, uniformly in [<see cref="Min"/>, <see cref="Max"/>].</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value)
        : this(value, value)
    {
    }

    /// <summary>A range of one value, so a constant can be written where a range is asked for.</summary>
    public static implicit operator FloatRange(float value) => new(value);

    /// <summary>A uniform draw from <paramref name="random"/>; a range of one value draws nothing.</summary>
    public float Draw(RandomStream random) => Min == Max ? Min : random.Range(Min, Max);
}
