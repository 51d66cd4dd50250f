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

    [Authored] private RectElement? sunbrustImageTrans;
    [Authored] private RectElement? doubleCoinsBtnTrans;
    [Authored] private TextLabel? collectedCoinsTxt;

    public RectElement? SunbrustImageTrans { get => sunbrustImageTrans; internal set => sunbrustImageTrans = value; }

    public RectElement? DoubleCoinsBtnTrans { get => doubleCoinsBtnTrans; internal set => doubleCoinsBtnTrans = value; }

    public TextLabel? CollectedCoinsTxt { get => collectedCoinsTxt; internal set => collectedCoinsTxt = value; }

    /// <summary>Offer the doubling only when a video is ready and there is something to double (the readiness query first).</summary>
    public override void OnShow()
    {
        bool offer = ServicesManager.Instance!.AdManager.IsRewardedVideoAdReady() && Coins.CollectedCoins > 0;
        doubleCoinsBtnTrans?.SceneObject.SetActive(offer);
    }

    public void DoubleCoinsBtn()
    {
        ViewManager.Instance!.PlayClickButtonSound();
        doubleCoinsBtnTrans?.SceneObject.SetActive(false);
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
        if (collectedCoinsTxt != null) collectedCoinsTxt.SetNumber(ServicesManager.Instance!.RewardCoinManager.ShownCollectedCoins);
        if (sunbrustImageTrans != null)
        {
            var angles = sunbrustImageTrans.Transform.LocalEulerAngles;
            sunbrustImageTrans.Transform.LocalEulerAngles = angles with { Z = angles.Z + SunburstDegreesPerSecond * Time.DeltaTime };
        }
    }

    protected override void OnDisable()
    {
        if (sunbrustImageTrans != null) sunbrustImageTrans.Transform.LocalEulerAngles = Vector3.Zero;
        doubleCoinsBtnTrans?.SceneObject.SetActive(true);
    }

    private static CoinManager Coins => ServicesManager.Instance!.CoinManager;
}
