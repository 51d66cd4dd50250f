/*
 * Passes a raised close on to Closed subscribers and ignores the earned flag, which carries no
 * reward here.
 */
namespace Kestrune.Platform;

internal sealed class SimulatedInterstitialAd(SimulatedAdNetwork network, string unitId)
    : SimulatedAd(network, AdFormat.Interstitial, unitId), IInterstitialAd
{
    public event Action? Closed;

    internal override void RaiseClosed(bool earned) => Closed?.Invoke();
}
