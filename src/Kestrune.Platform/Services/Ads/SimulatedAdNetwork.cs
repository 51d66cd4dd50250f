namespace Kestrune.Platform;

/// <summary>
/// The ad network of the desktop and of the tests: no server, just the behaviour of one. A load
/// takes <see cref="LoadLatencySeconds"/> of real frame time (0 answers inside the call) and then
/// fills with probability <see cref="FillRate"/>, drawn from the network's own seeded random
/// source in request order, so a seeded run fills the same requests every time. A shown ad
/// covers the screen through the <see cref="Overlay"/> (or unseen, with none) with a countdown of
/// <see cref="CountdownSeconds"/>; closing raises the ad's events on a worker thread, as a real
/// SDK may (or on the closing thread, see <see cref="CloseEventsOnWorkerThread"/>), and a
/// rewarded video earns its reward only when closed after the countdown.
/// </summary>
public sealed partial class SimulatedAdNetwork : IAdNetwork, IFrameService
{
#pragma warning disable RS0030 // The network's own seeded source, kept apart from the runtime's stream so an ad never shifts a run's draws.
    private readonly Random random;
#pragma warning restore RS0030
    private readonly List<SimulatedAd> ads = new();
    private readonly List<SimulatedAd> filledBanners = new();
    private readonly Dictionary<AdFormat, SimulatedAd> lastMade = new();
    private volatile bool initialized;
    private float fillRate = 1f;

    public SimulatedAdNetwork(int seed = 1)
    {
        Seed = seed;
#pragma warning disable RS0030 // The network's own source, as above.
        random = new Random(seed);
#pragma warning restore RS0030
    }

    public int Seed { get; }

    /// <summary>The share of load requests that get an ad, 0..1; a test may change it between requests.</summary>
    public float FillRate
    {
        get => Volatile.Read(ref fillRate);
        set => Volatile.Write(ref fillRate, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Real seconds from a load request to its answer; 0 answers at once, inside the load call.</summary>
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

    /// <summary>
    /// Whether a close raises the ad's events on a worker thread (the default, as a real SDK may)
    /// or on the thread that closed it, which lets a test pick the thread itself.
    /// </summary>
    public bool CloseEventsOnWorkerThread { get; init; } = true;

    /// <summary>Draws the ads, as interface objects by default; with none the ads still load, show and close, unseen.</summary>
    public IAdOverlay? Overlay { get; set; } = new AdOverlay();

    public bool IsInitialized => initialized;

    internal object Gate { get; } = new();

    /// <summary>
    /// A network for tests and the default of a runtime: every load fills at once, nothing is
    /// drawn, and a close raises its events on the thread that closed the ad.
    /// </summary>
    public static SimulatedAdNetwork Instant() => new() { LoadLatencySeconds = 0f, Overlay = null, CloseEventsOnWorkerThread = false };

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

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) => Track(AdFormat.Banner, unitId, size, position);

    public IInterstitialAd CreateInterstitial(string unitId) => Track(AdFormat.Interstitial, unitId, AdSize.SmartFullWidth, AdPosition.Center);

    public IRewardedAd CreateRewarded(string unitId) => Track(AdFormat.Rewarded, unitId, AdSize.SmartFullWidth, AdPosition.Center);

    /// <summary>The last ad made of <paramref name="format"/>, destroyed or not, or null.</summary>
    public SimulatedAd? Last(AdFormat format)
    {
        lock (Gate) { return lastMade.GetValueOrDefault(format); }
    }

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

    internal void RequestLoad(SimulatedAd ad)
    {
        lock (Gate)
        {
            if (!ad.BeginLoad(LoadLatencySeconds) || LoadLatencySeconds > 0f) return;
            AnswerLoad(ad);
        }
        ShowFilledBanners();
    }

    /// <summary>Move pending loads and the countdown on by <paramref name="seconds"/> of real time; main thread.</summary>
    internal void Advance(float seconds)
    {
        lock (Gate)
        {
            for (int i = 0; i < ads.Count; i++)
            {
                if (ads[i].AdvanceLoad(seconds)) AnswerLoad(ads[i]);
            }
            showing?.Advance(seconds);
        }
        ShowFilledBanners();
    }

    /// <summary>Fill or refuse a due load; called under the lock.</summary>
    private void AnswerLoad(SimulatedAd ad)
    {
        float rate = FillRate;
        // A rate of 0 or 1 decides without a draw; otherwise the draw lies in [0, 1).
#pragma warning disable RS0030 // The network's own source, as above.
        bool filled = rate >= 1f || (rate > 0f && random.NextDouble() < rate);
#pragma warning restore RS0030
        ad.Answer(filled);
        if (filled && ad.Format == AdFormat.Banner) filledBanners.Add(ad);
    }

    /// <summary>A filled banner shows itself; the overlay is called outside the lock.</summary>
    private void ShowFilledBanners()
    {
        SimulatedAd[] due;
        lock (Gate)
        {
            if (filledBanners.Count == 0) return;
            due = filledBanners.ToArray();
            filledBanners.Clear();
        }
        foreach (var banner in due) Overlay?.ShowBanner(banner);
    }

    private SimulatedAd Track(AdFormat format, string unitId, AdSize size, AdPosition position)
    {
        var ad = new SimulatedAd(this, format, unitId, size, position);
        lock (Gate)
        {
            ads.Add(ad);
            lastMade[format] = ad;
        }
        return ad;
    }
}
