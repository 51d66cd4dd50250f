namespace Kestrune;

/// <summary>A network that serves rewarded videos.</summary>
public enum RewardedAdType
{
    ADMOB = 0,
}
