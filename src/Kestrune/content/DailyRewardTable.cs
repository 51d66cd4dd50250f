namespace Kestrune;

/// <summary>
/// The coins of the nine calendar days. They climb a little every day, so keeping the streak
/// pays, and the ninth day is a jackpot worth about as much as the eight before it together.
/// </summary>
public static class DailyRewardTable
{
    public static DailyRewardItem[] Build() =>
    [
        new(DayItem.DAY_1, 50),
        new(DayItem.DAY_2, 75),
        new(DayItem.DAY_3, 100),
        new(DayItem.DAY_4, 125),
        new(DayItem.DAY_5, 150),
        new(DayItem.DAY_6, 200),
        new(DayItem.DAY_7, 250),
        new(DayItem.DAY_8, 300),
        new(DayItem.DAY_9, 1000),
    ];
}
