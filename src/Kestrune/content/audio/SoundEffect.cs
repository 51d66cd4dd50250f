namespace Kestrune;

/// <summary>The game's sound effects, named like the clip fields of the sound manager.</summary>
public enum SoundEffect
{
    Button,
    CollectCoin,
    CollectMagnet,
    CollectShield,
    ShootBullet,
    ObstacleExploded,
    PlayerExploded,
    LevelCompleted,
    LevelFailed,
    Rewarded,
    Unlock,
    Tick,
}
