namespace Kestrune.Platform;

/// <summary>
/// White noise from a xorshift generator of its own. Sound generation draws from this and never
/// from the global random source, so synthesizing sounds cannot shift a seeded run, and the same
/// seed always gives the same hiss.
/// </summary>
public struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed)
    {
        // A zero state would stay zero for ever; the odd constant also spreads nearby seeds apart.
        state = seed * 2654435761u ^ 0x9E3779B9u;
        if (state == 0) state = 0x6D2B79F5u;
    }

    /// <summary>The next value, uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }
}
