/*
 * Drives the home screen with taps and simulated time, then reads back its bars, title, child
 * screens, switches and stored preferences. Most tests start from OpenHomeAndSettle, since the
 * bars and title need up to 0.8 s to come in. Hush before an action and SomethingIsHeard after it
 * tie a click sound to that action alone. Waits are chosen just before and just after a delay to
 * pin it down. Tests that play a level return through GoHomeFromTheEndOfLevel or the same steps
 * written out, and then check the menu's second showing.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The home screen of the real "Home" scene: what it shows, its side bar, its child screens, its warning sign and its buttons.</summary>
public sealed class HomeScreenTests : HomeSceneTest
{
    /// <summary>The side bar parks its whole width beyond the left edge, its replays tile included.</summary>
    private static float SideBarParkedX => -HomeView.LeftBarTrans!.SizeDelta.X;

    /// <summary>
    /// Nothing is stored beforehand, so every value seen here is a default that the game itself
    /// supplies.
    /// </summary>
    [Fact]
    public void AFreshInstallOpensOnTheHomeScreenAtLevel1WithBarsAndTitleInAndBothSwitchesOn()
    {
        OpenHome();

        // The fallback of 0 differs from the expected 1, so this passes only if opening the game
        // really stored the level.
        Assert.Equal(1, Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 0));
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(ViewType.HOME_VIEW, Views.ActiveViewType);
        Assert.True(HomeView.SceneObject.ActiveSelf);
        Assert.Equal("Level: 1", HomeView.CurrentLevelTxt!.Text);
        Assert.False(HomeView.DailyRewardViewController!.SceneObject.ActiveSelf);
        Assert.False(HomeView.LeaderboardViewController!.SceneObject.ActiveSelf);
        Assert.Equal((true, false, true, false),
            (HomeView.SoundOnBtn!.ActiveSelf, HomeView.SoundOffBtn!.ActiveSelf, HomeView.MusicOnBtn!.ActiveSelf, HomeView.MusicOffBtn!.ActiveSelf));

        Runner.StepSeconds(0.8f);
        Assert.Equal(0f, HomeView.TopBarTrans!.AnchoredPosition.Y);
        Assert.Equal(0f, HomeView.BottomBarTrans!.AnchoredPosition.Y);
        // The title's full scale has a Z of 0, so a comparison with a uniform scale of one would
        // fail. The comparison is exact, so the animation must end right on its target.
        Assert.Equal(new Vector3(1f, 1f, 0f), HomeView.GameNameTrans!.Transform.LocalScale);
        Assert.Equal(SideBarParkedX, HomeView.LeftBarTrans!.AnchoredPosition.X);
        Services.CoinManager.SetTotalCoins(321);
        // The label picks up the new total during a frame, not inside SetTotalCoins as far as this
        // test requires, so one step comes before the read.
        Runner.Step();
        Assert.Equal("321", HomeView.TotalCoinsTxt!.Text);
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Fact]
    public void ASavedLevelAndSwitchedOffSoundAndMusicShowAsStored()
    {
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 12);
        Preferences.SetInt(PreferenceKeys.PPK_SOUND, 0);
        Preferences.SetInt(PreferenceKeys.PPK_MUSIC, 0);
        OpenHome();

        Assert.Equal("Level: 12", HomeView.CurrentLevelTxt!.Text);
        // The order is sound on, sound off, music on, music off. Exactly one button of each pair
        // is active, and it is the one that names the current state.
        Assert.Equal((false, true, false, true),
            (HomeView.SoundOnBtn!.ActiveSelf, HomeView.SoundOffBtn!.ActiveSelf, HomeView.MusicOnBtn!.ActiveSelf, HomeView.MusicOffBtn!.ActiveSelf));
    }

    [Fact]
    public void TheSettingsButtonOpensTheSideBarAndASecondTapClosesItAgain()
    {
        OpenHomeAndSettle();
        // Silences whatever is still playing, so that a sound heard after the tap can only be the
        // tap's own click.
        Hush();

        Tap("SettingsButton");
        Assert.True(SomethingIsHeard());
        // The turn flips with the tap, before the slide is over: -1 stands for open and 1 for
        // closed.
        Assert.Equal(-1, HomeView.SettingButtonTurn);
        Runner.StepSeconds(0.8f);
        // Open, the bar rests 5 units in from the left edge and not at 0.
        Assert.Equal(5f, HomeView.LeftBarTrans!.AnchoredPosition.X);
        Assert.True(HomeButton("SoundOnButton").SceneObject.ActiveInHierarchy);

        Tap("SettingsButton");
        Assert.Equal(1, HomeView.SettingButtonTurn);
        Runner.StepSeconds(0.8f);
        Assert.Equal(SideBarParkedX, HomeView.LeftBarTrans.AnchoredPosition.X);
    }

    /// <summary>
    /// Each row pairs a menu button with the delay before its screen appears: half a second for the
    /// reward screen, three quarters for the other two.
    /// </summary>
    [Theory]
    [InlineData("RewardButton", 0.5f)]
    [InlineData("LeaderboardButton", 0.75f)]
    [InlineData(InterfaceNames.ReplaysButton, 0.75f)]
    public void AChildScreenClosesTheOpenSideBarClearsTitleAndBarAndItsCloseBringsThemBack(string button, float wait)
    {
        OpenHomeAndSettle();
        Tap("SettingsButton");
        Runner.StepSeconds(0.8f);
        ViewController sub = button switch
        {
            "RewardButton" => HomeView.DailyRewardViewController!,
            "LeaderboardButton" => HomeView.LeaderboardViewController!,
            _ => HomeView.ReplaysViewController!,
        };

        Hush();
        Tap(button);
        Assert.True(SomethingIsHeard());
        // Choosing a child screen turns the settings button back at once; the bar itself needs the
        // time stepped below to slide out.
        Assert.Equal(1, HomeView.SettingButtonTurn);
        // The tap's two frames have passed; the screen comes just after the wait.
        Runner.StepSeconds(wait - 0.1f);
        Assert.False(sub.SceneObject.ActiveSelf);
        // With a wait of 0.5 s, the check above falls at about 0.43 s after the tap, two frames
        // included, and this one brings it to about 0.58 s. The screen must come up between the
        // two.
        Runner.StepSeconds(0.15f);
        Assert.True(sub.SceneObject.ActiveSelf);
        Runner.StepSeconds(0.8f);
        Assert.Equal(SideBarParkedX, HomeView.LeftBarTrans!.AnchoredPosition.X);
        // Under a child screen the bottom bar goes to -200, which is not the -150 where it is
        // parked when the whole home screen is left. The top bar stays in place.
        Assert.Equal(-200f, HomeView.BottomBarTrans!.AnchoredPosition.Y);
        Assert.Equal(Vector3.Zero, HomeView.GameNameTrans!.Transform.LocalScale);
        Assert.Equal(0f, HomeView.TopBarTrans!.AnchoredPosition.Y);
        if (sub is DailyRewardViewController reward) Assert.Equal(0f, reward.DailyRewardPanelTrans!.AnchoredPosition.Y);

        Hush();
        var buttons = new List<ButtonElement>();
        sub.SceneObject.GetComponentsInChildren(buttons);
        string closeName = sub switch
        {
            DailyRewardViewController => DailyRewardScreenLayout.CloseButtonName,
            LeaderboardViewController => LeaderboardScreenLayout.CloseButton,
            _ => ReplaysScreenLayout.CloseButton,
        };
        // Single fails on no match and on two, so the tap below cannot land on an arbitrary one of
        // several close buttons.
        var close = Assert.Single(buttons, b => b.Name == closeName);
        Runner.Tap(MiddleOf(close));
        Assert.True(SomethingIsHeard());
        // Closing has no delay: the screen is gone within the tap, and only the menu's return
        // takes time.
        Assert.False(sub.SceneObject.ActiveSelf);
        Runner.StepSeconds(0.8f);
        Assert.Equal(0f, HomeView.BottomBarTrans.AnchoredPosition.Y);
        Assert.Equal(new Vector3(1f, 1f, 0f), HomeView.GameNameTrans.Transform.LocalScale);
        // The reward panel must be back at its start position of 700, or its next opening would
        // have nothing to slide in from.
        if (sub is DailyRewardViewController parked) Assert.Equal(700f, parked.DailyRewardPanelTrans!.AnchoredPosition.Y);
    }

    /// <summary>
    /// The second button covers each kind of effect a stray press could have: another child screen,
    /// the share sheet, the store address and a scene change.
    /// </summary>
    [Theory]
    [InlineData("RewardButton", "LeaderboardButton")]
    [InlineData("LeaderboardButton", "RewardButton")]
    [InlineData("RewardButton", "ShareButton")]
    [InlineData("RewardButton", "RateButton")]
    [InlineData("LeaderboardButton", "CraftsButton")]
    [InlineData("LeaderboardButton", InterfaceNames.PlayButton)]
    public void OnceAChildScreenIsChosenTheMenuTakesNoPressUntilItCloses(string chosen, string second)
    {
        OpenHomeAndSettle();
        // Only the two child screen buttons may be passed in: any name other than "RewardButton"
        // yields the leaderboard, so the second button's name must not be used here.
        ViewController Child(string button) => button == "RewardButton" ? HomeView.DailyRewardViewController! : HomeView.LeaderboardViewController!;
        string other = chosen == "RewardButton" ? "LeaderboardButton" : "RewardButton";

        Tap(chosen);
        // Two frames later the row is still sliding away and the play button still shrinking.
        Hush();
        // The button must still be active for Tap to get this far, so what is proved is that the
        // menu ignores the press and not that the button is gone.
        Tap(second);
        Assert.False(SomethingIsHeard());
        // Longer than both opening delays, 0.5 s and 0.75 s, so a second press that was wrongly
        // accepted would have shown its screen by now.
        Runner.StepSeconds(1.2f);

        Assert.True(Child(chosen).SceneObject.ActiveSelf);
        Assert.False(Child(other).SceneObject.ActiveSelf);
        Assert.Empty(ShareSheet.Shares);
        Assert.Empty(UrlOpener.Opened);
        Assert.Equal(GameScenes.Home, Runner.Runtime.ActiveScene.Name);

        if (Child(chosen) is DailyRewardViewController reward) reward.CloseBtn();
        else ((LeaderboardViewController)Child(chosen)).CloseBtn();
        Runner.StepSeconds(0.8f);
        // The ignored press must not have been kept for later: closing the first screen may not
        // open the other one.
        Assert.False(Child(other).SceneObject.ActiveSelf);
        Assert.Equal(0f, HomeView.BottomBarTrans!.AnchoredPosition.Y);

        // Closed, the menu is the menu again.
        Tap(other);
        // Covers the longer delay of 0.75 s, since the other screen is the leaderboard in some
        // rows.
        Runner.StepSeconds(1f);
        Assert.True(Child(other).SceneObject.ActiveSelf);
        Assert.Equal(-200f, HomeView.BottomBarTrans.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWarningSignShowsHalfASecondAfterShowingExactlyWhenARewardedVideoIsReady(bool videoReady)
    {
        // Set before the scene opens, so that a video requested while it opens already meets this
        // rate: 1 always fills and 0 never does.
        Ads.FillRate = videoReady ? 1f : 0f;
        OpenHome();

        Runner.StepSeconds(0.4f);
        Assert.False(HomeView.WarningSign!.ActiveSelf);
        // The two waits add up to 0.6 s, so the sign is judged between 0.4 s and 0.6 s after the
        // first frame.
        Runner.StepSeconds(0.2f);
        Assert.Equal(videoReady, HomeView.WarningSign.ActiveSelf);
    }

    [Fact]
    public void ClosingAChildScreenJudgesTheWarningSignAgain()
    {
        // With no video at first, the sign stays hidden, so if it shows at the end it can only
        // come from the judgement made on closing.
        Ads.FillRate = 0f;
        OpenHomeAndSettle();
        Tap("RewardButton");
        // The reward screen opens after 0.5 s; closing it earlier would not test a close.
        Runner.StepSeconds(0.6f);
        Assert.False(HomeView.WarningSign!.ActiveSelf);

        Ads.FillRate = 1f;
        // A load starts when the ad manager is asked and finds none; the close asks again.
        Services.AdManager.IsRewardedVideoAdReady();
        HomeView.DailyRewardViewController!.CloseBtn();
        Runner.StepSeconds(0.6f);

        Assert.True(HomeView.WarningSign.ActiveSelf);
    }

    [Fact]
    public void LeavingTheHomeScreenParksTheBarsAndClosesTheSideBar()
    {
        OpenHomeAndSettle();
        Tap("SettingsButton");
        Runner.StepSeconds(0.8f);

        // No frame is stepped after this call, so bars, side bar and turn must all jump to their
        // parked values within it and may not slide there.
        Views.OnShowView(ViewType.LOADING_VIEW);

        Assert.Equal(100f, HomeView.TopBarTrans!.AnchoredPosition.Y);
        Assert.Equal(-150f, HomeView.BottomBarTrans!.AnchoredPosition.Y);
        Assert.Equal(SideBarParkedX, HomeView.LeftBarTrans!.AnchoredPosition.X);
        Assert.Equal(1, HomeView.SettingButtonTurn);
    }

    [Fact]
    public void PlayingRightAfterASettingsTapLeavesTheSideBarClosedAndTheNextTapOpensIt()
    {
        OpenHomeAndSettle();
        Tap("SettingsButton");
        // Only the tap's two frames have passed, so the side bar is still sliding in when the
        // scene change begins.
        Tap(InterfaceNames.PlayButton);
        Runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Playing, 4f);

        Assert.Equal(SideBarParkedX, HomeView.LeftBarTrans!.AnchoredPosition.X);
        Assert.Equal(1, HomeView.SettingButtonTurn);

        GoHomeFromTheEndOfLevel();
        Runner.StepSeconds(0.8f);
        Assert.Equal(SideBarParkedX, HomeView.LeftBarTrans.AnchoredPosition.X);
        Tap("SettingsButton");
        Runner.StepSeconds(0.8f);
        // One tap is enough: had the turn and the bar's position come apart earlier, this tap
        // would close a bar that is already closed.
        Assert.Equal(5f, HomeView.LeftBarTrans.AnchoredPosition.X);
    }

    [Fact]
    public void LeavingWhileTheBarsAndTitleStillComeInParksThemAndTheNextShowingBringsThemInAgain()
    {
        OpenHome();
        Runner.StepSeconds(0.4f);
        // At 0.4 s the bars and title are only part of the way in, since they need up to 0.8 s.
        Runner.Press(KeyCode.Enter);
        Runner.StepUntil(() => Runner.Runtime.ActiveScene.Name == GameScenes.Loading, 1f);
        // Gives a slide left running from the first showing enough time to finish; it would pull
        // the bars away from their parked places.
        Runner.StepSeconds(0.8f);

        Assert.Equal(100f, HomeView.TopBarTrans!.AnchoredPosition.Y);
        Assert.Equal(-150f, HomeView.BottomBarTrans!.AnchoredPosition.Y);

        Runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Playing, 4f);
        GoHomeFromTheEndOfLevel();
        var topBar = HomeView.TopBarTrans;
        // Still on the way in just after the return: the slide has started again from the parked
        // 100 and has not simply jumped to 0.
        Assert.InRange(topBar.AnchoredPosition.Y, 1f, 100f);
        Runner.StepSeconds(0.8f);
        Assert.Equal(0f, topBar.AnchoredPosition.Y);
        Assert.Equal(0f, HomeView.BottomBarTrans.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(InterfaceNames.PlayButton, GameScenes.Ingame)]
    [InlineData("CraftsButton", GameScenes.Character)]
    public void PlayAndCraftsClickAndLoadTheirSceneThroughLoadingAfterAQuarterSecond(string button, string scene)
    {
        OpenHomeAndSettle();
        Hush();

        Tap(button);
        Assert.True(SomethingIsHeard());
        // With the tap's two frames this is about 0.18 s, still short of the quarter second after
        // which the scene changes.
        Runner.StepSeconds(0.15f);
        Assert.Equal(GameScenes.Home, Runner.Runtime.ActiveScene.Name);
        Runner.StepUntil(() => Runner.Runtime.ActiveScene.Name == GameScenes.Loading, 0.2f);
        // While the loading scene is active, the loader already names the scene that follows it.
        Assert.Equal(scene, SceneLoader.TargetScene);
        Runner.StepUntil(() => Runner.Runtime.ActiveScene.Name == scene, 3f);
        Assert.False(HomeView.SceneObject.ActiveSelf);
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Fact]
    public void TheEndOfLevelHomeButtonBringsThePlayerBackToTheMenuWithItsBarsSlidingInAgain()
    {
        OpenHomeAndSettle();
        Tap(InterfaceNames.PlayButton);
        Runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Playing, 4f);
        Assert.False(HomeView.SceneObject.ActiveSelf);
        Assert.Equal(100f, HomeView.TopBarTrans!.AnchoredPosition.Y);

        Ingame.GameOver();
        var end = Views.IngameViewController.EndGameViewController;
        Runner.StepUntil(() => end.SceneObject.ActiveSelf, 1f);
        // Lets the end screen's bars come to rest, so that the tap is aimed at the button's final
        // place.
        Runner.StepSeconds(0.8f);
        Runner.Tap(MiddleOf(Descendants.Find(end.Transform, InterfaceNames.HomeButton)!));

        // The active scene and the shown view are separate states, so the wait asks for both.
        Runner.StepUntil(() => Runner.Runtime.ActiveScene.Name == GameScenes.Home && Views.ActiveViewType == ViewType.HOME_VIEW, 4f);
        Assert.Equal(GameScenes.Home, SceneLoader.TargetScene);
        Assert.Same(HomeView, Views.HomeViewController);
        Runner.StepSeconds(0.8f);
        Assert.Equal(0f, HomeView.TopBarTrans.AnchoredPosition.Y);
        Assert.Equal(0f, HomeView.BottomBarTrans!.AnchoredPosition.Y);
        Assert.NotNull(HomeManager.Instance);
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Fact]
    public void ShareClicksAndOpensTheShareSheetWithTheTextAndTheStoreAddress()
    {
        OpenHomeAndSettle();
        Hush();

        Tap("ShareButton");

        Assert.True(SomethingIsHeard());
        var share = Assert.Single(ShareSheet.Shares);
        Assert.Equal("Share With", share.Subject);
        Assert.Equal("Can you beat my score!!! " + DeploymentSettings.Of(Runner.Runtime).StoreUrl, share.Text);
    }

    /// <summary>
    /// Only absolute http and https addresses are opened. Another scheme, or an address with no
    /// scheme at all, opens nothing and logs one warning, though the click is still heard.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.test/kestrune", true)]
    [InlineData("http://store.example.test/kestrune", true)]
    [InlineData("file:///usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("store.example.test/kestrune", false)]
    public void RateClicksAndOpensOnlyAWebStoreAddressAndSaysSoOnceOtherwise(string address, bool opens)
    {
        OpenHomeAndSettle();
        // Replaced after the scene has settled, so the address must be read at the moment of the
        // tap.
        Services.ShareManager.AppUrl = address;
        Hush();
        // The log may already hold warnings from opening the scene, so only the difference is
        // judged.
        int warnings = Warnings();

        Tap("RateButton");

        Assert.True(SomethingIsHeard());
        Assert.Equal(opens ? new[] { address } : Array.Empty<string>(), UrlOpener.Opened);
        Assert.Equal(opens ? 0 : 1, Warnings() - warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSwitchesClickFlipTheStoredSettingAndSwapTheirButtons(bool sound)
    {
        // Sound starts off, so the click is played on the muted source and heard once the toggle unmutes it.
        Preferences.SetInt(PreferenceKeys.PPK_SOUND, sound ? 0 : 1);
        OpenHomeAndSettle();
        Tap("SettingsButton");
        Runner.StepSeconds(0.8f);
        Hush();

        // The visible button shows the present state, so tapping "SoundOffButton" turns sound on
        // and tapping "MusicOnButton" turns music off.
        Tap(sound ? "SoundOffButton" : "MusicOnButton");

        Assert.True(SomethingIsHeard());
        if (sound)
        {
            // The fallback of -1 is neither on nor off, so a missing value cannot pass as a stored
            // one.
            Assert.Equal(1, Preferences.GetInt(PreferenceKeys.PPK_SOUND, -1));
            Assert.Equal((true, false), (HomeView.SoundOnBtn!.ActiveSelf, HomeView.SoundOffBtn!.ActiveSelf));
            Assert.False(Services.SoundManager.SoundSource!.Mute);
        }
        else
        {
            Assert.Equal(0, Preferences.GetInt(PreferenceKeys.PPK_MUSIC, -1));
            Assert.Equal((false, true), (HomeView.MusicOnBtn!.ActiveSelf, HomeView.MusicOffBtn!.ActiveSelf));
            Assert.True(Services.SoundManager.MusicSource!.Mute);
        }
    }

    /// <summary>End the running level and take the end-of-level screen's home button back to a just-shown menu.</summary>
    private void GoHomeFromTheEndOfLevel()
    {
        Ingame.GameOver();
        var end = Views.IngameViewController.EndGameViewController;
        Runner.StepUntil(() => end.SceneObject.ActiveSelf, 1f);
        Runner.StepSeconds(0.8f);
        Runner.Tap(MiddleOf(Descendants.Find(end.Transform, InterfaceNames.HomeButton)!));
        // Stops as soon as the menu is shown, so callers find its bars still sliding in and must
        // step further to see them at rest.
        Runner.StepUntil(() => Runner.Runtime.ActiveScene.Name == GameScenes.Home && Views.ActiveViewType == ViewType.HOME_VIEW, 4f);
    }

    /// <summary>
    /// Counts over the whole log, so a caller that wants the effect of one action subtracts an
    /// earlier count.
    /// </summary>
    private static int Warnings() => EngineLog.Entries.Count(entry => entry.Level == LogLevel.Warning);
}
