namespace Kestrune.Platform;

/// <summary>
/// One ad of <see cref="SimulatedAdNetwork"/>, of any format, and its life: empty → loading →
/// loaded (filled) or back to empty (no fill) → showing → empty again once closed; destroyed for
/// good. State changes take the network's lock because a close handler on a worker thread may ask
/// for the next load. It counts what was asked of it, for tests to read.
/// </summary>
public sealed class SimulatedAd : IBannerAd, IInterstitialAd, IRewardedAd
{
    private readonly SimulatedAdNetwork network;
    private AdLoadState state;
    private float loadRemaining;
    private int loadCount;
    private int showCount;

    internal SimulatedAd(SimulatedAdNetwork network, AdFormat format, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        Format = format;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    /// <summary>The ad was closed, watched or not; never raised for a banner.</summary>
    public event Action? Closed;

    /// <summary>A rewarded video was watched to its end; raised before <see cref="Closed"/>.</summary>
    public event Action<AdReward>? EarnedReward;

    public AdFormat Format { get; }

    public string UnitId { get; }

    /// <summary>A banner's size; full-screen ads say <see cref="AdSize.SmartFullWidth"/>.</summary>
    public AdSize Size { get; }

    /// <summary>A banner's place; full-screen ads say <see cref="AdPosition.Center"/>.</summary>
    public AdPosition Position { get; }

    public bool IsLoaded
    {
        get { lock (network.Gate) { return state == AdLoadState.Loaded; } }
    }

    public bool IsDestroyed
    {
        get { lock (network.Gate) { return state == AdLoadState.Destroyed; } }
    }

    /// <summary>Load requests so far, filled or not; close handlers may ask from a worker thread.</summary>
    public int LoadCount => Volatile.Read(ref loadCount);

    /// <summary>How often this ad went on screen.</summary>
    public int ShowCount => Volatile.Read(ref showCount);

    public void Load()
    {
        Interlocked.Increment(ref loadCount);
        network.RequestLoad(this);
    }

    /// <summary>Cover the screen with the loaded ad; a banner shows itself once loaded instead.</summary>
    public void Show() => network.Present(this);

    public void Destroy() => network.Forget(this);

    /// <summary>Begin a load of <paramref name="seconds"/>; false when one is loaded, pending or showing. Called under the network's lock.</summary>
    internal bool BeginLoad(float seconds)
    {
        if (state != AdLoadState.Empty) return false;
        state = AdLoadState.Loading;
        loadRemaining = seconds;
        return true;
    }

    /// <summary>Advance a pending load; true when its answer is due now. Called under the network's lock.</summary>
    internal bool AdvanceLoad(float seconds)
    {
        if (state != AdLoadState.Loading) return false;
        loadRemaining -= seconds;
        return loadRemaining <= 0f;
    }

    /// <summary>The network's answer to the pending load. Called under the network's lock.</summary>
    internal void Answer(bool filled)
    {
        if (state == AdLoadState.Loading) state = filled ? AdLoadState.Loaded : AdLoadState.Empty;
    }

    /// <summary>Called under the network's lock.</summary>
    internal bool TryBeginShow()
    {
        if (state != AdLoadState.Loaded || Format == AdFormat.Banner) return false;
        state = AdLoadState.Showing;
        showCount++;
        return true;
    }

    /// <summary>The shown ad was closed and is spent; called under the network's lock.</summary>
    internal void EndShow()
    {
        if (state == AdLoadState.Showing) state = AdLoadState.Empty;
    }

    /// <summary>Called under the network's lock; true when it was not destroyed before.</summary>
    internal bool MarkDestroyed()
    {
        if (state == AdLoadState.Destroyed) return false;
        state = AdLoadState.Destroyed;
        return true;
    }

    /// <summary>Raise the events of a close, outside the lock, on whichever thread delivers them.</summary>
    internal void RaiseClosed(bool earned)
    {
        if (Format == AdFormat.Banner) return;
        // The reward goes first, so a handler that sees the close already knows the outcome.
        if (earned) EarnedReward?.Invoke(network.Reward);
        Closed?.Invoke();
    }

    private enum AdLoadState
    {
        Empty,
        Loading,
        Loaded,
        Showing,
        Destroyed,
    }
}
