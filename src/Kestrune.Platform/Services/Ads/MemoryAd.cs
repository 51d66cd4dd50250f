namespace Kestrune.Platform;

/// <summary>An ad of <see cref="MemoryAdNetwork"/>, of any format, counting what was asked of it.</summary>
public sealed class MemoryAd : IBannerAd, IInterstitialAd, IRewardedAd
{
    private readonly MemoryAdNetwork network;
    private volatile bool loaded;
    private volatile bool showing;
    private int loadCount;

    internal MemoryAd(MemoryAdNetwork network, AdFormat format, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        Format = format;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event Action? Closed;

    public event Action<AdReward>? EarnedReward;

    public AdFormat Format { get; }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded => loaded;

    public bool IsShowing => showing;

    public bool IsDestroyed { get; private set; }

    /// <summary>Load requests so far, filled or not; close handlers may request from a worker thread.</summary>
    public int LoadCount => Volatile.Read(ref loadCount);

    public int ShowCount { get; private set; }

    public void Load()
    {
        Interlocked.Increment(ref loadCount);
        if (!IsDestroyed && !showing && network.Fills) loaded = true;
    }

    public void Show()
    {
        if (!loaded || IsDestroyed || Format == AdFormat.Banner) return;
        loaded = false;
        showing = true;
        ShowCount++;
    }

    public void Destroy()
    {
        IsDestroyed = true;
        loaded = false;
        showing = false;
    }

    /// <summary>
    /// The player closes the showing ad, having watched it to the end or not. The events run on
    /// the calling thread: the reward (rewarded and watched only) before the close.
    /// </summary>
    public void Finish(bool watchedToEnd)
    {
        if (!showing) throw new InvalidOperationException($"Ad {UnitId} is not showing.");
        showing = false;
        if (watchedToEnd && Format == AdFormat.Rewarded) EarnedReward?.Invoke(network.Reward);
        Closed?.Invoke();
    }
}
