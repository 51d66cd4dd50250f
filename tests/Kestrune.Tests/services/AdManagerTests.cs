/*
 * Drives the ad policy of a headless game by stepping simulated time and then looking at what the
 * simulated ad network and the coin managers hold. The interstitial tests start a level with their
 * own rule list through StartWithRules, then feed run states through Occur and count the shows.
 * The rewarded video tests put the run on a given screen and state, then either report a closed
 * video straight to the policy or press the button of a view. Outcomes are applied in later
 * frames, so a test has to step between its action and its checks. Ads.FillRate set to 0 stands
 * for a network with nothing to serve, and when it changes relative to the scene load decides what
 * is loaded.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The ad policy over the instant simulated network: interstitial counting, readiness and every outcome of a rewarded video.</summary>
public sealed class AdManagerTests : ScreensTest
{
    private static AdManager AdPolicy => Services.AdManager;

    [Fact]
    public void TheAdapterInitialisesTheNetworkAndTheBannerLoadsAfterItsDelay()
    {
        Scene.Register(Runner.Runtime);
        Runner.Runtime.LoadScene(IngameTestScene.Name);
        // The type is chosen after the scene has loaded but before the first frame is stepped, so
        // the banner's delay runs from here with the type already known.
        AdPolicy.BannerAdType = BannerAdType.ADMOB;
        Runner.StepSeconds(0.45f);
        // The two checks bracket the delay: no banner exists after 0.45 s and a loaded one does
        // after 0.55 s in total.
        Assert.Null(Ads.Last(AdFormat.Banner));

        Runner.StepSeconds(0.1f);

        var banner = Ads.Last(AdFormat.Banner)!;
        Assert.True(banner.IsLoaded);
        Assert.Equal((AdSize.SmartFullWidth, AdPosition.Bottom), (banner.Size, banner.Position));
        Assert.Equal(DeploymentSettings.Of(Runner.Runtime).BannerAdUnitId, banner.UnitId);
        Assert.True(EngineLog.Contains("Initialization completed."));
    }

    [Fact]
    public void AskingForAVideoWhenNoneIsLoadedAnswersFalseAndStartsALoad()
    {
        // With nothing to serve during the scene load, the rewarded video made at startup stays
        // unloaded. The count is read only after that, so startup loads do not mix with the one
        // the question starts.
        Ads.FillRate = 0f;
        LoadIngame();
        var video = Ads.Last(AdFormat.Rewarded)!;
        int loads = video.LoadCount;

        Assert.False(AdPolicy.IsRewardedVideoAdReady());
        Assert.Equal(loads + 1, video.LoadCount);

        Ads.FillRate = 1f;
        // The first question still answers false although its load succeeds at once, because the
        // answer is given for the state before the load. The second question finds the video ready
        // without a frame in between.
        Assert.False(AdPolicy.IsRewardedVideoAdReady());
        Assert.True(AdPolicy.IsRewardedVideoAdReady());
    }

    [Fact]
    public void TheDefaultRuleShowsAnInterstitial025SAfterEveryThirdCompletionAndIgnoresGameOver()
    {
        StartWithRules(Rule(IngameState.CompletedLevel, 3));

        Occur(IngameState.CompletedLevel);
        // The game overs sit between the completions to show that they do not count. If they did,
        // the second completion would be the third occurrence and an interstitial would be up
        // after the 0.5 s.
        Occur(IngameState.GameOver);
        Occur(IngameState.CompletedLevel);
        Occur(IngameState.GameOver);
        Runner.StepSeconds(0.5f);
        Assert.Equal(0, InterstitialShows());

        Occur(IngameState.CompletedLevel);
        // Checks at 0.2 s and 0.3 s after the third completion enclose the 0.25 s delay.
        Runner.StepSeconds(0.2f);
        Assert.Equal(0, InterstitialShows());
        Runner.StepSeconds(0.1f);
        Assert.Equal(1, InterstitialShows());

        // Closing the interstitial must lead to a new load within one frame, or the rule's next
        // turn would find nothing to show.
        Ads.Showing!.Finish(false);
        Runner.Step();
        Assert.True(Ads.Last(AdFormat.Interstitial)!.IsLoaded);
    }

    [Fact]
    public void ARuleThatFindsNoInterstitialRequestsOneAndWaitsForItsNextTurn()
    {
        // The startup load fails at fill rate 0, then loads can succeed again. So the third
        // completion has its turn with nothing loaded and only requests an ad, completions 4 and 5
        // show nothing, and the sixth shows the ad that was requested at the third.
        Ads.FillRate = 0f;
        StartWithRules(Rule(IngameState.CompletedLevel, 3));
        Ads.FillRate = 1f;

        for (int i = 1; i <= 5; i++) Occur(IngameState.CompletedLevel);
        Runner.StepSeconds(0.5f);
        Assert.Equal(0, InterstitialShows());

        Occur(IngameState.CompletedLevel);
        Runner.StepSeconds(0.3f);
        Assert.Equal(1, InterstitialShows());
    }

    [Fact]
    public void TwoRulesOnOneStateKeepTheirOwnCountdowns()
    {
        var first = Rule(IngameState.CompletedLevel, 2);
        var second = Rule(IngameState.CompletedLevel, 3);
        StartWithRules(first, second);
        var decisions = new List<string>();

        for (int occurrence = 1; occurrence <= 9; occurrence++)
        {
            // A copy is taken because the counts are compared across the occurrence; a reference
            // to the same list could show the new values on both sides.
            var before = AdPolicy.ListShowAdCount.ToArray();
            Occur(IngameState.CompletedLevel);
            var after = AdPolicy.ListShowAdCount;
            for (int rule = 0; rule < 2; rule++)
            {
                if (before[rule] == 1) decisions.Add($"{occurrence}:{rule}");
                // A count of 1 before the occurrence means the rule falls due now, and it starts
                // again from its full count instead of resting at 0. Rule 0 runs 2, 1, 2, 1 and
                // rule 1 runs 3, 2, 1, 3.
                Assert.Equal(before[rule] == 1 ? (rule == 0 ? 2 : 3) : before[rule] - 1, after[rule]);
            }
        }

        // Each entry is the occurrence and the index of the rule that fell due. At occurrence 6
        // both are due, and neither one's turn delays or resets the other's.
        Assert.Equal(new[] { "2:0", "3:1", "4:0", "6:0", "6:1", "8:0", "9:1" }, decisions);
    }

    /// <summary>
    /// With 5 coins collected, a reward in GameOver or CompletedLevel doubles them to 10, while in
    /// Revive it brings the run back to Playing and leaves the 5 alone. Without a reward the coins
    /// stay at 5, and a pending revive ends in GameOver only if the ingame view is shown; under the
    /// loading view it stays in Revive.
    /// </summary>
    [Theory]
    [InlineData(true, ViewType.INGAME_VIEW, IngameState.Revive, "Playing revived, collected 5")]
    [InlineData(true, ViewType.INGAME_VIEW, IngameState.GameOver, "GameOver, collected 10")]
    [InlineData(true, ViewType.INGAME_VIEW, IngameState.CompletedLevel, "CompletedLevel, collected 10")]
    [InlineData(true, ViewType.LOADING_VIEW, IngameState.Revive, "Playing revived, collected 5")]
    [InlineData(false, ViewType.INGAME_VIEW, IngameState.Revive, "GameOver, collected 5")]
    [InlineData(false, ViewType.INGAME_VIEW, IngameState.GameOver, "GameOver, collected 5")]
    [InlineData(false, ViewType.INGAME_VIEW, IngameState.CompletedLevel, "CompletedLevel, collected 5")]
    [InlineData(false, ViewType.LOADING_VIEW, IngameState.Revive, "Revive, collected 5")]
    public void AClosedVideoPaysByTheScreenShownAndTheStateOfTheRun(bool rewarded, ViewType view, IngameState state, string expected)
    {
        StartPlayingWithScreens();
        Services.CoinManager.AddCollectedCoins(5);
        EnterState(state);
        Views.OnShowView(view);

        AdPolicy.OnRewardedVideoClosed(rewarded);
        // The call itself must not touch the run; the outcome is applied during the frames stepped
        // next.
        Assert.Equal(state, Ingame.IngameState);
        Runner.StepSeconds(1.3f);

        Assert.Equal(expected, $"{Ingame.IngameState}{(Ingame.IsRevived ? " revived" : "")}, collected {Services.CoinManager.CollectedCoins}");
        // What a video pays during a run goes to the collected coins, so the total stays at 0 in
        // all the cases.
        Assert.Equal(0, Services.CoinManager.TotalCoins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTheHomeScreenAWatchedVideoPaysAMultipleOf5From100To145(bool rewarded)
    {
        StartPlayingWithScreens();
        Views.OnShowView(ViewType.HOME_VIEW);

        AdPolicy.OnRewardedVideoClosed(rewarded);
        Runner.StepSeconds(0.7f);
        // Paid in the frame that applies the outcome; the label waits its 0.75 s before counting.
        Assert.Equal(0, Services.RewardCoinManager.ShownTotalCoins);
        // This brings the time since the video closed to 1.3 s, past the label's wait and its
        // counting, so the shown number can be compared with the real total.
        Runner.StepSeconds(0.6f);

        int paid = Services.CoinManager.TotalCoins;
        Assert.Equal(paid, Services.RewardCoinManager.ShownTotalCoins);
        if (!rewarded) Assert.Equal(0, paid);
        else
        {
            Assert.InRange(paid, 100, 145);
            Assert.Equal(0, paid % 5);
        }
        Assert.Equal(0, Services.CoinManager.CollectedCoins);
    }

    /// <summary>
    /// Cutting goes down to the next multiple of 5 and not to the nearest: 149 loses 4 and gives
    /// 145, while 105 is already a multiple and stays. That is why 145 is the upper end of what the
    /// home screen pays.
    /// </summary>
    [Theory]
    [InlineData(149, 145)]
    [InlineData(100, 100)]
    [InlineData(104, 100)]
    [InlineData(105, 105)]
    public void TheHomeDrawIsCutDownToAMultipleOf5(int drawn, int paid) =>
        Assert.Equal(paid, AdManager.CutToCoinStep(drawn));

    [Fact]
    public void WithNoLevelRunAWatchedVideoAwayFromHomePaysNothing()
    {
        StartPlayingWithScreens();
        Services.CoinManager.AddCollectedCoins(5);
        // The other scene has no IngameManager, so there is no run state to decide by. The 5
        // collected coins outlive the scene change and must be neither doubled nor banked.
        Runner.Runtime.LoadScene(IngameTestScene.OtherSceneName);
        Assert.Null(IngameManager.Instance);
        Views.OnShowView(ViewType.LOADING_VIEW);

        AdPolicy.OnRewardedVideoClosed(true);
        Runner.StepSeconds(1.3f);

        Assert.Equal((5, 0), (Services.CoinManager.CollectedCoins, Services.CoinManager.TotalCoins));
    }

    [Fact]
    public void AVideoClosedEarlyOnAWorkerThreadEndsTheReviveInGameOver()
    {
        StartPlayingWithScreens();
        Ingame.HandlePlayerDied();
        Runner.StepUntil(() => ReviveView.SceneObject.ActiveSelf, 2f);

        ReviveView.ReviveBtn();
        // The button does not show the video at once: nothing is up after 0.2 s, and it must
        // appear within the 0.1 s after that.
        Runner.StepSeconds(0.2f);
        Assert.Null(Ads.Showing);
        Runner.StepUntil(() => Ads.Showing != null, 0.1f);
        FinishShowingVideoOnWorkerThread(watchedToEnd: false);
        // The close reported on the worker thread leaves the state alone until the next frame, so
        // game state changes only while the game steps.
        Assert.Equal(IngameState.Revive, Ingame.IngameState);
        Runner.Step();

        Assert.Equal(IngameState.GameOver, Ingame.IngameState);
        Assert.True(Ads.Last(AdFormat.Rewarded)!.IsLoaded);
    }

    [Fact]
    public void AVideoThatCannotBeShownDuringAReviveCountsAsClosedWithoutReward()
    {
        // Set before the start, so that no rewarded video is ever loaded and the revive button has
        // nothing to show.
        Ads.FillRate = 0f;
        StartPlayingWithScreens();
        Ingame.Revive();
        Runner.StepUntil(() => ReviveView.SceneObject.ActiveSelf, 2f);

        ReviveView.ReviveBtn();
        // The 0.3 s cover the button's own delay before it asks for the video. The failed show
        // then ends the revive just as a video closed too early does, and the end screen follows
        // within another 0.8 s.
        Runner.StepSeconds(0.3f);

        Assert.Null(Ads.Showing);
        Assert.Equal(IngameState.GameOver, Ingame.IngameState);
        Runner.StepSeconds(0.8f);
        Assert.True(EndGameView.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AVideoThatCannotBeShownElsewherePaysNothing()
    {
        StartPlayingWithScreens();
        Services.CoinManager.AddCollectedCoins(5);
        Ingame.CompleteLevel();
        Runner.StepUntil(() => CollectedCoinsView.SceneObject.ActiveSelf, 2f);
        Ads.FillRate = 0f;
        // Showing the loaded video here uses it up, and with the fill rate already at 0 no other
        // can replace it, so the double coins button finds none. Setting the rate after this line
        // would let a replacement load.
        Ads.Last(AdFormat.Rewarded)!.Show();

        CollectedCoinsView.DoubleCoinsBtn();
        Runner.StepSeconds(1.5f);

        Assert.Equal((5, IngameState.CompletedLevel), (Services.CoinManager.CollectedCoins, Ingame.IngameState));
    }

    private void StartWithRules(params InterstitialAdConfiguration[] rules)
    {
        Scene.Register(Runner.Runtime);
        Runner.Runtime.LoadScene(IngameTestScene.Name);
        // The rules go in between the scene load and the first frame, so the countdowns are set up
        // from these rules and not from those of the scene. The wait for Playing then leaves the
        // run ready for Occur.
        AdPolicy.ListInterstitialAdConfiguration = rules.ToList();
        Runner.Step();
        Runner.StepUntil(() => Ingame.IngameState == IngameState.Playing, 1f);
    }

    private static InterstitialAdConfiguration Rule(IngameState state, int count) => new()
    {
        IngameStateForShowingAd = state,
        IngameStateCountForShowingAd = count,
        ListInterstitialAdType = new List<InterstitialAdType> { InterstitialAdType.ADMOB },
    };

    /// <summary>One more occurrence of <paramref name="state"/>, leaving the run through Playing first.</summary>
    private static void Occur(IngameState state)
    {
        Ingame.PlayingGame();
        EnterState(state);
    }

    private static void EnterState(IngameState state)
    {
        // Only the three states used in the test data are handled; another state would pass
        // through here silently and leave the run as it was.
        switch (state)
        {
            case IngameState.Revive: Ingame.Revive(); break;
            case IngameState.GameOver: Ingame.GameOver(); break;
            case IngameState.CompletedLevel: Ingame.CompleteLevel(); break;
        }
    }

    private int InterstitialShows() => Ads.ShowCount(AdFormat.Interstitial);
}
