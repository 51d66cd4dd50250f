using System.Collections;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Plays the sound effects one-shot on the sound source and the level music, looping and faded
/// by frame routines, on the music source. The sound and music switches live in the preference
/// store: 0 is off, any other value and absence are on. Beside the level's rules it plays the
/// menus' loop on the same music source (<see cref="PlayMenuMusic"/>), so the switch and the
/// slider govern it alike, picks one of an effect's variants each time it plays one, and plays the
/// flight bed (<see cref="SetFlight"/>) on two looping sources of the effects group.
/// </summary>
public sealed partial class SoundManager : Behaviour
{
    /// <summary>The volume of music that has faded in; the ceiling of every fade-in.</summary>
    private const float MusicVolume = 0.3f;

    /// <summary>The mixer's volume group of the sound effects: the effects volume slider sets it.</summary>
    public const string EffectsGroup = "Effects";

    /// <summary>The mixer's volume group of the music: the music volume slider sets it.</summary>
    public const string MusicGroup = "Music";

    /// <summary>The effects' own random stream starts here every launch: the variants heard differ from play to play, never the game's draws.</summary>
    private const uint VarietySeed = 0x50554E44u;

    private readonly EffectVariety variety = new(VarietySeed);


    [Authored] public SoundClip? button;
    [Authored] public SoundClip? collectCoin;
    [Authored] public SoundClip? collectMagnet;
    [Authored] public SoundClip? collectShield;
    [Authored] public SoundClip? shootBullet;
    [Authored] public SoundClip? obstacleExploded;
    [Authored] public SoundClip? playerExploded;
    [Authored] public SoundClip? levelCompleted;
    [Authored] public SoundClip? levelFailed;
    [Authored] public SoundClip? rewarded;
    [Authored] public SoundClip? unlock;
    [Authored] public SoundClip? tick;

    [field: Authored] public AudioSource? SoundSource { get; internal set; }

    [field: Authored] public AudioSource? MusicSource { get; internal set; }

    public bool IsSoundOff() => Preferences.GetInt(PreferenceKeys.PPK_SOUND, 1) == 0;

    public bool IsMusicOff() => Preferences.GetInt(PreferenceKeys.PPK_MUSIC, 1) == 0;

    /// <summary>
    /// Play the clip once (one of its variants, chosen from the effects' own random stream); it
    /// mixes with clips still playing. A muted source plays it silently.
    /// </summary>
    public void PlaySound(SoundClip? clip)
    {
        if (clip == null) return;
        var chosen = variety.Pick(clip);
        if (chosen != null) Sound.PlayOneShot(chosen);
    }

    /// <summary>Start a music clip from its beginning, looping, with a fade-in; nothing while music is off.</summary>
    public void PlayMusic(SoundClip? clip, float increaseVolumeTime)
    {
        if (IsMusicOff()) return;
        var music = Music;
        music.Clip = clip?.AudioClip;
        music.Loop = true;
        music.Play();
        RunRoutine(CRIncreasingVolume(increaseVolumeTime));
    }

    /// <summary>Fade the music out, then stop it.</summary>
    public void StopMusic(float decreaseVolumeTime) => RunRoutine(CRDecreasingVolume(decreaseVolumeTime));

    /// <summary>Fade the music out, then pause it.</summary>
    public void PauseMusic(float decreaseVolumeTime) => RunRoutine(CRPausingMusic(decreaseVolumeTime));

    /// <summary>Un-pause the music and fade it in from silence; the switch is not consulted.</summary>
    public void ResumeMusic(float increaseVolumeTime) => RunRoutine(CRResumingMusic(increaseVolumeTime));

    /// <summary>Flip the sound switch; the flight bed is an effect and goes with it.</summary>
    public void ToggleSound()
    {
        bool turnOn = IsSoundOff();
        Preferences.SetInt(PreferenceKeys.PPK_SOUND, turnOn ? 1 : 0);
        Sound.Mute = !turnOn;
        MuteFlight(!turnOn);
    }



    /// <summary>Flip the music switch; switching on does not start music, the next <see cref="PlayMusic"/> does.</summary>
    public void ToggleMusic()
    {
        bool turnOn = IsMusicOff();
        Preferences.SetInt(PreferenceKeys.PPK_MUSIC, turnOn ? 1 : 0);
        Music.Mute = !turnOn;
    }

    protected override void Start()
    {
        if (!Preferences.HasKey(PreferenceKeys.PPK_SOUND)) Preferences.SetInt(PreferenceKeys.PPK_SOUND, 1);
        if (!Preferences.HasKey(PreferenceKeys.PPK_MUSIC)) Preferences.SetInt(PreferenceKeys.PPK_MUSIC, 1);
        Sound.Mute = IsSoundOff();
        Music.Mute = IsMusicOff();
        MuteFlight(IsSoundOff());
    }



    private IEnumerator CRIncreasingVolume(float increasingTime)
    {
        Music.Volume = 0f;
        float t = 0f;
        while (t < increasingTime)
        {
            t += Time.DeltaTime;
            Music.Volume = MusicVolume * Mathf.Clamp01(t / increasingTime);
            yield return null;
        }
    }

    private IEnumerator CRDecreasingVolume(float decreasingTime)
    {
        yield return FadingOut(decreasingTime, Music.Volume);
        Music.Stop();
    }

    private IEnumerator CRPausingMusic(float decreasingTime)
    {
        float startVolume = Music.Volume;
        yield return FadingOut(decreasingTime, startVolume);
        Music.Pause();
        Music.Volume = startVolume;
    }

    private IEnumerator CRResumingMusic(float increasingTime)
    {
        Music.UnPause();
        yield return CRIncreasingVolume(increasingTime);
    }

    private IEnumerator FadingOut(float decreasingTime, float startVolume)
    {
        float t = 0f;
        while (t < decreasingTime)
        {
            t += Time.DeltaTime;
            Music.Volume = startVolume * (1f - Mathf.Clamp01(t / decreasingTime));
            yield return null;
        }
    }

    private AudioSource Sound => SoundSource ?? throw new InvalidOperationException($"No sound source is set on '{Name}'.");

    private AudioSource Music => MusicSource ?? throw new InvalidOperationException($"No music source is set on '{Name}'.");
}
