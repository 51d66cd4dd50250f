/*
 * Pushes five counters over int.MaxValue and checks that they hold there. Each case of the switch
 * stores a start value close to the limit, makes one change that would overflow, and leaves a
 * delegate that reads the result. The stepping and the assertion after the switch are shared, so a
 * new case has to set the delegate too.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The level, the balance and the collected coins stop at the largest integer instead of wrapping to negative.</summary>
public sealed class CounterSaturationTests : GameTest
{
    public enum Change
    {
        CompletedLevel,
        RewardedTotal,
        AddedTotal,
        PickedUpCoin,
        DoubledCollected,
    }

    [Theory]
    [InlineData(Change.CompletedLevel, int.MaxValue)]
    [InlineData(Change.RewardedTotal, int.MaxValue - 10)]
    [InlineData(Change.AddedTotal, int.MaxValue - 1)]
    [InlineData(Change.PickedUpCoin, int.MaxValue)]
    [InlineData(Change.DoubledCollected, int.MaxValue - 3)]
    public void ACounterNearTheLargestIntegerStopsThere(Change change, int start)
    {
        // A stored name is needed for the level case to post its score.
        Preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, "Ann");
        StartPlaying();
        var coins = Services.CoinManager;
        var rewards = Services.RewardCoinManager;
        // The value is read through a delegate because the two shown amounts count up over later
        // frames; reading them inside the switch would catch them too early.
        Func<int> counter;
        switch (change)
        {
            case Change.CompletedLevel:
                Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, start);
                Ingame.CompleteLevel();
                counter = () => Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL);
                break;
            case Change.RewardedTotal:
                coins.SetTotalCoins(start);
                // The start is 10 below the limit, so adding 50 would pass it by 40.
                rewards.RewardTotalCoins(50, 0.15f);
                counter = () => rewards.ShownTotalCoins;
                break;
            case Change.AddedTotal:
                coins.SetTotalCoins(start);
                coins.AddTotalCoins(2);
                counter = () => Preferences.GetInt(PreferenceKeys.PPK_TOTAL_COINS);
                break;
            case Change.PickedUpCoin:
                coins.SetCollectedCoins(start);
                coins.AddCollectedCoins(1);
                counter = () => coins.CollectedCoins;
                break;
            default:
                coins.SetCollectedCoins(start);
                rewards.RewardCollectedCoins(coins.CollectedCoins, 0.75f);
                counter = () => rewards.ShownCollectedCoins;
                break;
        }
        Runner.StepSeconds(1.5f);

        Assert.Equal(int.MaxValue, counter());
        // The level is also posted, and the address must carry the capped number rather than a
        // negative one.
        if (change == Change.CompletedLevel)
            Assert.Equal(new[] { "http://board.test/lb/private-code/add-pipe/Ann/2147483647" }, Web.RequestedUrls);
    }
}
