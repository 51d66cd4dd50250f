using Xunit;

namespace Kestrune.Platform.Tests.Services;

/// <summary>An overlay that only writes down what the network asked of it.</summary>
internal sealed class RecordingAdOverlay : IAdOverlay
{
    public List<string> Calls { get; } = new();

    public void Show(ShownAd ad) => Calls.Add($"show {ad.Format} {ad.UnitId}");

    public void Hide(ShownAd ad) => Calls.Add($"hide {ad.Format} {ad.UnitId}");

    public void ShowBanner(IBannerAd banner) => Calls.Add($"banner {banner.UnitId} {banner.Position}");

    public void HideBanner(IBannerAd banner) => Calls.Add($"unbanner {banner.UnitId}");
}
