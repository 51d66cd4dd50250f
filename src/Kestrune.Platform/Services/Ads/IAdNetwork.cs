namespace Kestrune.Platform;

/// <summary>
/// An advertising network. Its operations are called on the main thread; the closed and
/// earned-reward events of its ads may be raised on any thread, so their handlers must only hand
/// the news over (set a flag, post to <see cref="RuntimeServices.MainThread"/>) and may ask for
/// the next ad. Loading is asynchronous: <c>Load</c> returns at once and <c>IsLoaded</c> turns
/// true, in a later frame as a rule, if the network filled the request (a network for tests may
/// answer inside the call).
/// </summary>
public interface IAdNetwork
{
    /// <summary>Whether the completion callback of <see cref="Initialize"/> has run.</summary>
    bool IsInitialized { get; }

    /// <summary>Start the network; <paramref name="onInitialized"/> runs on the main thread when it is ready.</summary>
    void Initialize(Action onInitialized);

    /// <summary>A banner for an ad unit; it shows itself once loaded and stays until destroyed.</summary>
    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>An interstitial for an ad unit, shown once per load.</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>A rewarded video for an ad unit; it may be loaded and shown again after every close.</summary>
    IRewardedAd CreateRewarded(string unitId);
}
