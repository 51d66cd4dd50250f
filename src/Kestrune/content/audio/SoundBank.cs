using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Every sound of the game, synthesized at start-up: the twelve effects (mono) and one music
/// loop per level range (stereo), all at the device's 48 kHz so the mixer never resamples them.
/// The clips are built in parallel, each from its own fixed seed into its own buffer, so every
/// build gives the same samples whatever the thread timing.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 48000;

    private const uint MusicSeed = 0x5EED5u;

    /// <summary>Length of the fade at both ends of every clip: long enough that starting or stopping it never clicks, short enough that no note loses its attack.</summary>
    public const float EdgeFadeSeconds = 0.004f;

    private static readonly Lazy<SoundBank> shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly AudioClip[] effects;
    private readonly AudioClip[] music;

    private SoundBank(AudioClip[] effects, AudioClip[] music)
    {
        this.effects = effects;
        this.music = music;
    }

    /// <summary>The bank the game plays from, built on first use and kept. It takes a few tenths of a second, so a host may touch it early on a background thread.</summary>
    public static SoundBank Shared => shared.Value;

    /// <summary>The effects in <see cref="SoundEffect"/> order.</summary>
    public IReadOnlyList<AudioClip> Effects => effects;

    /// <summary>The music loops, calmest first.</summary>
    public IReadOnlyList<AudioClip> MusicLoops => music;

    /// <summary>Number of distinct music loops.</summary>
    public int MusicCount => music.Length;

    /// <summary>Synthesize a fresh bank.</summary>
    public static SoundBank Build()
    {
        Song[] songs = Kestrune.MusicLoops.All();
        var effectClips = new AudioClip[Enum.GetValues<SoundEffect>().Length];
        var musicClips = new AudioClip[songs.Length];
        // Songs first: they take longest, so starting them early keeps every core busy to the end.
        Parallel.For(0, songs.Length + effectClips.Length, job =>
        {
            if (job < songs.Length)
            {
                float[] samples = Sequencer.Render(songs[job], SampleRate, MusicSeed + (uint)job * 7u);
                FadeEdges(samples, 2);
                musicClips[job] = new AudioClip(songs[job].Name, samples, 2, SampleRate);
                return;
            }

            var effect = (SoundEffect)(job - songs.Length);
            float[] effectSamples = SoundEffects.Render(effect, SampleRate);
            FadeEdges(effectSamples, 1);
            effectClips[(int)effect] = new AudioClip(ClipName(effect), effectSamples, 1, SampleRate);
        });
        return new SoundBank(effectClips, musicClips);
    }

    /// <summary>The clip of <paramref name="effect"/>.</summary>
    public AudioClip Effect(SoundEffect effect)
    {
        if ((uint)effect >= (uint)effects.Length) throw new ArgumentOutOfRangeException(nameof(effect), effect, "No such sound effect.");
        return effects[(int)effect];
    }

    /// <summary>The effect clip by its field name on the sound manager ("button", "collectCoin", …).</summary>
    public AudioClip Effect(string name)
    {
        foreach (AudioClip clip in effects)
            if (clip.Name == name) return clip;
        throw new ArgumentException($"No sound effect is called '{name}'.", nameof(name));
    }

    /// <summary>
    /// The music of level range <paramref name="rangeIndex"/> (0 the first range). Ranges past the
    /// last loop start the sequence over, so any number of ranges has music.
    /// </summary>
    public AudioClip Music(int rangeIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rangeIndex);
        return music[rangeIndex % music.Length];
    }

    /// <summary>The sound manager's field name of <paramref name="effect"/>: the enum name with a lower-case first letter.</summary>
    public static string ClipName(SoundEffect effect)
    {
        string name = effect.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>
    /// Raised-cosine ramps from silence over the first frames and back to silence over the last,
    /// so a clip starts, stops and loops at exactly zero whatever its music does at the cut.
    /// </summary>
    private static void FadeEdges(float[] samples, int channels)
    {
        int frames = samples.Length / channels;
        int ramp = Math.Min((int)(EdgeFadeSeconds * SampleRate), frames / 2);
        for (int f = 0; f < ramp; f++)
        {
            float gain = 0.5f - 0.5f * MathF.Cos(MathF.PI * f / ramp);
            for (int c = 0; c < channels; c++)
            {
                samples[f * channels + c] *= gain;
                samples[(frames - 1 - f) * channels + c] *= gain;
            }
        }
    }
}
