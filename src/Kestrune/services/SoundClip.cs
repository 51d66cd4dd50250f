using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One authored sound: a sound effect of the sound manager or the music of a level range. An
/// effect heard again and again carries a few variants; the sound manager picks one per play.
/// </summary>
public sealed class SoundClip
{
    private static readonly AudioClip[] None = [];

    private readonly AudioClip[] variants;

    public SoundClip()
    {
        variants = None;
    }

    internal SoundClip(AudioClip? audioClip) => variants = audioClip == null ? None : [audioClip];

    internal SoundClip(IReadOnlyList<AudioClip> variants) => this.variants = [.. variants];

    /// <summary>The clip, or its first variant.</summary>
    public AudioClip? AudioClip => variants.Length == 0 ? null : variants[0];

    /// <summary>Every variant, the first being <see cref="AudioClip"/>; empty for an empty clip.</summary>
    public IReadOnlyList<AudioClip> Variants => variants;
}
