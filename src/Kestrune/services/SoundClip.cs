using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One authored sound: a sound effect of the sound manager or the music of a level range. An
/// effect heard again and again carries a few variants; the sound manager picks one per play.
/// </summary>
public sealed class SoundClip
{
    private static readonly AudioClip[] None = [];

    private readonly Lazy<AudioClip[]> variants;

    public SoundClip()
    {
        variants = new Lazy<AudioClip[]>(None);
    }

    internal SoundClip(AudioClip? audioClip) => variants = new Lazy<AudioClip[]>(audioClip == null ? None : [audioClip]);

    internal SoundClip(IReadOnlyList<AudioClip> variants) => this.variants = new Lazy<AudioClip[]>(variants.ToArray());

    /// <summary>A clip still being made (a level's loop renders in the background): its first use waits for it.</summary>
    internal SoundClip(Func<AudioClip> later) => variants = new Lazy<AudioClip[]>(() => [later()], LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The clip, or its first variant.</summary>
    public AudioClip? AudioClip => variants.Value.Length == 0 ? null : variants.Value[0];

    /// <summary>Every variant, the first being <see cref="AudioClip"/>; empty for an empty clip.</summary>
    public IReadOnlyList<AudioClip> Variants => variants.Value;
}
