namespace Kestrune.Platform;

/// <summary>The main thread's side of the mixer: every change a source makes, each under the voice lock.</summary>
public sealed partial class AudioMixer
{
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

    /// <summary>A free slot, or a finished one-shot's, or a new one; both tables grow together. Call under the lock.</summary>
    private int TakeSlot()
    {
        for (int i = 0; i < voiceCount; i++)
        {
            ref readonly var v = ref voices[i];
            if (v.Owner == null || (!v.IsMain && !v.Playing)) return i;
        }
        if (voiceCount == voices.Length)
        {
            Array.Resize(ref voices, voices.Length * 2);
            mixVoices = new Voice[voices.Length];
        }
        return voiceCount++;
    }
}
