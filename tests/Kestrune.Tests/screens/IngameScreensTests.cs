/*
 * Runs a level with its screens attached and checks which child of the in-game screen is active in
 * each state. A death leads to the revive screen, and from there a watched video resumes play,
 * while a skip or an expired countdown ends the run. A finished run leads to the end screen, which
 * shows the collected coins panel before the result panel if there are coins. Some tests set a
 * coarse FrameTime so that delays fall on whole frames; the others wait with StepUntil and a time
 * limit.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The in-game screen's children as a level run drives them: playing, revive and end of level.</summary>
public sealed class IngameScreensTests : ScreensTest
{
    [Fact]
    public void PlayingShowsThePlayingScreenAtOnceWithItsBarSlidingInAndTheLevel()
    {
        // Stored before play starts, because the label is checked without any further step.
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 7);
        StartPlayingWithScreens();

        Assert.True(PlayingView.SceneObject.ActiveSelf);
        Assert.False(ReviveView.SceneObject.ActiveSelf);
        Assert.False(EndGameView.SceneObject.ActiveSelf);
        Assert.Equal("Level: 7", PlayingView.CurrentLevelTxt!.Text);
        Assert.False(PlayingView.MagnetCountDownTrans!.ActiveSelf);
        Runner.StepSeconds(1.05f);
        // The bar slides along X only as far as 0 and keeps its Y of -40; the step of just over a
        // second lets it arrive.
        Assert.Equal(new Vector2(0f, -40f), PlayingView.LeftBarTrans!.AnchoredPosition);
    }

    [Fact]
    public void TheDistanceLabelFollowsTheLivingCraftAndFreezesOtherwise()
    {
        StartPlayingWithScreens();
        // Adding the craft's own position puts the finish 1234 units ahead of it, wherever the
        // start is.
        PlayingView.SetFinishZPosition(1234f + Player.Transform.Position.Z);
        Runner.Step();
        string living = PlayingView.DistanceTxt!.Text;
        // The craft moves during the step, so only the unit is checked and not the number.
        Assert.EndsWith(" Km", living);

        Ingame.HandlePlayerDied();
        // With the craft inactive, the label must keep its last text over the ten frames below.
        Player.SceneObject.SetActive(false);
        string frozen = PlayingView.DistanceTxt.Text;
        Runner.Step(10);

        Assert.Equal(frozen, PlayingView.DistanceTxt.Text);
    }

    [Fact]
    public void ReviveShowsTheReviveScreenAfter125SAndItsCountdownRuns5To0ThenEndsTheRun()
    {
        StartPlayingWithScreens();
        // Steps of 0.25 s are exact in binary, so the delay of 1.25 s is five whole frames: four
        // must not show the screen and the fifth must.
        Runner.FrameTime = 0.25f;
        Ingame.HandlePlayerDied();
        Assert.Equal(IngameState.Revive, Ingame.IngameState);

        Runner.Step(4);
        Assert.False(ReviveView.SceneObject.ActiveSelf);
        Runner.Step();
        Assert.True(ReviveView.SceneObject.ActiveSelf);
        Assert.False(PlayingView.SceneObject.ActiveSelf);
        Assert.Equal("5", ReviveView.CountDownTxt!.Text);
        Assert.False(ReviveView.SkipBtnTrans!.SceneObject.ActiveSelf);

        // The first second keeps the full count and fill; then each frame of 0.25 s runs the count down.
        Runner.Step(3);
        Assert.Equal(("5", 1f), (ReviveView.CountDownTxt.Text, ReviveView.CountDownImg!.FillAmount));
        var seen = new List<(string, float)>();
        for (int i = 0; i < 20; i++)
        {
            Runner.Step();
            seen.Add((ReviveView.CountDownTxt.Text, ReviveView.CountDownImg.FillAmount));
        }
        // Each frame takes 0.25 s off 5 s, so the fill drops by 0.05. The label is the rounded
        // remainder: 4.75 shows 5 and 4.5 shows 4, and further on 2.75 shows 3 and 2.5 shows 2, so
        // these halves go to the even number.
        Assert.Equal(("5", 0.95f), seen[0]);
        Assert.Equal(("4", 0.9f), seen[1]);
        Assert.Equal("3", seen[8].Item1);
        Assert.Equal("2", seen[9].Item1);
        Assert.Equal(("0", 0f), seen[19]);
        Assert.True(ReviveView.SkipBtnTrans.SceneObject.ActiveSelf);
        // Reaching 0 does not end the run yet; that takes one more frame.
        Assert.Equal(IngameState.Revive, Ingame.IngameState);

        Runner.Step();
        Assert.Equal(IngameState.GameOver, Ingame.IngameState);
        // The revive screen stays up for two more frames and gives way on the third, 0.75 s after
        // the run ended.
        Runner.Step(2);
        Assert.True(ReviveView.SceneObject.ActiveSelf);
        Assert.Equal("0", ReviveView.CountDownTxt.Text);
        Runner.Step();
        Assert.True(EndGameView.SceneObject.ActiveSelf);
        Assert.False(ReviveView.SceneObject.ActiveSelf);
        // Fill and skip button are put back to their starting values on hiding, or the next revive
        // would open with an empty ring and a full-size button.
        Assert.Equal(1f, ReviveView.CountDownImg.FillAmount);
        Assert.Equal(Vector3.Zero, ReviveView.SkipBtnTrans.Transform.LocalScale);
    }

    [Fact]
    public void SkipEndsTheRunAndHidesTheReviveScreenInTheSameTap()
    {
        StartPlayingWithScreens();
        Ingame.HandlePlayerDied();
        Runner.StepUntil(() => ReviveView.SceneObject.ActiveSelf, 2f);
        // The button is held back at first and appears within about two seconds of the screen;
        // then it needs time to grow to full size.
        Runner.StepUntil(() => ReviveView.SkipBtnTrans!.SceneObject.ActiveSelf, 2.1f);
        Runner.StepSeconds(0.5f);
        Assert.Equal(new Vector3(1f, 1f, 0f), ReviveView.SkipBtnTrans!.Transform.LocalScale);

        ReviveView.SkipBtn();

        Assert.Equal(IngameState.GameOver, Ingame.IngameState);
        // Unlike an expired countdown, which leaves the screen up until the end screen comes, a
        // skip hides it within the call.
        Assert.False(ReviveView.SceneObject.ActiveSelf);
        Runner.StepSeconds(0.7f);
        Assert.False(EndGameView.SceneObject.ActiveSelf);
        // The end screen must appear between 0.7 s and 0.8 s after the skip.
        Runner.StepSeconds(0.1f);
        Assert.True(EndGameView.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheSecondsLabelPulsesBetween1And08()
    {
        StartPlayingWithScreens();
        Runner.FrameTime = 0.125f;
        Ingame.HandlePlayerDied();
        Runner.StepUntil(() => ReviveView.SceneObject.ActiveSelf, 2f);
        var label = ReviveView.CountDownTxt!.Transform;

        // The pulse's first step ran in the frame the screen came up.
        var scales = new List<float> { label.LocalScale.X };
        for (int i = 0; i < 4; i++)
        {
            Runner.Step();
            scales.Add(label.LocalScale.X);
        }

        // One step of 0.125 s changes the scale by 0.1, so the way from 1 to 0.8 takes two frames
        // and a full pulse four, or half a second. The first sample is already 0.9.
        Assert.Equal(new[] { 0.9f, 0.8f, 0.9f, 1f, 0.9f }, scales);
    }

    [Fact]
    public void AReviveThatPaysOutBringsThePlayingScreenBackWithoutResettingTheCountdowns()
    {
        StartPlayingWithScreens();
        Runner.StepSeconds(1.1f);
        // The fill is the second argument divided by the first, so this is half full, and 10 and 4
        // below give 0.4.
        PlayingView.UpdateMagnetCountDownProgress(10f, 5f);
        Ingame.HandlePlayerDied();
        Runner.StepUntil(() => ReviveView.SceneObject.ActiveSelf, 2f);
        // Hiding the playing screen also switches the countdown off and parks the bar at -300,
        // ready to slide in again.
        Assert.False(PlayingView.MagnetCountDownTrans!.ActiveSelf);
        Assert.Equal(-300f, PlayingView.LeftBarTrans!.AnchoredPosition.X);

        ReviveView.ReviveBtn();
        Assert.False(ReviveView.SceneObject.ActiveSelf);
        Runner.StepUntil(() => Ads.Showing != null, 1f);
        FinishShowingVideoOnWorkerThread(watchedToEnd: true);
        // The video is finished on a worker thread, so a frame is run before the resulting state
        // is read.
        Runner.Step();

        Assert.Equal(IngameState.Playing, Ingame.IngameState);
        Assert.True(Ingame.IsRevived);
        Assert.True(PlayingView.SceneObject.ActiveSelf);
        // The countdown stays hidden after the revive until the next progress update switches it
        // on again.
        Assert.False(PlayingView.MagnetCountDownTrans.ActiveSelf);
        PlayingView.UpdateMagnetCountDownProgress(10f, 4f);
        Assert.True(PlayingView.MagnetCountDownTrans.ActiveSelf);
        Assert.Equal(0.4f, PlayingView.MagnetCountDownSliderImg!.FillAmount);
        Runner.StepSeconds(1.05f);
        Assert.Equal(0f, PlayingView.LeftBarTrans.AnchoredPosition.X);
    }

    /// <summary>
    /// Completing level 3 moves the saved level on, so the caption reads 4; failing leaves it at 3.
    /// </summary>
    [Theory]
    [InlineData(false, "Level: 3", false)]
    [InlineData(true, "Level: 4", true)]
    public void WithoutCoinsTheResultPanelPopsUpWithTheBarsAndItsCaption(bool complete, string level, bool completedCaption)
    {
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 3);
        StartPlayingWithScreens();

        if (complete) Ingame.CompleteLevel();
        else Ingame.GameOver();
        Runner.StepUntil(() => EndGameView.SceneObject.ActiveSelf, 0.8f);

        Assert.Equal(level, EndGameView.CurrentLevelTxt!.Text);
        Assert.True(EndGameView.LevelResultPanelTrans!.SceneObject.ActiveSelf);
        Assert.Equal(completedCaption, EndGameView.LevelCompletedText!.SceneObject.ActiveSelf);
        Assert.Equal(!completedCaption, EndGameView.LevelFailedText!.SceneObject.ActiveSelf);
        // No coins were collected, so the coins panel is skipped and the result panel is there
        // from the start.
        Assert.False(CollectedCoinsView.SceneObject.ActiveSelf);
        Runner.StepSeconds(0.8f);
        Assert.Equal(new Vector3(1f, 1f, 0f), EndGameView.LevelResultPanelTrans.Transform.LocalScale);
        Assert.Equal(0f, EndGameView.TopBarTrans!.AnchoredPosition.Y);
        Assert.Equal(0f, EndGameView.BottomBarTrans!.AnchoredPosition.Y);
    }

    [Fact]
    public void CollectedCoinsComeFirstAndAClaimCreditsThemCountingWhileTheResultPanelPopsUp()
    {
        Preferences.SetInt(PreferenceKeys.PPK_TOTAL_COINS, 10);
        StartPlayingWithScreens();
        Services.CoinManager.AddCollectedCoins(7);
        Ingame.GameOver();
        Runner.StepUntil(() => EndGameView.SceneObject.ActiveSelf, 0.8f);
        // With coins to claim, the end screen first opens with neither panel; the coins panel
        // follows after a delay.
        Assert.False(EndGameView.LevelResultPanelTrans!.SceneObject.ActiveSelf);
        Assert.False(CollectedCoinsView.SceneObject.ActiveSelf);

        Runner.StepUntil(() => CollectedCoinsView.SceneObject.ActiveSelf, 0.8f);
        Runner.Step(6);
        Assert.Equal("7", CollectedCoinsView.CollectedCoinsTxt!.Text);
        Assert.True(CollectedCoinsView.DoubleCoinsBtnTrans!.SceneObject.ActiveSelf);
        // The image turns 100 degrees a second, so six frames of a sixtieth of a second make 10
        // degrees.
        Assert.Equal(100f * 6f / 60f, CollectedCoinsView.SunbrustImageTrans!.Transform.LocalEulerAngles.Z, 2);

        CollectedCoinsView.ClaimBtn();
        Assert.False(CollectedCoinsView.SceneObject.ActiveSelf);
        // The claim swaps the panels within the call, while the total counts up over the frames
        // that follow.
        Assert.True(EndGameView.LevelResultPanelTrans.SceneObject.ActiveSelf);
        Assert.True(EndGameView.LevelFailedText!.SceneObject.ActiveSelf);
        var totals = new List<string>();
        for (int i = 0; i < 45; i++)
        {
            Runner.Step();
            totals.Add(EndGameView.TotalCoinsTxt!.Text);
        }

        Assert.Equal("10", totals[0]);
        // A value between 10 and 17 proves that the label counts up and does not jump to the new
        // total.
        Assert.Contains(totals, t => t is not "10" and not "17");
        Assert.Equal("17", totals[^1]);
        Assert.Equal(17, Services.CoinManager.TotalCoins);
        Assert.Equal(Vector3.Zero, CollectedCoinsView.SunbrustImageTrans.Transform.LocalEulerAngles);
    }

    /// <summary>
    /// Seven coins become 14 when the video is watched to the end and stay 7 when it is broken off.
    /// </summary>
    [Theory]
    [InlineData(true, 14)]
    [InlineData(false, 7)]
    public void DoubleCoinsPaysTheCollectedCoinsAgainOnlyWhenWatched(bool watched, int collected)
    {
        StartPlayingWithScreens();
        Services.CoinManager.AddCollectedCoins(7);
        Ingame.CompleteLevel();
        Runner.StepUntil(() => CollectedCoinsView.SceneObject.ActiveSelf, 2f);

        CollectedCoinsView.DoubleCoinsBtn();
        Assert.False(CollectedCoinsView.DoubleCoinsBtnTrans!.SceneObject.ActiveSelf);
        Runner.StepUntil(() => Ads.Showing != null, 1f);
        FinishShowingVideoOnWorkerThread(watched);
        // Leaves time for the shown number to reach the new amount before it is compared.
        Runner.StepSeconds(1.4f);

        Assert.Equal(collected, Services.CoinManager.CollectedCoins);
        Assert.Equal(collected.ToString(), CollectedCoinsView.CollectedCoinsTxt!.Text);
        // The button stays hidden in both cases, so a video that was broken off gives no second
        // try on this panel.
        Assert.False(CollectedCoinsView.DoubleCoinsBtnTrans.SceneObject.ActiveSelf);
    }

    [Fact]
    public void NoReadyVideoHidesTheDoubleCoinsButton()
    {
        // Set before the level starts, so no request made during the run can be filled.
        Ads.FillRate = 0f;
        StartPlayingWithScreens();
        Services.CoinManager.AddCollectedCoins(3);
        Ingame.GameOver();
        Runner.StepUntil(() => CollectedCoinsView.SceneObject.ActiveSelf, 2f);

        Assert.False(CollectedCoinsView.DoubleCoinsBtnTrans!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AReplayFromTheOpenCoinsPanelShowsNoControlOfTheFinishedRunWhileTheNextPrepares()
    {
        StartPlayingWithScreens();
        Services.CoinManager.AddCollectedCoins(5);
        Ingame.CompleteLevel();
        Runner.StepUntil(() => CollectedCoinsView.SceneObject.ActiveInHierarchy, 2f);

        // The coins panel is still open and unclaimed, which is the state that must not carry over
        // into the next run.
        EndGameView.ReplayBtn();
        Runner.StepUntil(() => Runner.Runtime.ActiveScene.Name == ViewManager.LoadingSceneName, 1f);
        Runner.StepUntil(() => Runner.Runtime.ActiveScene.Name == IngameTestScene.Name, 2f);
        Runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Prepare, 1f);

        Assert.True(IngameView.SceneObject.ActiveSelf);
        // ActiveInHierarchy is what the player sees: it is also false when only a parent is
        // switched off, so these checks do not depend on which object was hidden.
        Assert.False(EndGameView.SceneObject.ActiveInHierarchy);
        Assert.False(CollectedCoinsView.SceneObject.ActiveInHierarchy);
        Assert.False(ReviveView.SceneObject.ActiveInHierarchy);
        Runner.StepUntil(() => Ingame.IngameState == IngameState.Playing, 1f);
        Assert.False(EndGameView.SceneObject.ActiveInHierarchy);
        Assert.Null(Ads.Showing);
    }

    [Fact]
    public void ReplayLoadsIngameThroughLoadingAndParksTheBarsForTheNextShowing()
    {
        StartPlayingWithScreens();
        Ingame.GameOver();
        Runner.StepUntil(() => EndGameView.SceneObject.ActiveSelf, 0.8f);
        Runner.StepSeconds(0.8f);

        EndGameView.ReplayBtn();
        Runner.StepSeconds(0.2f);
        // The scene is still the level 0.2 s after the press, and the loading scene must follow
        // within another 0.1 s.
        Assert.Equal(IngameTestScene.Name, Runner.Runtime.ActiveScene.Name);
        Runner.StepUntil(() => Runner.Runtime.ActiveScene.Name == ViewManager.LoadingSceneName, 0.1f);
        Runner.Step();

        Assert.Equal(ViewType.LOADING_VIEW, Views.ActiveViewType);
        Assert.False(IngameView.SceneObject.ActiveSelf);
        // Parked while hidden, so that the next end screen can slide its bars in from outside
        // again.
        Assert.Equal(100f, EndGameView.TopBarTrans!.AnchoredPosition.Y);
        Assert.Equal(-150f, EndGameView.BottomBarTrans!.AnchoredPosition.Y);
        Runner.StepUntil(() => Runner.Runtime.ActiveScene.Name == IngameTestScene.Name, 2f);
        Runner.StepUntil(() => Ingame.IngameState == IngameState.Playing, 1f);
        Assert.True(PlayingView.SceneObject.ActiveSelf);
        Assert.False(EndGameView.SceneObject.ActiveSelf);
    }
}
