/*
 * Tests the coin counters and the animations that show them changing. `CoinManager` holds the real
 * numbers and `RewardCoinManager` the shown ones, which start after a given delay and take half a
 * second to reach their end, fast at first and slower towards it. The tests change a counter, step
 * frames of chosen length and compare the shown number with the curve worked out by hand. Others
 * overlap two counts, or load a scene in the middle of one, to show that no amount is lost or
 * carried into the next run.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class CoinTests : GameTest
{
    private int Total => Services.CoinManager.TotalCoins;

    /// <summary>
    /// The number on display, which lags behind `Total` while a count is running.
    /// </summary>
    private int Shown => Services.RewardCoinManager.ShownTotalCoins;

    /// <summary>
    /// The real total must not wait for the animation: a game closed halfway through the count
    /// would otherwise lose coins.
    /// </summary>
    [Fact]
    public void ATotalRewardIsStoredAndSavedAtOnceWhileItsShownValueWaitsThenEasesOutAndLandsExactlyOnTheEnd()
    {
        LoadIngame();
        Services.CoinManager.SetTotalCoins(10);
        // Taken after the setup, so the later comparison counts just the save made by the reward.
        int saves = Preferences.SaveCount;

        Services.RewardCoinManager.RewardTotalCoins(5, 0.15f);
        Assert.Contains(Mix(), s => s != 0f);
        Assert.Equal(15, Total);
        Assert.Equal(15, Preferences.SavedInt(PreferenceKeys.PPK_TOTAL_COINS));
        Assert.Equal(saves + 1, Preferences.SaveCount);

        // 0.1 s is still within the 0.15 s wait, so the old number stands.
        Runner.StepFrame(0.1f);
        Assert.Equal(10, Shown);
        // The wait ends in this frame and its counting step already adds the frame: t = 0.05, e = 0.19.
        Runner.StepFrame(0.05f);
        Assert.Equal(11, Shown);
        // Now 0.25 s of the 0.5 s have passed: e = 1 - 0.5² = 0.75, and 10 + 5 × 0.75 = 13.75
        // shows as 14.
        Runner.StepFrame(0.2f);
        Assert.Equal(14, Shown);
        Runner.StepFrame(0.25f);
        Assert.Equal(15, Shown);
        // A frame past the end must neither overshoot nor save again.
        Runner.StepFrame(0.25f);
        Assert.Equal(15, Shown);
        Assert.Equal(15, Total);
        Assert.Equal(saves + 1, Preferences.SaveCount);
    }

    /// <summary>
    /// Halfway through, three quarters of the 10 coins are shown: 5 + 7.5 = 12.5 gives 12, and 6 +
    /// 7.5 = 13.5 gives 14. Rounding halves up would give 13 in the first case.
    /// </summary>
    [Theory]
    [InlineData(5, 12)]
    [InlineData(6, 14)]
    public void HalfwayValuesRoundToEven(int start, int halfway)
    {
        LoadIngame();
        Services.CoinManager.SetTotalCoins(start);

        Services.RewardCoinManager.RewardTotalCoins(10, 0f);
        // A frame of no length starts the count without using up its time, so the next 0.25 s is
        // exactly half.
        Runner.StepFrame(0f);
        Runner.StepFrame(0.25f);

        Assert.Equal(halfway, Shown);
    }

    [Fact]
    public void RemovingCollectedCoinsEmptiesThemAtOnceAndShowsThemCountingDownTo0InHalfASecondWithoutASound()
    {
        LoadIngame();
        Services.CoinManager.AddCollectedCoins(7);

        Services.RewardCoinManager.RemoveCollectedCoins(0f);
        Assert.DoesNotContain(Mix(), s => s != 0f);
        Assert.Equal(0, Services.CoinManager.CollectedCoins);
        Runner.StepFrame(0f);
        Runner.StepFrame(0.25f);
        // A quarter of the 7 is left at half time: 1.75, shown as 2.
        Assert.Equal(2, Services.RewardCoinManager.ShownCollectedCoins);
        Runner.StepFrame(0.25f);

        Assert.Equal(0, Services.RewardCoinManager.ShownCollectedCoins);
    }

    [Fact]
    public void DoublingTheCollectedCoinsCountsThemUp()
    {
        LoadIngame();
        Services.CoinManager.SetCollectedCoins(6);

        Services.RewardCoinManager.RewardCollectedCoins(Services.CoinManager.CollectedCoins, 0.75f);
        // Covers the 0.75 s wait and the 0.5 s count, 1.25 s together.
        Runner.StepSeconds(1.5f);

        Assert.Equal(12, Services.CoinManager.CollectedCoins);
    }

    /// <summary>
    /// The second reward comes while the first count is at its middle, and the removal while both
    /// run. Each must apply its own change: 100 + 50 - 30 = 120 for the total, and 150 for the
    /// collected coins, which get no removal.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoCountsThatOverlapOnOneCounterAddUp(bool total)
    {
        LoadIngame();
        var coins = Services.CoinManager;
        var rewards = Services.RewardCoinManager;
        void Reward(int amount)
        {
            if (total) rewards.RewardTotalCoins(amount, 0f);
            else rewards.RewardCollectedCoins(amount, 0f);
        }

        Reward(100);
        Runner.StepSeconds(0.25f);
        Reward(50);
        Runner.StepSeconds(0.1f);
        if (total) rewards.RemoveTotalCoins(30, 0f);
        Runner.StepSeconds(1f);

        Assert.Equal(total ? 120 : 150, total ? coins.TotalCoins : coins.CollectedCoins);
        Assert.Equal(total ? 120 : 150, total ? rewards.ShownTotalCoins : rewards.ShownCollectedCoins);
        if (total) Assert.Equal(120, Preferences.SavedInt(PreferenceKeys.PPK_TOTAL_COINS));
    }

    /// <summary>
    /// A float holds whole numbers exactly up to 16,777,216, and near two billion its steps are 128
    /// apart. A count that passed through one would miss these ends.
    /// </summary>
    [Theory]
    [InlineData(16_777_216, 1, 16_777_217)]
    [InlineData(16_777_217, -2, 16_777_215)]
    [InlineData(2_000_000_001, 7, 2_000_000_008)]
    public void ACountBeyondSinglePrecisionStillLandsOnItsEnd(int start, int change, int end)
    {
        LoadIngame();
        Services.CoinManager.SetTotalCoins(start);

        if (change > 0) Services.RewardCoinManager.RewardTotalCoins(change, 0f);
        else Services.RewardCoinManager.RemoveTotalCoins(-change, 0f);
        Runner.StepSeconds(0.6f);

        Assert.Equal(end, Services.CoinManager.TotalCoins);
        Assert.Equal(end, Shown);
    }

    /// <summary>
    /// The two cases reset the count while the doubling still waits (0.2 s) and while it is running
    /// (1 s).
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void ACountAimedAtTheCollectedCoinsOfAFinishedRunNeverReachesTheNextRun(float resetAfter)
    {
        LoadIngame();
        Services.CoinManager.SetTotalCoins(40);
        Services.CoinManager.SetCollectedCoins(7);
        // The doubling after a video runs 0.75 s…1.25 s later; the replay resets the count at the new level start.
        Services.RewardCoinManager.RewardCollectedCoins(7, 0.75f);
        Runner.StepSeconds(resetAfter);

        Runner.Runtime.LoadScene(IngameTestScene.Name);
        Runner.Step();
        Assert.Equal(0, Services.CoinManager.CollectedCoins);
        Services.CoinManager.AddCollectedCoins(2);
        // Long enough for the old doubling to have ended, had it survived the load; the 2 new
        // coins must stand alone.
        Runner.StepSeconds(1.5f);

        Assert.Equal(2, Services.CoinManager.CollectedCoins);
        Assert.Equal(2, Services.RewardCoinManager.ShownCollectedCoins);
        Assert.Equal(40, Services.CoinManager.TotalCoins);
    }

    [Fact]
    public void ACountingAnimationKeepsRunningAcrossASceneLoad()
    {
        LoadIngame();
        Services.CoinManager.SetTotalCoins(300);
        Services.RewardCoinManager.RemoveTotalCoins(250, 0.15f);
        // Past the 0.15 s wait, so the count is already moving when the scene changes.
        Runner.StepFrame(0.2f);

        Runner.Runtime.LoadScene(IngameTestScene.OtherSceneName);
        Runner.StepSeconds(0.6f);

        Assert.Null(IngameManager.Instance);
        Assert.Equal(50, Shown);
    }

    /// <summary>
    /// Debts are kept as negative numbers: 3 - 5 = -2 collected, and 4 - 10 = -6 in total.
    /// </summary>
    [Fact]
    public void TheCountersAreNotClampedAndEachTotalChangeIsStoredAtOnce()
    {
        LoadIngame();
        var coins = Services.CoinManager;
        Assert.Equal(0, coins.CollectedCoins);

        coins.AddCollectedCoins(3);
        coins.RemoveCollectedCoins(5);
        coins.AddTotalCoins(4);
        coins.RemoveTotalCoins(10);

        Assert.Equal(-2, coins.CollectedCoins);
        Assert.Equal(-6, Preferences.GetInt(PreferenceKeys.PPK_TOTAL_COINS));
        coins.ResetCollectedCoins();
        Assert.Equal(0, coins.CollectedCoins);
    }

    /// <summary>
    /// Loading the level again brings second copies of the services and views. The first ones must
    /// stay registered, while the collected coins go back to 0 and the new level starts in its
    /// prepare state.
    /// </summary>
    [Fact]
    public void TheFirstServicesObjectStaysAndALaterCopyRemovesItselfInTheSameFrame()
    {
        LoadIngame();
        var first = Services;
        var firstView = ViewManager.Instance;
        first.CoinManager.AddCollectedCoins(4);

        Runner.Runtime.LoadScene(IngameTestScene.Name);
        Runner.Step();

        Assert.Same(first, ServicesManager.Instance);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Same(firstView, ViewManager.Instance);
        Assert.Equal(0, first.CoinManager.CollectedCoins);
        Assert.NotNull(IngameManager.Instance);
        Assert.Equal(IngameState.Prepare, IngameManager.Instance.IngameState);
    }
}
