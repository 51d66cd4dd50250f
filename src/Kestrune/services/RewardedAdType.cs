namespace Kestrune;

/// <summary>The networks asked for rewarded videos.</summary>
public enum RewardedAdType
{
    ADMOB = 0,
}
