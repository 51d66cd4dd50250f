using Kestrune.Platform;

namespace Kestrune;

/// <summary>The thin adapter over the advertising network; it owns the one rewarded video object.</summary>
public sealed class AdmobController : Behaviour
{
    [Authored] private string androidRewardedAdId = "";

    private IRewardedAd? rewardedAd;

    /// <summary>The rewarded ad unit identifier, a deployment setting.</summary>
    internal string AndroidRewardedAdId { get => androidRewardedAdId; set => androidRewardedAdId = value; }

    /// <summary>Whether a rewarded video is loaded; when it is not, a new one is requested before answering false.</summary>
    public bool IsRewardedVideoReady()
    {
        if (RewardedAd.IsLoaded) return true;
        RequestRewardedVideo();
        return false;
    }

    /// <summary>Load the rewarded video object again with a plain request.</summary>
    public void RequestRewardedVideo() => RewardedAd.Load();

    protected override void Awake() => rewardedAd = Runtime.Require().Services.Ads.CreateRewarded(androidRewardedAdId);

    private IRewardedAd RewardedAd => rewardedAd ?? throw new InvalidOperationException($"'{Name}' has not made its rewarded video yet.");
}
