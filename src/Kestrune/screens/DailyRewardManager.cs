using Kestrune.Platform;

namespace Kestrune;

/// <summary>The daily reward table on the persistent services object: one row per calendar day, in day order.</summary>
public sealed class DailyRewardManager : Behaviour
{

    [field: Authored] public DailyRewardItem[] DailyRewardItems { get; internal set; } = Array.Empty<DailyRewardItem>();
}
