namespace Kestrune.Platform;

/// <summary>
/// One ad of the simulated network and its life: empty → loading → loaded (filled) or back to
/// empty (no fill) → showing → empty again once closed; destroyed for good. State changes take
/// the network's lock because a close handler on a worker thread may ask for the next load.
/// </summary>
internal abstract class SimulatedAd(SimulatedAdNetwork network, AdFormat format, string unitId)
{
    private AdLoadState state;
    private float loadRemaining;

    public AdFormat Format { get; } = format;

    public string UnitId { get; } = unitId;

    protected SimulatedAdNetwork Network { get; } = network;

    public bool IsLoaded
    {
        get { lock (Network.Gate) { return state == AdLoadState.Loaded; } }
    }

    public bool IsDestroyed
    {
        get { lock (Network.Gate) { return state == AdLoadState.Destroyed; } }
    }

    internal bool IsShowing => state == AdLoadState.Showing;

    public void Load()
    {
        lock (Network.Gate)
        {
            if (state != AdLoadState.Empty) return;
            state = AdLoadState.Loading;
            loadRemaining = Network.LoadLatencySeconds;
        }
    }

    public void Show() => Network.Present(this);

    public void Destroy() => Network.Forget(this);

    /// <summary>Advance a pending load; true when it just filled. Called under the network's lock.</summary>
    internal bool AdvanceLoad(float seconds, Random random)
    {
        if (state != AdLoadState.Loading) return false;
        loadRemaining -= seconds;
        if (loadRemaining > 0f) return false;
        // A fill rate of 1 always fills and 0 never does: the draw lies in [0, 1).
        bool filled = random.NextDouble() < Network.FillRate;
        state = filled ? AdLoadState.Loaded : AdLoadState.Empty;
        return filled;
    }

    /// <summary>Called under the network's lock.</summary>
    internal bool TryBeginShow()
    {
        if (state != AdLoadState.Loaded) return false;
        state = AdLoadState.Showing;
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

    /// <summary>Raise the events of a close. Runs on a worker thread, outside the lock.</summary>
    internal abstract void RaiseClosed(bool earned);

    private enum AdLoadState
    {
        Empty,
        Loading,
        Loaded,
        Showing,
        Destroyed,
    }
}
