namespace Kestrune;

/// <summary>The nine days of the reward calendar; the names are part of the per-day preference keys.</summary>
public enum DayItem
{
    DAY_1 = 0,
    DAY_2 = 1,
    DAY_3 = 2,
    DAY_4 = 3,
    DAY_5 = 4,
    DAY_6 = 5,
    DAY_7 = 6,
    DAY_8 = 7,
    DAY_9 = 8,
}
