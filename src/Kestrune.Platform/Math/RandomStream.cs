using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A seedable random sequence with the game's draw rules: an integer draw in [a, b) yields a when
/// a = b; a float draw in [a, b] and a uniform value in [0, 1] include both ends. Each runtime's
/// <see cref="Runtime.Random"/>, behind <see cref="GameRandom"/>, is one of these; a cosmetic effect
/// can own another, so its draws never shift the sequence the game's rules depend on.
/// </summary>
public sealed class RandomStream
{
    // xoshiro128** state: small, fast, and good enough for gameplay draws.
    private uint s0, s1, s2, s3;

    public RandomStream(int seed) => Seed(seed);

    /// <summary>Restart the sequence from <paramref name="seed"/>.</summary>
    public void Seed(int seed)
    {
        // splitmix32 spreads a small seed over the whole state.
        uint x = unchecked((uint)seed);
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>Where the sequence stands; setting a state taken earlier replays the draws made since.</summary>
    public RandomStreamState State
    {
        get => new(s0, s1, s2, s3);
        set
        {
            if (!value.IsValid) throw new ArgumentException("An all-zero random state draws nothing but zeros.", nameof(value));
            (s0, s1, s2, s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>); min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        // Multiply-shift maps 32 random bits onto the span without a modulo bias worth noticing.
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>A uniform point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A uniform point on the unit sphere (a random unit vector).</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                float l = p.LengthSquared();
                if (l > 1e-6f && l <= 1f) return p / MathF.Sqrt(l);
            }
        }
    }

    private uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
