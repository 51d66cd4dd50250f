using Kestrune.Platform;

namespace Kestrune;

/// <summary>One authored sound: a sound effect of the sound manager or the music of a level range.</summary>
public sealed class SoundClip
{
    private AudioClip? audioClip;

    public SoundClip()
    {
    }

    internal SoundClip(AudioClip? audioClip) => this.audioClip = audioClip;

    public AudioClip? AudioClip => audioClip;
}
