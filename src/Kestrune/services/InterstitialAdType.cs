namespace Kestrune;

/// <summary>A network that serves interstitials.</summary>
public enum InterstitialAdType
{
    ADMOB = 0,
}
