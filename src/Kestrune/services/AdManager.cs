using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The advertising policy: a banner shortly after launch, interstitials by counting the states
/// of level runs, and rewarded videos whose outcome becomes a revive or coins. It lives on the
/// persistent services object, so its counters span every level run of one application run;
/// nothing of it is persisted.
/// </summary>
/// <remarks>
/// A closed video is reported by <see cref="OnRewardedVideoClosed"/>, possibly on the network's
/// worker thread: <c>isRewarded</c> is published before <c>isCalledback</c> (release), and the
/// per-frame update reads <c>isRewarded</c> only after it has seen <c>isCalledback</c> (acquire).
/// </remarks>
public sealed class AdManager : Behaviour
{
    private const int CoinStep = 5;


    private readonly List<int> listShowAdCount = new();
    private RewardedAdType readyAdType = RewardedAdType.ADMOB;
    private bool isCalledback;
    private bool isRewarded;
    private RunTape? tape;

    [field: Authored] public BannerAdType BannerAdType { get; internal set; } = BannerAdType.NONE;

    [field: Authored] public float ShowingBannerAdDelay { get; internal set; } = 0.5f;

    [field: Authored] public List<InterstitialAdConfiguration> ListInterstitialAdConfiguration { get; internal set; } = new();

    [field: Authored] public float ShowingRewardedVideoAdDelay { get; internal set; } = 0.25f;

    /// <summary>Delay handed to the coin-reward animator when a video pays coins.</summary>
    [field: Authored] public float RewardCoinsDelay { get; internal set; } = 0.75f;

    /// <summary>Lowest coin draw for a video watched on the home screen.</summary>
    [field: Authored] public int MinRewardedCoins { get; internal set; } = 100;

    /// <summary>Upper bound of the coin draw, excluded.</summary>
    [field: Authored] public int MaxRewardedCoins { get; internal set; } = 150;

    [field: Authored] public List<RewardedAdType> ListRewardedAdType { get; internal set; } = new();

    [field: Authored] public AdmobController? AdmobController { get; internal set; }

    /// <summary>The network that last reported a rewarded video ready.</summary>
    internal RewardedAdType ReadyAdType => readyAdType;

    /// <summary>The countdown of each interstitial rule, in rule order.</summary>
    internal IReadOnlyList<int> ListShowAdCount => listShowAdCount;

    /// <summary>Whether a rewarded video can be shown now; asking also starts a load when none is ready.</summary>
    public bool IsRewardedVideoAdReady()
    {
        for (int i = 0; i < ListRewardedAdType.Count; i++)
        {
            if (ListRewardedAdType[i] == RewardedAdType.ADMOB && AdmobController != null && AdmobController.IsRewardedVideoReady())
            {
                readyAdType = RewardedAdType.ADMOB;
                return Tape?.AdReady(true) ?? true;
            }
        }
        return Tape?.AdReady(false) ?? false;
    }

    /// <summary>Show a rewarded video after a short wait; its outcome is applied in a later frame.</summary>
    public void ShowRewardedVideoAd()
    {
        if (readyAdType == RewardedAdType.ADMOB)
        {
            var adapter = Adapter;
            adapter.RunRoutine(adapter.CRShowRewardedVideoAd(ShowingRewardedVideoAdDelay));
        }
    }

    /// <summary>A rewarded video closed, watched to its reward or not. Safe from any thread.</summary>
    public void OnRewardedVideoClosed(bool isFinishedVideo)
    {
        Volatile.Write(ref isRewarded, isFinishedVideo);
        Volatile.Write(ref isCalledback, true);
    }

    /// <summary>A drawn coin amount cut down to a multiple of 5.</summary>
    internal static int CutToCoinStep(int drawn) => drawn / CoinStep * CoinStep;

    protected override void OnEnable() => IngameManager.IngameStateChanged += IngameManager_IngameStateChanged;

    protected override void OnDisable() => IngameManager.IngameStateChanged -= IngameManager_IngameStateChanged;

    protected override void Start()
    {
        listShowAdCount.Clear();
        for (int i = 0; i < ListInterstitialAdConfiguration.Count; i++)
            listShowAdCount.Add(ListInterstitialAdConfiguration[i].IngameStateCountForShowingAd);

        var adapter = Adapter;
        if (BannerAdType == BannerAdType.ADMOB) adapter.RunRoutine(adapter.CRLoadAndShowBanner(ShowingBannerAdDelay));
        for (int i = 0; i < ListInterstitialAdConfiguration.Count; i++)
        {
            var types = ListInterstitialAdConfiguration[i].ListInterstitialAdType;
            for (int t = 0; t < types.Count; t++)
            {
                if (types[t] == InterstitialAdType.ADMOB) adapter.RequestInterstitial();
            }
        }
        for (int i = 0; i < ListRewardedAdType.Count; i++)
        {
            if (ListRewardedAdType[i] == RewardedAdType.ADMOB) adapter.RequestRewardedVideo();
        }
    }

    protected override void Update()
    {
        bool arrived = Volatile.Read(ref isCalledback);
        if (arrived) Volatile.Write(ref isCalledback, false);
        bool rewarded = Volatile.Read(ref isRewarded);
        // The network's close reaches the game on a frame its worker thread picks: a run records
        // the frame, and a replay takes the recorded one instead.
        if (Tape is { InRun: true } run) arrived = run.AdClosed(arrived, ref rewarded);
        if (arrived) ApplyRewardedVideoOutcome(rewarded);
    }

    private RunTape? Tape => tape ??= Runtime.Current is { } runtime ? RunTape.Of(runtime) : null;

    private AdmobController Adapter => AdmobController ?? throw new InvalidOperationException($"No ad adapter is set on '{Name}'.");

    private void IngameManager_IngameStateChanged(IngameState state)
    {
        // Before the start-up has made the countdowns nothing is counted.
        for (int i = 0; i < listShowAdCount.Count; i++)
        {
            var rule = ListInterstitialAdConfiguration[i];
            if (state != rule.IngameStateForShowingAd) continue;
            listShowAdCount[i]--;
            if (listShowAdCount[i] > 0) continue;
            // The countdown restarts whether or not an interstitial is ready.
            listShowAdCount[i] = rule.IngameStateCountForShowingAd;
            var types = rule.ListInterstitialAdType;
            var adapter = Adapter;
            for (int t = 0; t < types.Count; t++)
            {
                if (types[t] == InterstitialAdType.ADMOB && adapter.IsInterstitialReady())
                {
                    adapter.RunRoutine(adapter.CRShowInterstitial(rule.ShowAdDelay));
                    break;
                }
            }
        }
    }

    /// <summary>What a closed video pays, decided by the screen shown and the state of the level run.</summary>
    private void ApplyRewardedVideoOutcome(bool rewarded)
    {
        var activeView = ViewManager.Instance?.ActiveViewType ?? 0;
        var run = IngameManager.Instance;
        var services = ServicesManager.Instance!;
        if (rewarded)
        {
            if (activeView == ViewType.HOME_VIEW)
            {
                int amount = CutToCoinStep(GameRandom.Range(MinRewardedCoins, MaxRewardedCoins));
                services.RewardCoinManager.RewardTotalCoins(amount, RewardCoinsDelay);
            }
            else if (run != null && run.IngameState == IngameState.Revive)
            {
                run.SetContinueGame();
            }
            else if (run != null)
            {
                services.RewardCoinManager.RewardCollectedCoins(services.CoinManager.CollectedCoins, RewardCoinsDelay);
            }
        }
        else if (activeView == ViewType.INGAME_VIEW && run != null && run.IngameState == IngameState.Revive)
        {
            run.GameOver();
        }
    }
}
