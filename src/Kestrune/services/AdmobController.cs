using System.Collections;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The thin adapter between the ad policy and the advertising network: it owns the banner, the
/// interstitial and the one rewarded video object, and calls the network. The ad unit ids are
/// deployment settings: the scene may hand them in, and any left empty are read from the
/// runtime's settings when the adapter is created.
/// </summary>
/// <remarks>
/// The network may raise the closed and earned-reward events on a worker thread. Those handlers
/// only publish flags (with release order) and ask for the next ad; the policy applies the
/// outcome in its per-frame update. They never throw: an exception on a worker thread would end
/// the process.
/// </remarks>
public sealed class AdmobController : Behaviour
{
    [Authored] private string androidBannerId = "";
    [Authored] private string androidInterstitialAdId = "";
    [Authored] private string androidRewardedAdId = "";

    private IAdNetwork? network;
    private MainThreadDispatcher? mainThread;
    private IBannerAd? bannerView;
    private IInterstitialAd? interstitialAd;
    private IRewardedAd? rewardedAd;
    private bool isCompletedRewardedVideo;

    /// <summary>The banner ad unit id, a deployment setting; left empty, the runtime's settings give it.</summary>
    internal string AndroidBannerId { get => androidBannerId; set => androidBannerId = value; }

    /// <summary>The interstitial ad unit id, a deployment setting; left empty, the runtime's settings give it.</summary>
    internal string AndroidInterstitialAdId { get => androidInterstitialAdId; set => androidInterstitialAdId = value; }

    /// <summary>The rewarded ad unit id, a deployment setting; left empty, the runtime's settings give it.</summary>
    internal string AndroidRewardedAdId { get => androidRewardedAdId; set => androidRewardedAdId = value; }

    /// <summary>Where the banner sits.</summary>
    [field: Authored] public AdPosition BannerPosition { get; internal set; } = AdPosition.Bottom;

    /// <summary>The current banner, if any.</summary>
    internal IBannerAd? BannerView => bannerView;

    /// <summary>The current interstitial, if any.</summary>
    internal IInterstitialAd? InterstitialAd => interstitialAd;

    /// <summary>The one rewarded video object, made on creation.</summary>
    internal IRewardedAd? RewardedAd => rewardedAd;

    /// <summary>Start a banner load after <paramref name="delay"/> seconds.</summary>
    public void LoadAndShowBanner(float delay) => RunRoutine(CRLoadAndShowBanner(delay));

    /// <summary>Show the interstitial after <paramref name="delay"/> seconds, if it is loaded by then.</summary>
    public void ShowInterstitial(float delay) => RunRoutine(CRShowInterstitial(delay));

    /// <summary>Show the rewarded video after <paramref name="delay"/> seconds of real time, if it is loaded by then.</summary>
    public void ShowRewardedVideo(float delay) => RunRoutine(CRShowRewardedVideoAd(delay));

    /// <summary>Replace the interstitial with a fresh one and load it.</summary>
    public void RequestInterstitial()
    {
        if (interstitialAd != null)
        {
            interstitialAd.Closed -= HandleInterstitialClosed;
            interstitialAd.Destroy();
        }
        var ad = Network.CreateInterstitial(androidInterstitialAdId);
        ad.Closed += HandleInterstitialClosed;
        interstitialAd = ad;
        ad.Load();
    }

    /// <summary>Load the rewarded video object again. Safe from the network's worker thread.</summary>
    public void RequestRewardedVideo() => rewardedAd?.Load();

    /// <summary>Whether an interstitial is loaded; when not, a new one is requested first.</summary>
    public bool IsInterstitialReady()
    {
        if (interstitialAd is { IsLoaded: true }) return true;
        RequestInterstitial();
        return false;
    }

    /// <summary>Whether the rewarded video is loaded; when not, it is loaded again first.</summary>
    public bool IsRewardedVideoReady()
    {
        if (rewardedAd is { IsLoaded: true }) return true;
        RequestRewardedVideo();
        return false;
    }

    /// <summary>Take the banner off the screen, if there is one.</summary>
    public void HideBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    public IEnumerator CRLoadAndShowBanner(float delay)
    {
        yield return Wait.Seconds(delay);
        bannerView?.Destroy();
        bannerView = Network.CreateBanner(androidBannerId, AdSize.SmartFullWidth, BannerPosition);
        bannerView.Load();
    }

    public IEnumerator CRShowInterstitial(float delay)
    {
        yield return Wait.Seconds(delay);
        if (interstitialAd is { IsLoaded: true }) interstitialAd.Show();
        else RequestInterstitial();
    }

    /// <summary>
    /// Show the rewarded video after a wait in real time. A video found not loaded counts as one
    /// closed without its reward: the screen that asked for it must always learn the outcome,
    /// or a revive offer would wait forever.
    /// </summary>
    public IEnumerator CRShowRewardedVideoAd(float delay)
    {
        yield return Wait.RealSeconds(delay);
        if (rewardedAd is { IsLoaded: true })
        {
            rewardedAd.Show();
            yield break;
        }
        RequestRewardedVideo();
        ServicesManager.Instance?.AdManager.OnRewardedVideoClosed(false);
    }

    /// <summary>The network has started; runs on the main thread.</summary>
    public void HandleInitCompleteAction() => EngineLog.Info("Initialization completed.");

    /// <summary>An interstitial closed: the next one loads at once. May run on a worker thread.</summary>
    /// <remarks>Making a new ad object is main-thread work, so it is posted there.</remarks>
    public void HandleInterstitialClosed() => Guarded(() => mainThread?.Post(RequestInterstitial));

    /// <summary>The rewarded video was watched to its reward. May run on a worker thread.</summary>
    public void HandleUserEarnedReward(AdReward reward) => Volatile.Write(ref isCompletedRewardedVideo, true);

    /// <summary>
    /// The rewarded video closed: hand the outcome to the policy and load the next one. May run on
    /// a worker thread, where no runtime is current: the policy and the new ad are then reached
    /// from the main thread early in the next frame.
    /// </summary>
    public void HandleRewardedClosed() => Guarded(() =>
    {
        bool completed = Volatile.Read(ref isCompletedRewardedVideo);
        Volatile.Write(ref isCompletedRewardedVideo, false);
        void Hand()
        {
            ServicesManager.Instance?.AdManager.OnRewardedVideoClosed(completed);
            RequestRewardedVideo();
        }
        if (Runtime.Current != null && Runtime.Current.Services.MainThread == mainThread) Hand();
        else mainThread?.Post(Hand);
    });

    protected override void Awake()
    {
        var services = Runtime.Require().Services;
        network = services.Ads;
        mainThread = services.MainThread;
        var settings = DeploymentSettings.Of(Runtime.Require());
        if (androidBannerId.Length == 0) androidBannerId = settings.BannerAdUnitId;
        if (androidInterstitialAdId.Length == 0) androidInterstitialAdId = settings.InterstitialAdUnitId;
        if (androidRewardedAdId.Length == 0) androidRewardedAdId = settings.RewardedAdUnitId;
        network.Initialize(HandleInitCompleteAction);
        rewardedAd = network.CreateRewarded(androidRewardedAdId);
        rewardedAd.Closed += HandleRewardedClosed;
        rewardedAd.EarnedReward += HandleUserEarnedReward;
    }

    protected override void OnDestroy()
    {
        if (rewardedAd != null)
        {
            rewardedAd.Closed -= HandleRewardedClosed;
            rewardedAd.EarnedReward -= HandleUserEarnedReward;
        }
        if (interstitialAd != null) interstitialAd.Closed -= HandleInterstitialClosed;
    }

    private IAdNetwork Network => network ?? throw new InvalidOperationException($"The ad adapter on '{Name}' has not been created yet.");

    private static void Guarded(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Ad event handler failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
