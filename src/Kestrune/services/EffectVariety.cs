using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Chooses which variant of a sound effect plays, never the one this clip played last. It draws
/// from a random stream of its own (a xorshift generator seeded by the sound manager), never from
/// <see cref="GameRandom"/>: sounds must not move the game's draws, so a seeded run lays out the
/// same tunnel with variants or without.
/// </summary>
internal sealed class EffectVariety
{
    private readonly Dictionary<SoundClip, int> lastPlayed = new();
    private uint state;

    public EffectVariety(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The variant of <paramref name="clip"/> to play now; null for an empty clip.</summary>
    public AudioClip? Pick(SoundClip clip)
    {
        var variants = clip.Variants;
        if (variants.Count <= 1) return clip.AudioClip;
        int index;
        if (lastPlayed.TryGetValue(clip, out int last))
            index = (last + 1 + (int)(Next() % (uint)(variants.Count - 1))) % variants.Count;
        else
            index = (int)(Next() % (uint)variants.Count);
        lastPlayed[clip] = index;
        return variants[index];
    }

    private uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }
}
