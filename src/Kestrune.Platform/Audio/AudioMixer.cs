namespace Kestrune.Platform;

/// <summary>
/// Mixes every live <see cref="AudioSource"/> (main clips and one-shots) into an interleaved
/// stereo float buffer at the device's sample rate. The host's audio thread calls
/// <see cref="Render"/>; nothing else moves a playback position, so headless tests play sound by
/// calling it themselves.
/// </summary>
/// <remarks>
/// Threads: the main thread changes voices (play, stop, volume …) in the shared voice table,
/// each change under a short lock. <see cref="Render"/> takes the same lock only to copy the
/// table into its own second table, mixes from that copy with no lock held, and takes the lock
/// once more to write back what the audio thread owns (positions, ends of clips, reached
/// volumes). Every start, stop or slot reuse bumps the voice's version, and a write-back is
/// dropped where the version moved meanwhile, so a change made during a block always wins.
/// Both tables grow together on the main thread; a render allocates nothing. One thread renders
/// at a time.
/// <para>Sound is resampled by linear interpolation, a change of volume ramps over one block
/// (no clicks during fades) and the master volume applies last. A peak limiter then holds the sum
/// under <see cref="Ceiling"/>: below it every sample passes untouched; a peak above it turns
/// the gain down at once, and the gain comes back over <see cref="LimiterReleaseSeconds"/>, so
/// stacked effects on top of the music squash for a moment instead of clipping.</para>
/// </remarks>
public sealed partial class AudioMixer : EngineSystem
{
    /// <summary>The log of the runtime this mixer belongs to: the sound device's thread, where no runtime is current, reports a failed mix there.</summary>
    public RuntimeLog Log => Runtime.Log;

    /// <summary>Voices the table grows to before one-shots replace each other; far more than play at once in a real mix.</summary>
    internal const int MaxVoices = 128;

    private readonly Lock gate = new();
    private readonly Lock renderGate = new();
    // Made at their one-shot limit with the mixer, so that a busy stretch of pickups in the middle
    // of a game (or a run where nothing renders and no one-shot ends) never regrows them; only
    // main voices of sources beyond the limit would.
    private Voice[] voices = new Voice[MaxVoices];
    private Voice[] mixVoices = new Voice[MaxVoices];
    private int voiceCount;
    private int replacedLast = -1;
    private float masterVolume = 1f;
    private bool paused;
    // Written by the rendering thread only (one renders at a time): the limiter's gain carries
    // from block to block, so its release runs on across block edges.
    private float limiterReduction;

    /// <summary>The highest magnitude the mix reaches: −1 dB below full scale, headroom for the device's own conversion.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>Seconds the limiter takes to give back most (1 − 1/e) of a gain it took.</summary>
    public const float LimiterReleaseSeconds = 0.08f;

    public AudioMixer(Runtime runtime) : base(runtime)
    {
    }

    /// <summary>0..1 (clamped), applied to the whole mix.</summary>
    public float MasterVolume
    {
        get => Volatile.Read(ref masterVolume);
        set => Volatile.Write(ref masterVolume, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>While true, <see cref="Render"/> writes silence and every position holds (the window is in the background).</summary>
    public bool Paused
    {
        get => Volatile.Read(ref paused);
        set => Volatile.Write(ref paused, value);
    }

    /// <summary>
    /// Fill <paramref name="interleavedStereo"/> (left, right, left, …) with the next
    /// <c>Length / 2</c> frames of the mix at <paramref name="deviceSampleRate"/>, advancing
    /// every playing voice by that much. Safe to call from the audio thread.
    /// </summary>
    public void Render(Span<float> interleavedStereo, int deviceSampleRate)
    {
        if (deviceSampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(deviceSampleRate), deviceSampleRate, "The device rate must be positive.");
        if ((interleavedStereo.Length & 1) != 0) throw new ArgumentException("A stereo buffer holds whole frames (an even length).", nameof(interleavedStereo));
        interleavedStereo.Clear();
        if (Paused || interleavedStereo.Length == 0) return;

        lock (renderGate)
        {
            Voice[] mix;
            int count;
            lock (gate)
            {
                mix = mixVoices;
                count = voiceCount;
                Array.Copy(voices, mix, count);
            }

            for (int i = 0; i < count; i++)
            {
                ref var voice = ref mix[i];
                if (voice.Owner != null && voice.Playing && !voice.Paused) MixVoice(ref voice, interleavedStereo, deviceSampleRate);
            }

            lock (gate)
            {
                var shared = voices;
                for (int i = 0; i < count; i++)
                {
                    ref var target = ref shared[i];
                    ref readonly var done = ref mix[i];
                    if (target.Version != done.Version) continue;
                    target.Playing = done.Playing;
                    target.Position = done.Position;
                    target.AppliedGain = done.AppliedGain;
                }
            }
        }

        Limit(interleavedStereo, MasterVolume, deviceSampleRate);
    }

    /// <summary>Apply the master volume, then hold every frame of the block under <see cref="Ceiling"/>.</summary>
    private void Limit(Span<float> interleavedStereo, float master, int deviceRate)
    {
        // The state is how far the gain is below 1, not the gain: near 1 a float gain could not
        // take the release's tiny steps and would stay a hair short of unity for ever.
        float keep = MathF.Exp(-1f / (LimiterReleaseSeconds * deviceRate));
        float reduction = limiterReduction;
        for (int k = 0; k < interleavedStereo.Length; k += 2)
        {
            float left = interleavedStereo[k] * master, right = interleavedStereo[k + 1] * master;
            reduction *= keep;
            float gain = 1f - reduction;
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right)) * gain;
            // Both channels take the same gain, so a limited peak keeps its place in the stereo field.
            if (peak > Ceiling)
            {
                gain *= Ceiling / peak;
                reduction = 1f - gain;
            }
            interleavedStereo[k] = left * gain;
            interleavedStereo[k + 1] = right * gain;
        }
        limiterReduction = reduction;
    }

    private static void MixVoice(ref Voice voice, Span<float> output, int deviceRate)
    {
        var clip = voice.Clip!;
        float[] samples = clip.SampleArray;
        int frames = clip.FrameCount;
        int channels = clip.Channels;
        bool loop = voice.Loop;
        double step = clip.SampleRate / (double)deviceRate;
        double position = voice.Position;
        int outFrames = output.Length / 2;
        float startGain = voice.AppliedGain;
        float gainStep = (voice.Gain - startGain) / outFrames;

        for (int f = 0; f < outFrames; f++)
        {
            int i = (int)position;
            float t = (float)(position - i);
            // Past the last frame a looping clip blends into its first; a finishing one holds its last.
            int j = i + 1 < frames ? i + 1 : loop ? 0 : i;
            int a = i * channels;
            int b = j * channels;
            float left = samples[a] + (samples[b] - samples[a]) * t;
            float right = channels == 2 ? samples[a + 1] + (samples[b + 1] - samples[a + 1]) * t : left;
            float gain = startGain + gainStep * (f + 1);
            output[2 * f] += left * gain;
            output[2 * f + 1] += right * gain;

            position += step;
            if (position < frames) continue;
            if (!loop)
            {
                voice.Playing = false;
                break;
            }
            position %= frames;
        }
        voice.Position = position;
        voice.AppliedGain = voice.Gain;
    }
}
