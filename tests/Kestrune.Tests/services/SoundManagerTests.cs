/*
 * Pins down the sound manager's fades, its music switch and the mixing of overlapping effects. The
 * fade tests load the services alone and step frames of chosen length, so that a volume can be
 * worked out exactly: a fade of 0.5 s to 0.3 stands at 0.15 after 0.25 s. A zero-length frame goes
 * before a fade so that loading time or an earlier frame does not count towards it.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class SoundManagerTests : GameTest
{
    private SoundManager Sound => Services.SoundManager;

    private AudioSource Music => Sound.MusicSource!;

    /// <summary>
    /// A fade's first step runs in the frame of the call and already adds that frame's time; a
    /// zero-length frame first makes the numbers read cleanly.
    /// </summary>
    private void Settle() => Runner.StepFrame(0f);

    /// <summary>
    /// Brings the music to its full 0.3 in one frame as long as the fade. The services must be
    /// loaded first, and a caller starting another fade settles again, because the last frame here
    /// was half a second long.
    /// </summary>
    private void PlayAtFullVolume()
    {
        Settle();
        Sound.PlayMusic(Scene.MusicClip, 0.5f);
        Runner.StepFrame(0.5f);
        Assert.Equal(0.3f, Music.Volume, 5);
    }

    [Fact]
    public void PlayMusicLoopsTheClipFromSilenceUpTo03InTheGivenTime()
    {
        LoadServicesOnly();
        Settle();

        Sound.PlayMusic(Scene.MusicClip, 0.5f);
        Assert.Equal(0f, Music.Volume);
        Assert.True(Music.IsPlaying);
        Assert.True(Music.Loop);
        Assert.Same(Scene.MusicClip.AudioClip, Music.Clip);
        Runner.StepFrame(0.25f);
        Assert.Equal(0.15f, Music.Volume, 5);
        Runner.StepFrame(0.25f);
        Assert.Equal(0.3f, Music.Volume, 5);
    }

    [Fact]
    public void StopMusicFadesLinearlyTo0ThenStopsAndALaterResumeBringsNothingBack()
    {
        LoadServicesOnly();
        PlayAtFullVolume();
        Settle();

        Sound.StopMusic(0.5f);
        Runner.StepFrame(0.25f);
        Assert.Equal(0.15f, Music.Volume, 5);
        Assert.True(Music.IsPlaying);
        Runner.StepFrame(0.25f);
        Assert.Equal(0f, Music.Volume, 5);
        // The volume reaches 0 one frame before the source stops, so a further short frame is
        // needed to see the stop.
        Runner.StepFrame(0.01f);
        Assert.False(Music.IsPlaying);

        // Resuming after a stop still raises the volume to 0.3, yet nothing plays: only paused
        // music can be picked up again.
        Sound.ResumeMusic(0.5f);
        Runner.StepFrame(0.5f);
        Assert.Equal(0.3f, Music.Volume, 5);
        Assert.False(Music.IsPlaying);
    }

    [Fact]
    public void PauseMusicFadesOutPausesAndRestoresTheVolumeAndResumeMusicFadesBackInWithoutRestarting()
    {
        LoadServicesOnly();
        PlayAtFullVolume();
        Settle();

        Sound.PauseMusic(0.5f);
        Runner.StepFrame(0.5f);
        // The frame after the fade pauses the source and puts the volume back to 0.3, which is not
        // heard because nothing is playing.
        Runner.StepFrame(0.01f);
        Assert.False(Music.IsPlaying);
        Assert.Equal(0.3f, Music.Volume, 5);
        Settle();

        Sound.ResumeMusic(0.5f);
        Assert.True(Music.IsPlaying);
        Assert.Equal(0f, Music.Volume);
        Runner.StepFrame(0.25f);
        Assert.Equal(0.15f, Music.Volume, 5);
    }

    [Fact]
    public void WithMusicOffTheLevelPlaysInSilenceAndSwitchingItOnStartsNothing()
    {
        Preferences.SetInt(PreferenceKeys.PPK_MUSIC, 0);
        StartPlaying();
        Assert.False(Music.IsPlaying);

        Sound.ToggleMusic();

        Assert.False(Music.Mute);
        Assert.False(Music.IsPlaying);
    }

    [Fact]
    public void TwoSoundsInOneFrameAreBothHeardAndAMissingClipPlaysNothing()
    {
        LoadServicesOnly();
        var mixer = Runner.Runtime.GetSystem<AudioMixer>();
        // At half volume the two tones together stay under the limiter's ceiling, so they simply add.
        Sound.SoundSource!.Volume = 0.5f;
        // 960 samples are 480 stereo frames, or 10 ms at 48000 Hz.
        var one = new float[960];
        Sound.PlaySound(Sound.levelFailed);
        mixer.Render(one, 48000);
        // Silences the first tone so that its remainder does not leak into the second block.
        Sound.SoundSource!.Stop();

        var two = new float[960];
        Sound.PlaySound(Sound.levelFailed);
        Sound.PlaySound(Sound.levelFailed);
        Sound.PlaySound(Sound.tick);
        mixer.Render(two, 48000);

        // Two equal tones started together peak at exactly twice one of them, so the tick played
        // with them must have added nothing.
        Assert.Equal(2f * one.Max(MathF.Abs), two.Max(MathF.Abs), 3);
    }
}
