namespace Kestrune;

/// <summary>
/// One interstitial rule: every <see cref="IngameStateCountForShowingAd"/>-th occurrence of
/// <see cref="IngameStateForShowingAd"/> shows an interstitial from the first listed network that
/// has one loaded, <see cref="ShowAdDelay"/> seconds later.
/// </summary>
public sealed class InterstitialAdConfiguration
{
    private IngameState ingameStateForShowingAd = IngameState.CompletedLevel;
    private int ingameStateCountForShowingAd = 3;
    private float showAdDelay = 0.25f;
    private List<InterstitialAdType> listInterstitialAdType = new();

    /// <summary>The state whose occurrences are counted.</summary>
    public IngameState IngameStateForShowingAd { get => ingameStateForShowingAd; internal set => ingameStateForShowingAd = value; }

    /// <summary>Show on every this-many-th occurrence.</summary>
    public int IngameStateCountForShowingAd { get => ingameStateCountForShowingAd; internal set => ingameStateCountForShowingAd = value; }

    /// <summary>Seconds between the decision and the show.</summary>
    public float ShowAdDelay { get => showAdDelay; internal set => showAdDelay = value; }

    /// <summary>Networks to try, in order.</summary>
    public List<InterstitialAdType> ListInterstitialAdType { get => listInterstitialAdType; internal set => listInterstitialAdType = value; }
}
