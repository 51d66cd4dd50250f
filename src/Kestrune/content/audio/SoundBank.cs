using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Every sound of the game, synthesized at start-up: the twelve effects (mono; the ones heard
/// again and again in a few variants), one music loop per level range, the menus' loop and the
/// two layers of the flight bed (stereo), all at the device's 48 kHz so the mixer never
/// resamples them.
/// The clips are built in parallel, each from its own fixed seed into its own buffer, so every
/// build gives the same samples whatever the thread timing. What the game needs at once (the
/// effects, the menus' loop, the flight bed) is ready when <see cref="Build"/> returns; the level
/// ranges' loops render on worker threads from <see cref="PrepareLevelMusic"/> on (the home
/// screen calls it) and are waited for only if a level asks for its music before they are done,
/// so they take nothing from the time the window takes to open.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 48000;

    private const uint MusicSeed = 0x5EED5u;

    private const uint FlightSeed = 0xA1Bu;

    /// <summary>Length of the fade at both ends of every clip: long enough that starting or stopping it never clicks, short enough that no note loses its attack.</summary>
    public const float EdgeFadeSeconds = 0.004f;

    private static readonly Lazy<SoundBank> shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly AudioClip[][] variants;
    private readonly AudioClip[] effects;
    private readonly Song[] levelSongs;
    private readonly Lock musicGate = new();
    private Task<AudioClip[]>? music;

    private SoundBank(AudioClip[][] variants, Song[] levelSongs, AudioClip menuMusic, AudioClip[] flight)
    {
        this.variants = variants;
        effects = variants.Select(clips => clips[0]).ToArray();
        this.levelSongs = levelSongs;
        MenuMusic = menuMusic;
        FlightAir = flight[0];
        FlightRush = flight[1];
    }

    /// <summary>The bank the game plays from, built on first use and kept. It takes a few tenths of a second, so a host may touch it early on a background thread.</summary>
    public static SoundBank Shared => shared.Value;

    /// <summary>The effects in <see cref="SoundEffect"/> order, each one's first variant.</summary>
    public IReadOnlyList<AudioClip> Effects => effects;

    /// <summary>Every variant of every effect, in <see cref="SoundEffect"/> order.</summary>
    public IEnumerable<AudioClip> AllEffectVariants => variants.SelectMany(clips => clips);

    /// <summary>The calm loop of the home and crafts screens.</summary>
    public AudioClip MenuMusic { get; }

    /// <summary>The flight bed's dark layer: rushing air and the engine's hum.</summary>
    public AudioClip FlightAir { get; }

    /// <summary>The flight bed's bright layer: the hiss and whine of speed.</summary>
    public AudioClip FlightRush { get; }

    /// <summary>The level ranges' music loops, calmest first (waits for them if they are still rendering).</summary>
    public IReadOnlyList<AudioClip> MusicLoops => LevelMusic.Result;

    /// <summary>Number of distinct level music loops.</summary>
    public int MusicCount => levelSongs.Length;

    /// <summary>Start rendering the level ranges' loops on worker threads, if they are not under way yet.</summary>
    public void PrepareLevelMusic() => _ = LevelMusic;

    private Task<AudioClip[]> LevelMusic
    {
        get
        {
            lock (musicGate)
            {
                return music ??= Task.Run(() =>
                {
                    var clips = new AudioClip[levelSongs.Length];
                    Parallel.For(0, levelSongs.Length, job => clips[job] = RenderLoop(levelSongs[job], job));
                    return clips;
                });
            }
        }
    }

    /// <summary>Synthesize a fresh bank: everything but the level loops, which wait for <see cref="PrepareLevelMusic"/> or their first use.</summary>
    public static SoundBank Build()
    {
        Song[] songs = Kestrune.MusicLoops.All();

        var effectJobs = Enum.GetValues<SoundEffect>()
            .SelectMany(effect => Enumerable.Range(0, SoundEffects.VariantCount(effect)).Select(variant => (effect, variant)))
            .ToArray();
        var variantClips = Enum.GetValues<SoundEffect>().Select(effect => new AudioClip[SoundEffects.VariantCount(effect)]).ToArray();
        AudioClip? menuMusic = null;
        var flightClips = new AudioClip[2];
        // The menus' loop first: it takes longest, so starting it early keeps every core busy to the end.
        Parallel.For(-1, flightClips.Length + effectJobs.Length, job =>
        {
            if (job < 0)
            {
                menuMusic = RenderLoop(Kestrune.MusicLoops.Hangar(), songs.Length);
                return;
            }
            if (job < flightClips.Length)
            {
                float[] layer = job == 0 ? FlightLoops.Air(SampleRate, FlightSeed) : FlightLoops.Rush(SampleRate, FlightSeed);
                FadeEdges(layer, 2);
                flightClips[job] = new AudioClip(job == 0 ? "flightAir" : "flightRush", layer, 2, SampleRate);
                return;
            }

            var (effect, variant) = effectJobs[job - flightClips.Length];
            float[] effectSamples = SoundEffects.Render(effect, variant, SampleRate);
            FadeEdges(effectSamples, 1);
            variantClips[(int)effect][variant] = new AudioClip(variant == 0 ? ClipName(effect) : $"{ClipName(effect)} {variant + 1}", effectSamples, 1, SampleRate);
        });
        return new SoundBank(variantClips, songs, menuMusic!, flightClips);
    }

    private static AudioClip RenderLoop(Song song, int index)
    {
        float[] samples = Sequencer.Render(song, SampleRate, MusicSeed + (uint)index * 7u);
        FadeEdges(samples, 2);
        return new AudioClip(song.Name, samples, 2, SampleRate);
    }

    /// <summary>Every variant of <paramref name="effect"/>; the first is <see cref="Effect(SoundEffect)"/>.</summary>
    public IReadOnlyList<AudioClip> Variants(SoundEffect effect)
    {
        if ((uint)effect >= (uint)variants.Length) throw new ArgumentOutOfRangeException(nameof(effect), effect, "No such sound effect.");
        return variants[(int)effect];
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
    /// The music of level range <paramref name="rangeIndex"/> (0 the first range), waiting for it
    /// if it is still rendering. Ranges past the last loop start the sequence over, so any number
    /// of ranges has music.
    /// </summary>
    public AudioClip Music(int rangeIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rangeIndex);
        return LevelMusic.Result[rangeIndex % MusicCount];
    }

    /// <summary>The music of level range <paramref name="rangeIndex"/> as a sound clip that waits for its loop only when first played.</summary>
    public SoundClip MusicClip(int rangeIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rangeIndex);
        return new SoundClip(() => Music(rangeIndex));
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
