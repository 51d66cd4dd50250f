namespace Kestrune.Platform;

/// <summary>
/// What the simulated ad network draws with. All calls come on the main thread. A shown ad
/// covers everything else until the player presses its close button, which calls
/// <see cref="ShownAd.Close"/>; the overlay reads <see cref="ShownAd.RemainingSeconds"/> each
/// frame for its countdown.
/// </summary>
public interface IAdOverlay
{
    void Show(ShownAd ad);

    void Hide(ShownAd ad);

    void ShowBanner(IBannerAd banner);

    void HideBanner(IBannerAd banner);
}
