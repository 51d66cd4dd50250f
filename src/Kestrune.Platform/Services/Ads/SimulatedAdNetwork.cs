namespace Kestrune.Platform;

/// <summary>
/// The desktop's ad network: no server, just the behaviour of one. A load takes
/// <see cref="LoadLatencySeconds"/> of real frame time and then fills with probability
/// <see cref="FillRate"/>, drawn from the network's own seeded random source in request order, so a
/// seeded run fills the same requests every time. A shown ad covers the screen through the
/// <see cref="Overlay"/> with a countdown of <see cref="CountdownSeconds"/> and a close button;
/// closing raises the ad's events on a worker thread, as a real SDK may, and a rewarded video
/// earns its reward only when closed after the countdown.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IFrameService
{
    private static readonly TimeSpan DeliveryWait = TimeSpan.FromSeconds(1);

    private readonly Random random;
    private readonly object deliveryGate = new();
    private int deliveries;
    private readonly List<SimulatedAd> ads = new();
    private readonly List<SimulatedBannerAd> filledBanners = new();
    private volatile bool initialized;
    private ShownAd? showing;

    public SimulatedAdNetwork(int seed = 1)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>The share of load requests that get an ad, 0..1.</summary>
    public float FillRate
    {
        get;
        init => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadLatencySeconds
    {
        get;
        init => field = MathF.Max(0f, value);
    } = 1f;

    /// <summary>Real seconds a full-screen ad counts down before a rewarded video has been watched.</summary>
    public float CountdownSeconds
    {
        get;
        init => field = MathF.Max(0f, value);
    } = 5f;

    /// <summary>What a rewarded video grants.</summary>
    public AdReward Reward { get; init; } = new("coins", 1);

    /// <summary>Draws the ads, as interface objects by default; with none the ads still load, show and close, unseen.</summary>
    public IAdOverlay? Overlay { get; set; } = new AdOverlay();

    public bool IsInitialized => initialized;

    /// <summary>The full-screen ad on screen now, or null.</summary>
    public ShownAd? Showing
    {
        get { lock (Gate) { return showing; } }
    }

    internal object Gate { get; } = new();

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        // Answered through the main-thread queue, as a real SDK's dispatcher would, in the next frame.
        Runtime.Require().Services.MainThread.Post(() =>
        {
            initialized = true;
            onInitialized();
        });
    }

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) =>
        Track(new SimulatedBannerAd(this, unitId, size, position));

    public IInterstitialAd CreateInterstitial(string unitId) => Track(new SimulatedInterstitialAd(this, unitId));

    public IRewardedAd CreateRewarded(string unitId) => Track(new SimulatedRewardedAd(this, unitId));

    /// <summary>
    /// Early in each frame: the close events raised on worker threads since the last frame have
    /// finished, so their outcome is seen by this frame's updates and a seeded run repeats
    /// exactly; then the load and countdown timers advance.
    /// </summary>
    void IFrameService.Tick(Runtime runtime)
    {
        WaitForDeliveries();
        Advance(runtime.Time.RealDeltaTime);
    }

    private void WaitForDeliveries()
    {
        lock (deliveryGate)
        {
            // Bounded: a handler that hangs must not freeze the game.
            var deadline = DateTime.UtcNow + DeliveryWait;
            while (deliveries > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(deliveryGate, left)) break;
            }
        }
    }

    /// <summary>Move pending loads and the countdown on by <paramref name="seconds"/> of real time; main thread.</summary>
    internal void Advance(float seconds)
    {
        lock (Gate)
        {
            for (int i = 0; i < ads.Count; i++)
            {
                if (ads[i].AdvanceLoad(seconds, random) && ads[i] is SimulatedBannerAd banner) filledBanners.Add(banner);
            }
            showing?.Advance(seconds);
        }
        // A filled banner shows itself; the overlay is called outside the lock.
        if (filledBanners.Count == 0) return;
        for (int i = 0; i < filledBanners.Count; i++) Overlay?.ShowBanner(filledBanners[i]);
        filledBanners.Clear();
    }

    internal void Present(SimulatedAd ad)
    {
        ShownAd shown;
        lock (Gate)
        {
            if (showing != null)
            {
                EngineLog.Warning($"Ad {ad.UnitId} not shown: another ad is on screen.");
                return;
            }
            if (!ad.TryBeginShow()) return;
            shown = new ShownAd(this, ad, CountdownSeconds);
            showing = shown;
        }
        Overlay?.Show(shown);
    }

    internal void Close(ShownAd shown)
    {
        bool earned;
        lock (Gate)
        {
            if (shown.IsClosed || showing != shown) return;
            shown.IsClosed = true;
            showing = null;
            shown.Ad.EndShow();
            earned = shown.Format == AdFormat.Rewarded && shown.CountdownDone;
        }
        Overlay?.Hide(shown);
        var ad = shown.Ad;
        lock (deliveryGate) deliveries++;
        ThreadPool.UnsafeQueueUserWorkItem(_ => Deliver(ad, earned), null);
    }

    internal void Forget(SimulatedAd ad)
    {
        ShownAd? wasShowing = null;
        lock (Gate)
        {
            if (!ad.MarkDestroyed()) return;
            ads.Remove(ad);
            if (showing?.Ad == ad)
            {
                wasShowing = showing;
                wasShowing.IsClosed = true;
                showing = null;
            }
        }
        if (wasShowing != null) Overlay?.Hide(wasShowing);
        if (ad is SimulatedBannerAd banner) Overlay?.HideBanner(banner);
    }

    private T Track<T>(T ad) where T : SimulatedAd
    {
        lock (Gate) { ads.Add(ad); }
        return ad;
    }

    private void Deliver(SimulatedAd ad, bool earned)
    {
        RaiseClosed(ad, earned);
        lock (deliveryGate)
        {
            deliveries--;
            Monitor.PulseAll(deliveryGate);
        }
    }

    private static void RaiseClosed(SimulatedAd ad, bool earned)
    {
        try
        {
            ad.RaiseClosed(earned);
        }
        catch (Exception e)
        {
            // Nothing above a worker thread would catch it; the frame loop goes on.
            EngineLog.Error($"Exception in a close handler of ad {ad.UnitId}: {e}");
        }
    }
}
