namespace Kestrune.Platform;

/// <summary>
/// One playing clip in the mixer: the main clip of a source or one of its one-shots. The main
/// thread owns every field but the three the audio thread writes back after a block.
/// </summary>
internal struct Voice
{
    /// <summary>The source this voice belongs to; null marks a free slot.</summary>
    public AudioSource? Owner;

    public bool IsMain;

    public AudioClip? Clip;

    public bool Loop;

    public bool Paused;

    /// <summary>The one-shot's own volume scale (1 for the main clip).</summary>
    public float Scale;

    /// <summary>The volume the main thread asks for: source volume × scale, 0 when muted.</summary>
    public float Gain;

    /// <summary>Grows on every start, stop or reuse, so a block rendered from an older state is not written back over it.</summary>
    public int Version;

    /// <summary>Written back by the audio thread: the clip has not reached its end (or loops).</summary>
    public bool Playing;

    /// <summary>Written back by the audio thread: the next frame to play, in the clip's own frames.</summary>
    public double Position;

    /// <summary>Written back by the audio thread: the volume the last block ended at (changes ramp over one block).</summary>
    public float AppliedGain;
}
