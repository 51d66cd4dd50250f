using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The registry of the services that live for the whole application run. The first services
/// object stays and survives every scene load; a copy met in a later scene removes itself at once.
/// </summary>
public sealed class ServicesManager : Behaviour
{
    private static readonly RuntimeLocal<ServicesManager?> instance = new();

    [Authored] private CoinManager? coinManager;
    [Authored] private SoundManager? soundManager;
    [Authored] private ShareManager? shareManager;
    [Authored] private AdManager? adManager;
    [Authored] private DailyRewardManager? dailyRewardManager;
    [Authored] private RewardCoinManager? rewardCoinManager;
    [Authored] private CharacterContainer? characterContainer;
    [Authored] private LeaderboardManager? leaderboardManager;

    /// <summary>The registered services object; once set it stays until the runtime is disposed.</summary>
    public static ServicesManager? Instance => instance.Value;

    public CoinManager CoinManager { get => Required(coinManager); internal set => coinManager = value; }

    public SoundManager SoundManager { get => Required(soundManager); internal set => soundManager = value; }

    public ShareManager ShareManager { get => Required(shareManager); internal set => shareManager = value; }

    public AdManager AdManager { get => Required(adManager); internal set => adManager = value; }

    public DailyRewardManager DailyRewardManager { get => Required(dailyRewardManager); internal set => dailyRewardManager = value; }

    public RewardCoinManager RewardCoinManager { get => Required(rewardCoinManager); internal set => rewardCoinManager = value; }

    public CharacterContainer CharacterContainer { get => Required(characterContainer); internal set => characterContainer = value; }

    public LeaderboardManager LeaderboardManager { get => Required(leaderboardManager); internal set => leaderboardManager = value; }

    protected override void Awake() => PersistentInstance.Claim(instance, this);

    private T Required<T>(T? service) where T : class =>
        service ?? throw new InvalidOperationException($"{typeof(T).Name} is not wired on '{Name}'.");
}
