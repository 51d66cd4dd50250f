using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// The authored reward calendar under the screen root of a services-only scene, with the reward
/// table's nine rows (50, 75, 100, 125, 150, 200, 250, 300 and 1000 coins) and the clock standing
/// at 5 January 2027, 10:00 until a test moves it.
/// </summary>
public abstract class DailyRewardTest : GameTest
{
    protected static readonly int[] Coins = [50, 75, 100, 125, 150, 200, 250, 300, 1000];

    protected DailyRewardViewController Calendar { get; private set; } = null!;

    protected DailyRewardItemController Cell(int day) => Calendar.DailyRewardItemControls[day - 1];

    protected string CountText => Calendar.NextRewardCountTxt!.Text;

    protected string CoinText => Calendar.NextRewardCoinTxt!.Text;

    protected bool ClaimInteractable => Calendar.ClaimBtnElement!.Interactable;

    protected static int TotalCoins => Services.CoinManager.TotalCoins;

    /// <summary>Load the services and screens and hang the calendar, hidden, under the screen root.</summary>
    protected void BuildCalendar()
    {
        LoadServicesOnly();
        Calendar = DailyRewardScreenLayout.Build(ViewManager.Instance!.Transform);
    }

    /// <summary>Show the calendar as the home screen does, and run its first frame.</summary>
    protected void Open()
    {
        Calendar.SceneObject.SetActive(true);
        Calendar.OnShow();
        Runner.Step();
    }

    protected void Close()
    {
        Calendar.SceneObject.SetActive(false);
        Runner.Step();
    }

    /// <summary>Claim and let the coins count in.</summary>
    protected void Claim()
    {
        Calendar.ClaimBtn();
        Runner.StepSeconds(1f);
    }

    /// <summary>Store a calendar with days 1 … <paramref name="claimedDays"/> claimed and the next day's wait begun <paramref name="since"/> ago.</summary>
    protected void StoreClaimed(int claimedDays, TimeSpan since)
    {
        Preferences.SetString("TIME_DAY_1", PreferenceDateTime.Format(Clock.LocalNow - TimeSpan.FromDays(claimedDays)));
        for (int day = 1; day <= claimedDays; day++) Preferences.SetInt("CLAIMED_DAY_" + day, 1);
        if (claimedDays < 9) Preferences.SetString("TIME_DAY_" + (claimedDays + 1), PreferenceDateTime.Format(Clock.LocalNow - since));
    }

    protected static string Stamp(DateTime time) => PreferenceDateTime.Format(time);
}
