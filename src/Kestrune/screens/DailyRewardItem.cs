namespace Kestrune;

/// <summary>One authored row of the reward calendar: which day, and how many coins it pays.</summary>
public sealed class DailyRewardItem(DayItem dayItem, int rewardedCoins)
{
    private readonly DayItem dayItem = dayItem;
    private readonly int rewardedCoins = rewardedCoins;

    public DayItem GetDayItem => dayItem;

    public int GetRewardedCoins => rewardedCoins;
}
