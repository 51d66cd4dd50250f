using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// A reward that counts up on screen is in the store, saved, from the frame it is given: a game
/// closed, killed or crashed on any later frame keeps all of it, and only the label still counts.
/// </summary>
public sealed class RewardKeepingTests : ScreensTest
{
    public enum Reward
    {
        DailyClaim,
        EndOfLevelClaim,
        DoubledThenClaimed,
        FreeCoinsVideo,
    }

    [Theory]
    [InlineData(Reward.DailyClaim, 60)]
    [InlineData(Reward.EndOfLevelClaim, 17)]
    [InlineData(Reward.DoubledThenClaimed, 24)]
    [InlineData(Reward.FreeCoinsVideo, -1)]
    public void ARunThatEndsOnAnyFrameAfterARewardKeepsTheWholeAmount(Reward reward, int expected)
    {
        Preferences.SetInt(PreferenceKeys.PPK_TOTAL_COINS, 10);
        StartPlayingWithScreens();
        Give(reward);

        var saved = new List<int>();
        var live = new List<int>();
        var labels = new List<int>();
        // The free coins wait 0.75 s before they count, the others less; all have landed after 1.5 s.
        for (int i = 0; i < 90; i++)
        {
            saved.Add(Preferences.SavedInt(PreferenceKeys.PPK_TOTAL_COINS));
            live.Add(Services.CoinManager.TotalCoins);
            labels.Add(Services.RewardCoinManager.ShownTotalCoins);
            Runner.Step();
        }

        int total = Services.CoinManager.TotalCoins;
        if (expected >= 0) Assert.Equal(expected, total);
        else Assert.InRange(total, 110, 155);
        Assert.All(saved, s => Assert.Equal(total, s));
        Assert.All(live, s => Assert.Equal(total, s));
        // The label starts from the old balance and lands on the new one.
        Assert.Equal(10, labels[0]);
        Assert.Contains(labels, l => l > 10 && l < total);
        Assert.Equal(total, labels[^1]);
        if (reward == Reward.DailyClaim) Assert.Equal(1, Preferences.SavedInt("CLAIMED_DAY_1"));
    }

    private void Give(Reward reward)
    {
        switch (reward)
        {
            case Reward.DailyClaim:
                var calendar = DailyRewardScreenLayout.Build(Views.Transform);
                calendar.SceneObject.SetActive(true);
                calendar.OnShow();
                Runner.Step();
                calendar.ClaimBtn();
                break;
            case Reward.EndOfLevelClaim:
                EndWithCoins(7, completed: false);
                CollectedCoinsView.ClaimBtn();
                break;
            case Reward.DoubledThenClaimed:
                EndWithCoins(7, completed: true);
                Services.AdManager.OnRewardedVideoClosed(true);
                // The frame that applies the video's outcome pays the doubling; the claim follows at once.
                Runner.Step();
                CollectedCoinsView.ClaimBtn();
                break;
            case Reward.FreeCoinsVideo:
                Views.OnShowView(ViewType.HOME_VIEW);
                Services.AdManager.OnRewardedVideoClosed(true);
                Runner.Step();
                break;
        }
    }
}
