using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Owns one level run in the "Ingame" scene: prepares the level, walks the run through the
/// states of <see cref="IngameState"/> and broadcasts every change on <see cref="IngameStateChanged"/>.
/// This file holds the states and transitions; the level start and the tunnel builder have their own files.
/// </summary>
public sealed partial class IngameManager : Behaviour
{
    private const float MusicFadeTime = 0.5f;

    /// <summary>The game's name, as the window's title shows it.</summary>
    public const string GameTitle = "Kestrune";


    private IngameState ingameState = IngameState.GameOver;

    private static readonly RuntimeLocal<IngameManager?> instance = new();

    /// <summary>The registered manager of the loaded scene.</summary>
    public static IngameManager? Instance => instance.Value;

    private static readonly RuntimeLocal<Action<IngameState>> ingameStateChanged = new(static () => delegate { });

    /// <summary>
    /// Every state change of the current runtime, raised inside the state setter; it starts with
    /// one empty handler. The subscribers belong to their runtime (the persistent screens and
    /// services never leave) and go with it.
    /// </summary>
    public static event Action<IngameState> IngameStateChanged
    {
        add => ingameStateChanged.Value += value;
        // The first handler is nobody's to remove, so the list never runs empty.
        remove => ingameStateChanged.Value = (ingameStateChanged.Value - value)!;
    }

    /// <summary>When not 0 this level is played instead of the saved one, and completing it changes nothing persistent.</summary>
    [field: Authored] public int TestingLevel { get; internal set; }

    /// <summary>Seconds of the revive offer's countdown.</summary>
    [field: Authored] public int ReviveCountDownTime { get; internal set; } = 5;

    [field: Authored] public int FirstTunnelBlockAmount { get; internal set; } = 6;

    [field: Authored] public int BulletSpeed { get; internal set; } = 300;

    [field: Authored] public List<LevelConfiguration> ListLevelConfiguration { get; internal set; } = new();

    [field: Authored] public Material? WallMaterial { get; internal set; }

    [field: Authored] public Material? ObstacleMaterial { get; internal set; }

    [field: Authored] public Material? SkyboxMaterial { get; internal set; }

    /// <summary>Celebration effects; all hang under the root of the first one's hierarchy.</summary>
    [field: Authored] public ParticleSystem[] CompletedLevelEffects { get; internal set; } = Array.Empty<ParticleSystem>();

    public IngameState IngameState
    {
        get => ingameState;
        private set
        {
            if (ingameState == value) return;
            ingameState = value;
            if (value is IngameState.CompletedLevel or IngameState.GameOver)
                Tape?.EndRun(value == IngameState.CompletedLevel ? RunOutcome.Completed : RunOutcome.Died, ServicesManager.Instance?.CoinManager.CollectedCoins ?? 0);
            ingameStateChanged.Value(value);
        }
    }

    /// <summary>Edge lengths of one tunnel block; all three are equal.</summary>
    public Vector3 TunnelSize { get; private set; }

    public int CurrentLevel { get; private set; }

    /// <summary>True once this run has been continued after a death.</summary>
    public bool IsRevived { get; private set; }

    /// <summary>Enter or re-enter Playing. The first time the music starts and the playing screen learns the finish z.</summary>
    public void PlayingGame()
    {
        IngameState = IngameState.Playing;
        var sound = ServicesManager.Instance!.SoundManager;
        if (IsRevived)
        {
            sound.ResumeMusic(MusicFadeTime);
            return;
        }
        sound.PlayMusic(backgroundMusic, MusicFadeTime);
        ViewManager.Instance!.IngameViewController.PlayingViewController.SetFinishZPosition(targetZPos);
    }

    /// <summary>Open the revive offer; the music's rise starts again from silence.</summary>
    public void Revive()
    {
        IngameState = IngameState.Revive;
        ServicesManager.Instance!.SoundManager.ResumeMusic(MusicFadeTime);
    }

    /// <summary>Complete the level: music out, celebration, and the saved level raised by one unless a testing level is played.</summary>
    public void CompleteLevel()
    {
        IngameState = IngameState.CompletedLevel;
        var sound = ServicesManager.Instance!.SoundManager;
        sound.StopMusic(MusicFadeTime);
        sound.PlaySound(sound.levelCompleted);
        EffectsRoot.SetActive(true);
        for (int i = 0; i < CompletedLevelEffects.Length; i++) CompletedLevelEffects[i].Play();
        if (TestingLevel != 0) return;

        // The stored number is raised, not CurrentLevel: the two differ only when the store was
        // changed meanwhile. The last level there is stays the last one; the board is sent the same.
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, Saturating.Add(Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 0), 1));
        // Flushed at once, as a claim is: the game may be killed before the next timed save.
        Preferences.Save();
        if (Preferences.GetString(PreferenceKeys.PPK_SAVED_USER_NAME, "").Length != 0)
        {
            ServicesManager.Instance.LeaderboardManager.PostCompletedLevel();
        }
    }

    /// <summary>End the run as failed.</summary>
    public void GameOver()
    {
        IngameState = IngameState.GameOver;
        var sound = ServicesManager.Instance!.SoundManager;
        sound.StopMusic(MusicFadeTime);
        sound.PlaySound(sound.levelFailed);
    }

    /// <summary>Continue the run as revived, from any state.</summary>
    public void SetContinueGame()
    {
        IsRevived = true;
        PlayingGame();
    }

    /// <summary>The craft was destroyed: offer a revive once per run when a rewarded video is ready, else end the run.</summary>
    public void HandlePlayerDied()
    {
        if (IsRevived || !ServicesManager.Instance!.AdManager.IsRewardedVideoAdReady()) GameOver();
        else Revive();
    }

    /// <summary>Seconds of magnet mode of this level; 0 when no level range applies.</summary>
    public float GetMagnetModeActiveTime() => currentLevelConfig?.ActiveMagnetTime ?? 0;

    /// <summary>Seconds of gun mode of this level; 0 when no level range applies.</summary>
    public float GetGunModeActiveTime() => currentLevelConfig?.ActiveGunTime ?? 0;

    protected override void Awake() => SceneInstance.Claim(instance, this);

    protected override void OnDestroy()
    {
        Tape?.EndRun(RunOutcome.Left, ServicesManager.Instance?.CoinManager.CollectedCoins ?? 0);
        SceneInstance.Release(instance, this);
    }

    /// <summary>The recorder of this runtime's level runs, or null where the game was set up without one.</summary>
    private static RunTape? Tape => Runtime.Current is { } runtime ? RunTape.Of(runtime) : null;

    /// <summary>The common root of the celebration effects; its active flag also tells whether the finish block exists.</summary>
    private SceneObject EffectsRoot => CompletedLevelEffects[0].Transform.Root.SceneObject;
}
