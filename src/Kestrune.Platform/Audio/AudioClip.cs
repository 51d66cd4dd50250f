namespace Kestrune.Platform;

/// <summary>
/// A sound as PCM frames: interleaved float samples in [-1, 1], one or two channels, at its own
/// sample rate (the mixer resamples to the device). The samples are copied in and never change
/// afterwards, so the audio thread may read them while the main thread goes on.
/// A clip with no samples is allowed: it plays nothing and says so once in the log.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;
    private int emptyWarned;

    public AudioClip(string name, ReadOnlySpan<float> interleavedSamples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (interleavedSamples.Length % channels != 0)
            throw new ArgumentException($"{interleavedSamples.Length} samples do not fill whole frames of {channels} channels.", nameof(interleavedSamples));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        samples = interleavedSamples.ToArray();
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => samples;

    internal float[] SampleArray => samples;

    /// <summary>True when the clip can be heard; an empty clip logs one warning the first time it is asked to play.</summary>
    internal bool CheckPlayable()
    {
        if (samples.Length > 0) return true;
        if (Interlocked.Exchange(ref emptyWarned, 1) == 0) EngineLog.Warning($"Audio clip '{Name}' has no samples; it plays nothing.");
        return false;
    }

    public override string ToString() => $"AudioClip '{Name}' ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}
