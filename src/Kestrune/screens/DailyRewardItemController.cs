using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One day of the reward calendar: its name, its coins, a panel over it once it is claimed and a
/// mark while it is the day to claim. Its claim flag and the moment its wait started live under
/// "CLAIMED_" and "TIME_" followed by the day's name.
/// </summary>
public sealed class DailyRewardItemController : Behaviour
{
    private const string ClaimedPrefix = "CLAIMED_";
    private const string TimePrefix = "TIME_";


    private DayItem dayItem;
    private string isClaimedKey = ClaimedPrefix + DayItem.DAY_1;
    private string savedDayTimeKey = TimePrefix + DayItem.DAY_1;

    [field: Authored] public TextLabel? RewardDayTxt { get; internal set; }

    [field: Authored] public TextLabel? RewardedCoinTxt { get; internal set; }

    [field: Authored] public SceneObject? ClaimedPanel { get; internal set; }

    /// <summary>Shown while this is the calendar's current day.</summary>
    [field: Authored] public SceneObject? CurrentMark { get; internal set; }

    public DayItem DayItem => dayItem;

    /// <summary>The preference key of this day's claim flag, such as "CLAIMED_DAY_3".</summary>
    public string IS_CLAIMED_PPK => isClaimedKey;

    /// <summary>The preference key of this day's wait start, such as "TIME_DAY_3".</summary>
    public string SAVED_DAY_TIME_PPK => savedDayTimeKey;

    public bool IsClaimed => Preferences.GetInt(isClaimedKey, 0) == 1;

    /// <summary>Fill the cell for <paramref name="day"/>; day 1 gets its stamp the first time it is ever shown.</summary>
    public void SetValues(DayItem day, int rewardedCoins)
    {
        dayItem = day;
        string name = day.ToString();
        isClaimedKey = ClaimedPrefix + name;
        savedDayTimeKey = TimePrefix + name;
        if (RewardDayTxt != null) RewardDayTxt.Text = "DAY " + name[(name.IndexOf('_') + 1)..].ToUpperInvariant();
        RewardedCoinTxt?.SetNumber(rewardedCoins);
        ClaimedPanel?.SetActive(IsClaimed);
        if (day == DayItem.DAY_1 && Preferences.GetString(savedDayTimeKey, "").Length == 0) SetDayTimeValue();
    }

    /// <summary>Start this day's wait now.</summary>
    public void SetDayTimeValue() => DailyRewardTime.Stamp(savedDayTimeKey);

    public void SetClaimReward()
    {
        Preferences.SetInt(isClaimedKey, 1);
        ClaimedPanel?.SetActive(true);
    }

    public void ResetValues()
    {
        Preferences.SetInt(isClaimedKey, 0);
        ClaimedPanel?.SetActive(false);
    }

    /// <summary>Seconds until this day can be claimed: 0 for day 1, else what is left of 24 hours from its stamp.</summary>
    public double TimeRemains() => dayItem == DayItem.DAY_1 ? 0 : DailyRewardTime.SecondsLeft(savedDayTimeKey);

    /// <summary>Mark or unmark this cell as the day to claim.</summary>
    public void SetCurrent(bool current)
    {
        if (CurrentMark != null && CurrentMark.ActiveSelf != current) CurrentMark.SetActive(current);
    }
}
