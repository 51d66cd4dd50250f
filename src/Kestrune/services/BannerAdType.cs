namespace Kestrune;

/// <summary>Whether a banner is shown, and by which network.</summary>
public enum BannerAdType
{
    NONE = 0,
    ADMOB = 1,
}
