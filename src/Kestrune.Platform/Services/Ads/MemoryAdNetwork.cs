namespace Kestrune.Platform;

/// <summary>
/// The in-memory ad network for tests: loads answer at once (filled while <see cref="Fills"/>),
/// shows only mark the ad as showing, and a test ends a show with <see cref="MemoryAd.Finish"/>
/// from whichever thread it wants the events on.
/// </summary>
public sealed class MemoryAdNetwork : IAdNetwork
{
    private readonly List<MemoryAd> ads = new();
    private volatile bool initialized;

    /// <summary>Whether load requests get an ad.</summary>
    public bool Fills { get; set; } = true;

    /// <summary>What a rewarded video grants.</summary>
    public AdReward Reward { get; set; } = new("coins", 1);

    public bool IsInitialized => initialized;

    /// <summary>Every ad made, in order.</summary>
    public IReadOnlyList<MemoryAd> Ads => ads;

    /// <summary>The ad showing now, or null.</summary>
    public MemoryAd? Showing
    {
        get
        {
            foreach (var ad in ads)
            {
                if (ad.IsShowing) return ad;
            }
            return null;
        }
    }

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        Runtime.Require().Services.MainThread.Post(() =>
        {
            initialized = true;
            onInitialized();
        });
    }

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) =>
        Add(new MemoryAd(this, AdFormat.Banner, unitId, size, position));

    public IInterstitialAd CreateInterstitial(string unitId) =>
        Add(new MemoryAd(this, AdFormat.Interstitial, unitId, AdSize.SmartFullWidth, AdPosition.Center));

    public IRewardedAd CreateRewarded(string unitId) =>
        Add(new MemoryAd(this, AdFormat.Rewarded, unitId, AdSize.SmartFullWidth, AdPosition.Center));

    /// <summary>The last ad made of <paramref name="format"/>, or null.</summary>
    public MemoryAd? Last(AdFormat format)
    {
        for (int i = ads.Count - 1; i >= 0; i--)
        {
            if (ads[i].Format == format) return ads[i];
        }
        return null;
    }

    private MemoryAd Add(MemoryAd ad)
    {
        ads.Add(ad);
        return ad;
    }
}
