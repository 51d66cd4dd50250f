using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The collected-coins panel of the end-of-level screen: the run's coins over a turning sunburst,
/// a button that doubles them through a rewarded video, and a claim button that credits them.
/// </summary>
public sealed class CollectedCoinsViewController : ViewController
{
    private const float SunburstDegreesPerSecond = 100f;
    private const float ClaimDelay = 0.15f;


    [field: Authored] public RectElement? SunbrustImageTrans { get; internal set; }

    [field: Authored] public RectElement? DoubleCoinsBtnTrans { get; internal set; }

    [field: Authored] public TextLabel? CollectedCoinsTxt { get; internal set; }

    /// <summary>Offer the doubling only when a video is ready and there is something to double (the readiness query first).</summary>
    public override void OnShow()
    {
        bool offer = ServicesManager.Instance!.AdManager.IsRewardedVideoAdReady() && Coins.CollectedCoins > 0;
        DoubleCoinsBtnTrans?.SceneObject.SetActive(offer);
    }

    public void DoubleCoinsBtn()
    {
        ViewManager.Instance!.PlayClickButtonSound();
        DoubleCoinsBtnTrans?.SceneObject.SetActive(false);
        ServicesManager.Instance!.AdManager.ShowRewardedVideoAd();
    }

    /// <summary>Credit the collected coins (a doubling counts in full, even while its label still counts) and pop the result panel up.</summary>
    public void ClaimBtn()
    {
        ViewManager.Instance!.PlayClickButtonSound();
        ServicesManager.Instance!.RewardCoinManager.RewardTotalCoins(Coins.CollectedCoins, ClaimDelay);
        ViewManager.Instance.IngameViewController.EndGameViewController.OnCollectedCoinsViewClose();
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (CollectedCoinsTxt != null) CollectedCoinsTxt.SetNumber(ServicesManager.Instance!.RewardCoinManager.ShownCollectedCoins);
        if (SunbrustImageTrans != null)
        {
            var angles = SunbrustImageTrans.Transform.LocalEulerAngles;
            SunbrustImageTrans.Transform.LocalEulerAngles = angles with { Z = angles.Z + SunburstDegreesPerSecond * Time.DeltaTime };
        }
    }

    protected override void OnDisable()
    {
        if (SunbrustImageTrans != null) SunbrustImageTrans.Transform.LocalEulerAngles = Vector3.Zero;
        DoubleCoinsBtnTrans?.SceneObject.SetActive(true);
    }

    private static CoinManager Coins => ServicesManager.Instance!.CoinManager;
}
