/*
 * Drives the real scenes frame by frame and watches the one music source that the menu loop and
 * the level music share. Each test opens the home screen, then flips the music switch or taps a
 * button and steps the runner until the next screen stands. Because the source is shared, volume,
 * clip and playing state are sampled during the change as well as after it, since a dip or a
 * restart could be over by the end.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The menus' loop: on the home and crafts screens, across the scene changes between them and into a level.</summary>
public sealed class MenuMusicTests : HomeSceneTest
{
    private static SoundManager Sound => Services.SoundManager;

    private static AudioSource Music => Sound.MusicSource!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHomeScreenFadesTheMenuLoopInAndTheMusicSwitchGovernsIt(bool musicOn)
    {
        Preferences.SetInt(PreferenceKeys.PPK_MUSIC, musicOn ? 1 : 0);
        OpenHome();
        Runner.StepSeconds(0.25f);

        Assert.Equal(musicOn, Sound.IsMenuMusicPlaying);
        if (!musicOn)
        {
            // Switching the music on in the menu starts the loop at once.
            Sound.ToggleMusic();
            Runner.Step();
            Assert.True(Sound.IsMenuMusicPlaying);
        }
        // A quarter of a second in, the fade must be caught midway, above silence but short of its
        // 0.3 end; the next half second completes it.
        Assert.InRange(Music.Volume, 0.01f, 0.29f);
        Runner.StepSeconds(0.5f);
        Assert.Equal(0.3f, Music.Volume, 4);
        Assert.Same(Sound.menuMusic!.AudioClip, Music.Clip);
        Assert.Contains(Mix(4800), x => MathF.Abs(x) > 0.01f);

        Sound.ToggleMusic();
        Runner.Step();
        Assert.True(Music.Mute);
        // The mixer takes one block to ramp down to the muted level.
        Mix(480);
        Assert.DoesNotContain(Mix(4800), x => x != 0f);
    }

    [Fact]
    public void GoingToTheCraftsScreenCarriesTheLoopOnWithoutStartingItOver()
    {
        OpenHomeAndSettle();
        Assert.Equal(0.3f, Music.Volume, 4);
        Tap(InterfaceNames.CraftsButton);

        bool heldOn = true;
        Runner.StepUntil(() =>
        {
            // Sampled whenever the condition is evaluated, and the &= keeps a single dip on record
            // even if the volume has recovered by arrival.
            heldOn &= Sound.IsMenuMusicPlaying && Music.Volume >= 0.3f - 1e-4f;
            return Runner.Runtime.ActiveScene.Name == GameScenes.Character && CharacterManager.Instance != null;
        }, 4f);
        Runner.StepSeconds(0.5f);

        Assert.True(heldOn, "the loop dipped or stopped on the way");
        Assert.True(Sound.IsMenuMusicPlaying);
        Assert.Equal(0.3f, Music.Volume, 4);
    }

    [Fact]
    public void GoingToALevelFadesTheLoopOutAndTheLevelMusicTakesOverByItsOwnRules()
    {
        OpenHomeAndSettle();
        // Kept so that the menu loop can be told from the level music, which later plays on the
        // same source.
        var menuLoop = Music.Clip;
        Tap(InterfaceNames.PlayButton);

        float lastMenuVolume = 0.3f;
        bool falling = true;
        Runner.StepUntil(() =>
        {
            // Only the menu clip is followed: the level music's own fade-in would otherwise count
            // as a rise. lastMenuVolume is thus left at the loop's last sampled level.
            if (ReferenceEquals(Music.Clip, menuLoop) && Music.IsPlaying)
            {
                falling &= Music.Volume <= lastMenuVolume + 1e-5f;
                lastMenuVolume = Music.Volume;
            }
            return IngameManager.Instance?.IngameState == IngameState.Playing;
        }, 4f);

        Assert.True(falling, "the menu loop rose again on its way out");
        Assert.True(lastMenuVolume < 0.05f, $"the menu loop was still at {lastMenuVolume} when the level music came");
        Assert.False(Sound.IsMenuMusicPlaying);
        Runner.StepSeconds(0.6f);
        Assert.Same(Ingame.CurrentLevelConfig!.BackgroundMusicClip!.AudioClip, Music.Clip);
        Assert.Equal(0.3f, Music.Volume, 4);
    }
}
