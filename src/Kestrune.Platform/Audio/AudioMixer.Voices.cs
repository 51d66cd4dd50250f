namespace Kestrune.Platform;

/// <summary>The main thread's side of the mixer: every change a source makes, each under the voice lock.</summary>
public sealed partial class AudioMixer
{
    // Read and written on the main thread only: the audio thread sees the gains they make.
    private readonly Dictionary<string, float> groupVolumes = new(StringComparer.Ordinal);

    /// <summary>Every volume group that was set, with its volume (0..1).</summary>
    public IReadOnlyDictionary<string, float> GroupVolumes => groupVolumes;

    /// <summary>Counts the volume settings made, so a keeper of the levels sees a change without reading them every frame.</summary>
    public int GroupVolumeChanges { get; private set; }

    /// <summary>The volume (0..1) of every source whose <see cref="AudioSource.Group"/> is <paramref name="group"/>; 1 for a group never set.</summary>
    public float GetGroupVolume(string group) => groupVolumes.TryGetValue(group, out float v) ? v : 1f;

    /// <summary>
    /// Set the volume of a group of sources (music, effects), clamped to 0..1, on top of each
    /// source's own volume and mute; what plays now ramps to it in the next block.
    /// </summary>
    public void SetGroupVolume(string group, float volume)
    {
        ArgumentNullException.ThrowIfNull(group);
        groupVolumes[group] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        GroupVolumeChanges++;
        lock (gate)
        {
            for (int i = 0; i < voiceCount; i++)
            {
                var owner = voices[i].Owner;
                if (owner != null && owner.Group == group) voices[i].Gain = owner.Gain * voices[i].Scale;
            }
        }
    }

    internal void Register(AudioSource source)
    {
        lock (gate)
        {
            int slot = TakeSlot();
            voices[slot] = new Voice { Owner = source, IsMain = true, Scale = 1f, Version = voices[slot].Version + 1 };
            source.MainVoice = slot;
        }
    }

    /// <summary>The source stopped being live: its clip and one-shots end and their slots are free.</summary>
    internal void Unregister(AudioSource source)
    {
        lock (gate)
        {
            for (int i = 0; i < voiceCount; i++)
            {
                if (voices[i].Owner == source) voices[i] = new Voice { Version = voices[i].Version + 1 };
            }
            source.MainVoice = -1;
        }
    }

    internal void PlayMain(AudioSource source, AudioClip clip)
    {
        lock (gate)
        {
            ref var v = ref voices[source.MainVoice];
            v.Clip = clip;
            v.Loop = source.Loop;
            v.Position = 0;
            v.Playing = true;
            v.Paused = false;
            v.Gain = v.AppliedGain = source.Gain;
            v.Version++;
        }
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        lock (gate)
        {
            int slot = TakeSlot();
            float gain = source.Gain * volumeScale;
            voices[slot] = new Voice
            {
                Owner = source, Clip = clip, Playing = true, Scale = volumeScale,
                Gain = gain, AppliedGain = gain, Version = voices[slot].Version + 1,
            };
        }
    }

    internal void StopMain(AudioSource source)
    {
        lock (gate)
        {
            if (source.MainVoice >= 0) Silence(ref voices[source.MainVoice]);
        }
    }

    internal void StopAll(AudioSource source)
    {
        lock (gate)
        {
            for (int i = 0; i < voiceCount; i++)
            {
                if (voices[i].Owner == source) Silence(ref voices[i]);
            }
        }
    }

    internal void SetMainPaused(AudioSource source, bool value)
    {
        lock (gate)
        {
            if (source.MainVoice < 0) return;
            ref var v = ref voices[source.MainVoice];
            if (v.Playing) v.Paused = value;
        }
    }

    internal void UpdateLoop(AudioSource source)
    {
        lock (gate)
        {
            if (source.MainVoice >= 0) voices[source.MainVoice].Loop = source.Loop;
        }
    }

    /// <summary>Volume or mute changed: every voice of the source ramps to its new level in the next block.</summary>
    internal void UpdateGain(AudioSource source)
    {
        lock (gate)
        {
            float gain = source.Gain;
            for (int i = 0; i < voiceCount; i++)
            {
                if (voices[i].Owner == source) voices[i].Gain = gain * voices[i].Scale;
            }
        }
    }

    internal bool IsMainPlaying(AudioSource source)
    {
        lock (gate)
        {
            if (source.MainVoice < 0) return false;
            ref readonly var v = ref voices[source.MainVoice];
            return v.Playing && !v.Paused;
        }
    }

    private static void Silence(ref Voice v)
    {
        v.Playing = false;
        v.Paused = false;
        v.Version++;
    }

    /// <summary>
    /// A free slot, or a finished one-shot's, or a new one; both tables grow together. Call under
    /// the lock. Past <see cref="MaxVoices"/> the one-shots take each other's slots in turn round
    /// the table, which they filled in order, so the oldest go first: only a render ends a one-shot, and where nothing renders
    /// (a headless run, a machine without a sound device) every one-shot would otherwise keep its
    /// slot for good and the table would grow for as long as the game runs.
    /// </summary>
    private int TakeSlot()
    {
        for (int i = 0; i < voiceCount; i++)
        {
            ref readonly var v = ref voices[i];
            if (v.Owner == null || (!v.IsMain && !v.Playing)) return i;
        }
        if (voiceCount >= MaxVoices)
        {
            int stolen = NextOneShotToReplace();
            if (stolen >= 0) return stolen;
        }
        if (voiceCount == voices.Length)
        {
            Array.Resize(ref voices, voices.Length * 2);
            mixVoices = new Voice[voices.Length];
        }
        return voiceCount++;
    }

    /// <summary>The one-shot slot after the last one replaced, in table order; -1 when every slot is a source's main voice.</summary>
    private int NextOneShotToReplace()
    {
        for (int step = 1; step <= voiceCount; step++)
        {
            int i = (replacedLast + step) % voiceCount;
            if (voices[i].IsMain) continue;
            replacedLast = i;
            return i;
        }
        return -1;
    }
}
