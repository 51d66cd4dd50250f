using System.Collections;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The menus' loop: on the music source beside the level music, with fades of its own that never touch the level's.</summary>
public sealed partial class SoundManager
{
    /// <summary>Grows with every menu fade, so an older menu fade that is still running knows to give up.</summary>
    private int menuFade;

    /// <summary>The calm loop of the home and crafts screens.</summary>
    [Authored] public SoundClip? menuMusic;

    /// <summary>The menus' loop is on the music source and playing.</summary>
    public bool IsMenuMusicPlaying => menuMusic?.AudioClip is { } clip && ReferenceEquals(Music.Clip, clip) && Music.IsPlaying;

    /// <summary>
    /// Fade the menus' loop in: started from its beginning when it is not playing, or, when it
    /// still plays (a menu left for another menu), carried on from where it is and brought back up
    /// from whatever volume it has. Nothing while music is off.
    /// </summary>
    public void PlayMenuMusic(float increaseVolumeTime)
    {
        if (IsMusicOff() || menuMusic?.AudioClip == null) return;
        if (!IsMenuMusicPlaying)
        {
            var music = Music;
            music.Clip = menuMusic.AudioClip;
            music.Loop = true;
            music.Volume = 0f;
            music.Play();
        }
        RunRoutine(CRMenuFade(++menuFade, increaseVolumeTime, MusicVolume, stopAtEnd: false));
    }

    /// <summary>Fade the menus' loop out and stop it; nothing when other music has taken the source.</summary>
    public void StopMenuMusic(float decreaseVolumeTime)
    {
        if (!IsMenuMusicPlaying) return;
        RunRoutine(CRMenuFade(++menuFade, decreaseVolumeTime, 0f, stopAtEnd: true));
    }

    /// <summary>
    /// A menu fade from the volume now to <paramref name="target"/>. It gives up as soon as a newer
    /// menu fade starts or another clip takes the source, so it never touches the level music's
    /// volume, whose fades follow their own rules.
    /// </summary>
    private IEnumerator CRMenuFade(int fade, float time, float target, bool stopAtEnd)
    {
        float startVolume = Music.Volume;
        var clip = Music.Clip;
        float t = 0f;
        while (true)
        {
            if (fade != menuFade || !ReferenceEquals(Music.Clip, clip)) yield break;
            t += Time.DeltaTime;
            float r = time > 0f ? Mathf.Clamp01(t / time) : 1f;
            Music.Volume = startVolume + (target - startVolume) * r;
            if (r >= 1f) break;
            yield return null;
        }
        if (stopAtEnd) Music.Stop();
    }
}
