namespace Kestrune.Platform;

internal sealed class SimulatedRewardedAd(SimulatedAdNetwork network, string unitId)
    : SimulatedAd(network, AdFormat.Rewarded, unitId), IRewardedAd
{
    public event Action? Closed;

    public event Action<AdReward>? EarnedReward;

    internal override void RaiseClosed(bool earned)
    {
        // The reward goes first, so a handler that sees the close already knows the outcome.
        if (earned) EarnedReward?.Invoke(Network.Reward);
        Closed?.Invoke();
    }
}
