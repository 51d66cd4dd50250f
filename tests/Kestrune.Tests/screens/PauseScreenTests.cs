/*
 * Checks what a pause holds still and how it ends, in a run started with BootAndPlay. A pause
 * comes from the Pause key or from the application losing focus. Resuming runs a count of three
 * before anything moves, while End Run goes to game over at once. The tests note a position, text
 * or fill once the pause holds, let time pass, and expect exactly the same value. The last test
 * works the menu's volume sliders and reads the mixer.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class PauseScreenTests : ScreensTest
{
    private PauseViewController Pause => Root.Transform.Find("PauseRoot")!.SceneObject.GetComponent<PauseViewController>()!;

    [Fact]
    public void ThePauseKeyPausesAndNothingAdvancesUntilResumesCountOfThreeHasRun()
    {
        BootAndPlay();
        Runner.StepSeconds(2f);
        var music = Services.SoundManager.MusicSource!;
        Assert.True(music.IsPlaying);

        Runner.Press(KeyCode.Pause);
        Runner.Step();
        Assert.True(Pause.IsPaused);
        Assert.True(Runner.Runtime.Paused);
        Assert.True(Pause.Overlay!.ActiveSelf);
        Assert.False(music.IsPlaying, "the music is held");
        // Taken after the frame that paused, so the exact comparisons below do not include a last
        // frame of flight.
        float z = Player.Transform.Position.Z;
        float speed = Player.MovingSpeed;
        Runner.StepSeconds(3f);
        Assert.Equal(z, Player.Transform.Position.Z);
        Assert.Equal(speed, Player.MovingSpeed);

        // Enter presses the focused Resume; the craft still holds for the whole count.
        Assert.Same(Pause.ResumeButton, Runner.Runtime.GetSystem<InterfaceSystem>().FocusedButton);
        Runner.Press(KeyCode.Enter);
        Runner.Step();
        Assert.True(Pause.IsCounting);
        Assert.False(Pause.Menu!.ActiveSelf);
        // Gathers the shown text once per frame until the pause ends; the limit of 200 stops the
        // loop if it never does.
        var shown = new List<string>();
        while (Pause.IsPaused)
        {
            shown.Add(Pause.CountDownTxt!.Text);
            Assert.Equal(z, Player.Transform.Position.Z);
            Runner.Step();
            Assert.True(shown.Count < 200, "the count ends");
        }
        Assert.Equal(["3", "2", "1"], shown.Distinct());
        // Three seconds at 60 frames a second are 180 frames, with a little room for where the
        // count starts and ends.
        Assert.InRange(shown.Count, 178, 181);
        Assert.False(Pause.Overlay.ActiveSelf);
        Assert.True(music.IsPlaying);
        Runner.Step();
        Assert.True(Player.Transform.Position.Z > z, "the craft flies on after the count");
    }

    [Fact]
    public void LosingFocusShowsTheMenuAndTheReviveCountdownHoldsWhilePaused()
    {
        BootAndPlay();
        DieAndWaitForRevive();
        string seconds = ReviveView.CountDownTxt!.Text;
        float fill = ReviveView.CountDownImg!.FillAmount;

        // The focus is lost and comes straight back: its return must not resume the run by itself.
        Runner.Runtime.SendApplicationPause(true);
        Runner.Runtime.SendApplicationPause(false);
        Runner.Step();
        Assert.True(Pause.IsPaused);
        Assert.True(Pause.Menu!.ActiveSelf);
        Runner.StepSeconds(8f);
        Assert.Equal(IngameState.Revive, Ingame.IngameState);
        Assert.Equal(seconds, ReviveView.CountDownTxt.Text);
        Assert.Equal(fill, ReviveView.CountDownImg.FillAmount);

        // Escape is the menu's back key: it resumes too.
        Runner.Press(KeyCode.Escape);
        Runner.Step();
        // Covers the count of three with a little to spare; the half second after it gives the
        // fill time to drop.
        Runner.StepUntil(() => !Pause.IsPaused, 3.2f);
        Runner.StepSeconds(0.5f);
        Assert.True(ReviveView.CountDownImg.FillAmount < fill, "the countdown runs on after the count");
    }

    [Fact]
    public void EndRunIsGameOverAtOnceWithoutAReviveAndAClaimCreditsTheCoinsOnce()
    {
        // Stored before the boot so that the run starts from it: 5 saved and 12 collected make the
        // 17 expected below.
        Preferences.SetInt(PreferenceKeys.PPK_TOTAL_COINS, 5);
        BootAndPlay();
        Services.CoinManager.AddCollectedCoins(12);
        // With an advert ready, a missing revive screen can only be put down to End Run, not to
        // there being nothing to offer.
        Assert.True(Services.AdManager.IsRewardedVideoAdReady(), "a revive could be offered");
        Runner.Press(KeyCode.Pause);
        // One more frame lays the overlay out, so the tap is aimed where the button is drawn.
        Runner.Step(2);
        TapButton(InterfaceNames.EndRunButton);

        Assert.Equal(IngameState.GameOver, Ingame.IngameState);
        Assert.False(Pause.IsPaused);
        Assert.False(Runner.Runtime.Paused);
        Runner.StepUntil(() => CollectedCoinsView.SceneObject.ActiveSelf, 2f);
        Runner.StepSeconds(0.8f);
        Assert.False(ReviveView.SceneObject.ActiveSelf);
        float z = Player.Transform.Position.Z;

        TapButton(InterfaceNames.ClaimButton);
        Runner.StepSeconds(1.5f);
        Assert.Equal(17, Services.CoinManager.TotalCoins);
        Assert.Equal(17, Preferences.GetInt(PreferenceKeys.PPK_TOTAL_COINS, 0));
        Assert.True(EndGameView.LevelFailedText!.SceneObject.ActiveInHierarchy);
        // Two more seconds would show a second credit, or a craft still flying behind the end
        // screen.
        Runner.StepSeconds(2f);
        Assert.Equal(17, Services.CoinManager.TotalCoins);
        Assert.Equal(z, Player.Transform.Position.Z);
    }

    [Fact]
    public void TheVolumeSlidersFollowADragAndTheArrowKeysAndSetTheMixer()
    {
        BootAndPlay();
        Runner.Press(KeyCode.Pause);
        Runner.Step(2);
        var mixer = Runner.Runtime.GetSystem<AudioMixer>();
        var music = FindBelowRoot(InterfaceNames.MusicVolumeSlider).GetComponent<VolumeSlider>()!;
        var bar = music.Bar!.GetComponent<RectElement>()!.GetScreenCorners();
        float y = (bar.BottomLeft.Y + bar.TopRight.Y) * 0.5f;

        // Starts a pixel inside the left edge and ends a quarter of the way along. For a bar from
        // 100 to 300 that is a drag from 101 to 150, which must read 25 %.
        Runner.Drag(new(bar.BottomLeft.X + 1f, y), new(bar.BottomLeft.X + (bar.TopRight.X - bar.BottomLeft.X) * 0.25f, y), 3);
        Assert.Equal(0.25f, mixer.GetGroupVolume(SoundManager.MusicGroup), 2);
        Assert.Equal("25 %", music.ValueTxt!.Text);
        Assert.Equal(0.25f, music.Fill!.FillAmount, 2);

        var ui = Runner.Runtime.GetSystem<InterfaceSystem>();
        ui.SetFocusedButton(FindBelowRoot(InterfaceNames.EffectsVolumeSlider).GetComponent<VolumeSlider>()!.Bar);
        Runner.Press(KeyCode.Left);
        Runner.Step();
        Runner.Press(KeyCode.Left);
        Runner.Step();
        // Two presses ending at 0.8 fit steps of 0.1 down from full. The music group keeps its
        // 0.25, so each slider moves just its own group.
        Assert.Equal(0.8f, mixer.GetGroupVolume(SoundManager.EffectsGroup), 3);
        Assert.Equal(0.25f, mixer.GetGroupVolume(SoundManager.MusicGroup), 2);
    }

    /// <summary>
    /// Throws with the name in the message, so a missing element is told apart from a wrong value.
    /// </summary>
    private SceneObject FindBelowRoot(string name) =>
        Descendants.Find(Root.Transform, name)?.SceneObject ?? throw new InvalidOperationException($"No '{name}' under the screen root.");
}
