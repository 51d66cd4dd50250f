using Kestrune.Platform;

namespace Kestrune;

/// <summary>The daily reward table on the persistent services object.</summary>
public sealed class DailyRewardManager : Behaviour
{
}
