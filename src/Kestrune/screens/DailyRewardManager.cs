using Kestrune.Platform;

namespace Kestrune;

/// <summary>The daily reward table on the persistent services object: one row per calendar day, in day order.</summary>
public sealed class DailyRewardManager : Behaviour
{
    [Authored] private DailyRewardItem[] dailyRewardItems = Array.Empty<DailyRewardItem>();

    public DailyRewardItem[] DailyRewardItems { get => dailyRewardItems; internal set => dailyRewardItems = value; }
}
