using Kestrune.Platform;

namespace Kestrune;

/// <summary>The ad policy on the persistent services object; here it answers whether a rewarded video can be shown.</summary>
public sealed class AdManager : Behaviour
{
    [Authored] private List<RewardedAdType> listRewardedAdType = new();
    [Authored] private AdmobController? admobController;

    private RewardedAdType readyAdType = RewardedAdType.ADMOB;

    /// <summary>Networks to ask for rewarded videos, in order.</summary>
    public List<RewardedAdType> ListRewardedAdType { get => listRewardedAdType; internal set => listRewardedAdType = value; }

    public AdmobController? AdmobController { get => admobController; internal set => admobController = value; }

    /// <summary>The network that last reported a rewarded video ready.</summary>
    internal RewardedAdType ReadyAdType => readyAdType;

    /// <summary>
    /// Whether a rewarded video can be shown now. The adapter's check loads a video when none is
    /// loaded, so every question also starts a load.
    /// </summary>
    public bool IsRewardedVideoAdReady()
    {
        for (int i = 0; i < listRewardedAdType.Count; i++)
        {
            if (listRewardedAdType[i] == RewardedAdType.ADMOB && admobController != null && admobController.IsRewardedVideoReady())
            {
                readyAdType = RewardedAdType.ADMOB;
                return true;
            }
        }
        return false;
    }
}
