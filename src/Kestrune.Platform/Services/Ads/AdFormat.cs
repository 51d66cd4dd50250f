namespace Kestrune.Platform;

/// <summary>The kinds of advertisement a network serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
