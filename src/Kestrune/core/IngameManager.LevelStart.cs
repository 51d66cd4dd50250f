using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The level start: choosing the level range and drawing everything random about the level.</summary>
public sealed partial class IngameManager
{
    private const float PlayingDelay = 0.15f;

    private readonly List<TunnelBlockParametersConfiguration> listTunnelBlockParamConfig = new();
    private LevelConfiguration? currentLevelConfig;
    private SoundClip? backgroundMusic;
    private float targetZPos;

    /// <summary>The range chosen for this run, or null when none applies.</summary>
    internal LevelConfiguration? CurrentLevelConfig => currentLevelConfig;

    internal IReadOnlyList<TunnelBlockParametersConfiguration> TunnelBlockParamConfigs => listTunnelBlockParamConfig;

    /// <summary>World z where the finish block begins.</summary>
    internal float TargetZPos => targetZPos;

    protected override void Start()
    {
        // Before anything of the level is drawn: a replay sets the random stream back to here.
        Tape?.BeginRun(TestingLevel != 0 ? TestingLevel : Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 1),
            Preferences.GetInt(PreferenceKeys.PPK_SELECTED_CHARACTER, 0));
        Time.TargetFrameRate = 60;
        ViewManager.Instance!.OnShowView(ViewType.INGAME_VIEW);
        ServicesManager.Instance!.CoinManager.ResetCollectedCoins();
        IngameState = IngameState.Prepare;
        IsRevived = false;
        TunnelSize = PoolManager.Instance!.GetTunnelSize();
        EffectsRoot.SetActive(false);
        nextTunnelBlockPosition = Vector3.Zero;
        tunnelBlockParamIndex = 0;
        CurrentLevel = TestingLevel != 0 ? TestingLevel : Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 1);
        Screen.Title = $"{GameTitle} — Level {CurrentLevel}";

        currentLevelConfig = ChooseLevelConfiguration(CurrentLevel);
        if (currentLevelConfig != null) ApplyLevelConfiguration(currentLevelConfig);

        // The first four blocks carry walls only, so the craft starts in an empty tunnel.
        for (int i = 0; i < FirstTunnelBlockAmount; i++) CreateNextTunnelBlock(i > 3);
        Schedule(PlayingGame, PlayingDelay);
    }

    /// <summary>
    /// The first range that holds <paramref name="level"/>; earlier entries win where ranges overlap.
    /// A stored level of 0 or below plays level 1's range. A level beyond every range plays the
    /// last range that starts at or below it, so an endless game never runs out of ranges.
    /// </summary>
    private LevelConfiguration? ChooseLevelConfiguration(int level)
    {
        var config = FindLevelConfiguration(level, out bool outside);
        if (outside && config != null)
        {
            EngineLog.Warning($"No level range holds level {level}; it plays the range from level {config.MinLevel}.");
        }
        return config;
    }

    /// <summary>
    /// The range the coming level start will choose, found without drawing anything or logging,
    /// so the pools can be grown for it while the scene is prepared.
    /// </summary>
    internal LevelConfiguration? UpcomingLevelConfiguration() =>
        FindLevelConfiguration(TestingLevel != 0 ? TestingLevel : Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 1), out _);

    private LevelConfiguration? FindLevelConfiguration(int level, out bool outside)
    {
        if (level < 1) level = 1;
        outside = false;
        LevelConfiguration? lastStartingBelow = null;
        for (int i = 0; i < ListLevelConfiguration.Count; i++)
        {
            var config = ListLevelConfiguration[i];
            if (config.MinLevel <= level && level < config.MaxLevel) return config;
            if (config.MinLevel <= level) lastStartingBelow = config;
        }
        outside = true;
        return lastStartingBelow;
    }

    private void ApplyLevelConfiguration(LevelConfiguration config)
    {
        backgroundMusic = config.BackgroundMusicClip;

        // The materials are shared, so every wall piece and obstacle of the scene changes colour at once.
        WallMaterial?.SetColor(Material.MainColor, config.WallColor);
        ObstacleMaterial?.SetColor(Material.MainColor, config.ObstacleColor);
        SkyboxMaterial?.SetColor(Material.Tint, config.BackgroundColor);
        RenderSettings.FogColor = config.BackgroundColor;

        int movingSpeed = GameRandom.Range(config.MinPlayerMovingSpeed, config.MaxPlayerMovingSpeed);
        int turningSpeed = GameRandom.Range(config.MinPlayerTurningSpeed, config.MaxPlayerTurningSpeed);
        PlayerController.Instance!.SetUpParameters(movingSpeed, turningSpeed, config.PlayerRateOfFire);

        int blockAmount = GameRandom.Range(config.MinTunnelBlockAmount, config.MaxTunnelBlockAmount);
        // The list is born with the scene: sized once here, it does not regrow block by block.
        listTunnelBlockParamConfig.EnsureCapacity(blockAmount);
        for (int i = 0; i < blockAmount; i++)
        {
            var block = new TunnelBlockParametersConfiguration();
            block.SetObstacleFrequency(config.ObstacleFrequency);
            block.SetObstacleAmount(GameRandom.Range(config.MinObstacleAmount, config.MaxObstacleAmount));
            block.SetObstacleTypes(config.ObstacleTypes);
            block.SetCoinFrequency(config.CoinFrequency);
            block.SetCoinAmount(GameRandom.Range(config.MinCoinAmount, config.MaxCoinAmount));
            block.SetMagnetFrequency(config.MagnetFrequency);
            block.SetShieldFrequency(config.GunFrequency);
            listTunnelBlockParamConfig.Add(block);
        }

        // Block i is centred at z = i × S, so this is the far face of the last regular block.
        targetZPos = TunnelSize.Z * blockAmount - TunnelSize.Z * 0.5f;
    }
}
