namespace Kestrune.Platform;

/// <summary>
/// A speaker on a scene object: one main clip (played, paused, resumed, stopped, optionally
/// looping) plus any number of overlapping one-shots. Volume and mute apply to everything the
/// source plays. Playback itself happens in <see cref="AudioMixer.Render"/>; the position moves
/// only there.
/// </summary>
/// <remarks>
/// A source that stops being live (disabled, or its object deactivated or destroyed) goes quiet
/// like a speaker switched off: its clip and one-shots stop, and enabling it again plays nothing
/// until the next <see cref="Play"/>. Playing a source that is not live logs a warning and does
/// nothing. Setting another <see cref="Clip"/> stops the current one.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    [Authored] private AudioClip? clip;
    [Authored] private bool loop;
    [Authored] private float volume = 1f;
    [Authored] private bool mute;
    [Authored] private string group = "";

    private AudioMixer? mixer;

    /// <summary>The main clip; a null clip plays nothing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            mixer?.StopMain(this);
        }
    }

    /// <summary>Whether the main clip starts over at its end; takes effect at once, even mid-play.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            mixer?.UpdateLoop(this);
        }
    }

    /// <summary>0..1 (clamped); scales the main clip and every one-shot.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            mixer?.UpdateGain(this);
        }
    }

    /// <summary>A muted source keeps playing, silently: positions go on and unmuting is heard mid-clip.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            mixer?.UpdateGain(this);
        }
    }

    /// <summary>The mixer's volume group this source plays in (see <see cref="AudioMixer.SetGroupVolume"/>); empty for none.</summary>
    public string Group
    {
        get => group;
        set
        {
            group = value ?? "";
            mixer?.UpdateGain(this);
        }
    }

    /// <summary>The main clip is playing and not paused (one-shots do not count).</summary>
    public bool IsPlaying => mixer?.IsMainPlaying(this) ?? false;

    /// <summary>The volume every voice of this source is heard at now.</summary>
    internal float Gain => mute ? 0f : volume * (mixer?.GetGroupVolume(group) ?? 1f);

    /// <summary>The mixer's slot of the main clip while the source is live, else -1.</summary>
    internal int MainVoice { get; set; } = -1;

    /// <summary>Play the main clip from its start (one-shots go on).</summary>
    public void Play()
    {
        if (!CheckLive(nameof(Play))) return;
        if (clip != null && clip.CheckPlayable()) mixer!.PlayMain(this, clip);
        else mixer!.StopMain(this);
    }

    /// <summary>Hold the main clip where it is; no effect unless it plays.</summary>
    public void Pause() => mixer?.SetMainPaused(this, true);

    /// <summary>Resume a paused main clip; no effect if it is playing or stopped.</summary>
    public void UnPause() => mixer?.SetMainPaused(this, false);

    /// <summary>Stop the main clip and every one-shot of this source.</summary>
    public void Stop() => mixer?.StopAll(this);

    /// <summary>
    /// Play <paramref name="oneShot"/> once on top of whatever this source plays, at
    /// <paramref name="volumeScale"/> × <see cref="Volume"/>. A null clip plays nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CheckLive(nameof(PlayOneShot)) || !oneShot.CheckPlayable()) return;
        mixer!.PlayOneShot(this, oneShot, float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f));
    }

    protected override void OnEnable()
    {
        mixer = SceneObject.Runtime!.GetSystem<AudioMixer>();
        mixer.Register(this);
    }

    protected override void OnDisable()
    {
        mixer?.Unregister(this);
        mixer = null;
    }

    private bool CheckLive(string action)
    {
        if (mixer != null) return true;
        EngineLog.Warning($"{action} ignored: the audio source on '{Name}' is not active.");
        return false;
    }
}
