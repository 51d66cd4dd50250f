using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One level range, authored by the designers: its look, music, the craft's speeds and how the
/// tunnel blocks of its levels are filled. The range is [<see cref="MinLevel"/>, <see cref="MaxLevel"/>).
/// The internal setters are for the content that authors the ranges.
/// </summary>
public sealed class LevelConfiguration
{
    private int minLevel = 1;
    private int maxLevel = 5;
    private Color wallColor = new(0f, 0f, 1f, 1f);
    private Color obstacleColor = new(0.5f, 0.5f, 0.5f, 1f);
    private Color backgroundColor = new(0.5f, 0.5f, 0.5f, 1f);
    private SoundClip? backgroundMusicClip;
    private int minPlayerMovingSpeed = 10;
    private int maxPlayerMovingSpeed = 65;
    private int minPlayerTurningSpeed = 3;
    private int maxPlayerTurningSpeed = 10;
    private float playerRateOfFire = 0.25f;
    private float coinFrequency = 0.5f;
    private int minCoinAmount = 1;
    private int maxCoinAmount = 3;
    private float magnetFrequency = 0.1f;
    private int activeMagnetTime = 15;
    private float gunFrequency = 0.1f;
    private int activeGunTime = 7;
    private int minTunnelBlockAmount = 20;
    private int maxTunnelBlockAmount = 30;
    private float obstacleFrequency = 0.1f;
    private int minObstacleAmount = 1;
    private int maxObstacleAmount = 2;
    private ObstacleType[] obstacleTypes = Array.Empty<ObstacleType>();

    public int MinLevel { get => minLevel; internal set => minLevel = value; }

    /// <summary>End of the range, exclusive.</summary>
    public int MaxLevel { get => maxLevel; internal set => maxLevel = value; }

    public Color WallColor { get => wallColor; internal set => wallColor = value; }

    public Color ObstacleColor { get => obstacleColor; internal set => obstacleColor = value; }

    /// <summary>Tint of the sky and colour of the fog.</summary>
    public Color BackgroundColor { get => backgroundColor; internal set => backgroundColor = value; }

    public SoundClip? BackgroundMusicClip { get => backgroundMusicClip; internal set => backgroundMusicClip = value; }

    public int MinPlayerMovingSpeed { get => minPlayerMovingSpeed; internal set => minPlayerMovingSpeed = value; }

    /// <summary>Exclusive upper bound of the forward speed draw.</summary>
    public int MaxPlayerMovingSpeed { get => maxPlayerMovingSpeed; internal set => maxPlayerMovingSpeed = value; }

    public int MinPlayerTurningSpeed { get => minPlayerTurningSpeed; internal set => minPlayerTurningSpeed = value; }

    /// <summary>Exclusive upper bound of the turning speed draw.</summary>
    public int MaxPlayerTurningSpeed { get => maxPlayerTurningSpeed; internal set => maxPlayerTurningSpeed = value; }

    /// <summary>Least seconds between two shots in gun mode.</summary>
    public float PlayerRateOfFire { get => playerRateOfFire; internal set => playerRateOfFire = value; }

    public float CoinFrequency { get => coinFrequency; internal set => coinFrequency = value; }

    public int MinCoinAmount { get => minCoinAmount; internal set => minCoinAmount = value; }

    /// <summary>Exclusive upper bound of the coins-per-block draw.</summary>
    public int MaxCoinAmount { get => maxCoinAmount; internal set => maxCoinAmount = value; }

    public float MagnetFrequency { get => magnetFrequency; internal set => magnetFrequency = value; }

    /// <summary>Seconds of magnet mode.</summary>
    public int ActiveMagnetTime { get => activeMagnetTime; internal set => activeMagnetTime = value; }

    public float GunFrequency { get => gunFrequency; internal set => gunFrequency = value; }

    /// <summary>Seconds of gun mode.</summary>
    public int ActiveGunTime { get => activeGunTime; internal set => activeGunTime = value; }

    public int MinTunnelBlockAmount { get => minTunnelBlockAmount; internal set => minTunnelBlockAmount = value; }

    /// <summary>Exclusive upper bound of the regular-block count draw.</summary>
    public int MaxTunnelBlockAmount { get => maxTunnelBlockAmount; internal set => maxTunnelBlockAmount = value; }

    public float ObstacleFrequency { get => obstacleFrequency; internal set => obstacleFrequency = value; }

    public int MinObstacleAmount { get => minObstacleAmount; internal set => minObstacleAmount = value; }

    /// <summary>Exclusive upper bound of the obstacles-per-block draw; a block has three slots, so at most 4.</summary>
    public int MaxObstacleAmount { get => maxObstacleAmount; internal set => maxObstacleAmount = value; }

    /// <summary>The kinds this range may use; shared by every block of the level.</summary>
    public ObstacleType[] ObstacleTypes { get => obstacleTypes; internal set => obstacleTypes = value; }
}
