using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Plays the menus' loop while its scene (home or crafts) is shown: faded in at the start,
/// carried on when the player goes from one menu to the other, faded out on the way to a level.
/// Switching the music on in a menu starts it, which the level music waits for its next level to do.
/// </summary>
public sealed class MenuMusicController : Behaviour
{
    /// <summary>Seconds of every menu fade, as long as the level music's.</summary>
    public const float FadeSeconds = 0.5f;

    private static SoundManager? Sound => ServicesManager.Instance?.SoundManager;

    protected override void Start() => Sound?.PlayMenuMusic(FadeSeconds);

    protected override void Update()
    {
        var sound = Sound;
        if (sound != null && !sound.IsMusicOff() && !sound.IsMenuMusicPlaying) sound.PlayMenuMusic(FadeSeconds);
    }

    protected override void OnDestroy()
    {
        // The scene goes; the loading screen plays on what is asked for next.
        if (SceneLoader.TargetScene is GameScenes.Home or GameScenes.Character) return;
        Sound?.StopMenuMusic(FadeSeconds);
    }
}
