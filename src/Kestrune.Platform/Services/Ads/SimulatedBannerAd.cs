/*
 * Simulated banner that fixes its size and position at construction; a raised close has no effect
 * here.
 */
namespace Kestrune.Platform;

internal sealed class SimulatedBannerAd(SimulatedAdNetwork network, string unitId, AdSize size, AdPosition position)
    : SimulatedAd(network, AdFormat.Banner, unitId), IBannerAd
{
    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    internal override void RaiseClosed(bool earned)
    {
    }
}
