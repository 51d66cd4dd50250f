namespace Kestrune;

/// <summary>
/// The designers' level ranges, from level 1 to the largest level number, with a real difficulty
/// curve: the craft gets faster, levels longer, obstacles more frequent and more numerous, and the
/// moving, rotating and scaling kinds arrive in turn. Each range has its own palette and music.
/// </summary>
public static class LevelRanges
{
    private static readonly ObstacleType[] StaticOnly = { ObstacleType.STATIC_OBSTACLE };

    private static readonly ObstacleType[] WithMoving = { ObstacleType.STATIC_OBSTACLE, ObstacleType.MOVING_OBSTACLE };

    private static readonly ObstacleType[] WithRotating =
        { ObstacleType.STATIC_OBSTACLE, ObstacleType.MOVING_OBSTACLE, ObstacleType.ROTATING_OBSTACLE };

    private static readonly ObstacleType[] AllKinds =
        { ObstacleType.STATIC_OBSTACLE, ObstacleType.MOVING_OBSTACLE, ObstacleType.ROTATING_OBSTACLE, ObstacleType.SCALING_OBSTACLE };

    /// <summary>The steps of the curve, one row a range: first level, speeds, blocks, obstacle chance and counts, kinds.</summary>
    /// <remarks>
    /// Level 1 already crosses about a tunnel width a second, with an obstacle every other block,
    /// so the first level feels quick yet leaves time to learn the drag. Each range starts
    /// inside the previous one's speeds, so a new range is a step up, never a jump.
    /// </remarks>
    private static readonly Step[] Steps =
    {
        new(1, 36, 43, 17, 21, 0.50f, 1, 2, StaticOnly, 0.70f),
        new(4, 41, 49, 19, 24, 0.60f, 1, 3, WithMoving, 0.65f),
        new(8, 46, 55, 21, 27, 0.70f, 1, 3, WithRotating, 0.60f),
        new(13, 51, 61, 24, 31, 0.78f, 1, 3, AllKinds, 0.60f),
        new(20, 56, 67, 27, 35, 0.85f, 2, 4, AllKinds, 0.55f),
        new(30, 60, 71, 30, 39, 0.92f, 2, 4, AllKinds, 0.55f),
    };

    public static int Count => Steps.Length;

    /// <summary>The first level of range <paramref name="range"/> (0 is the first range).</summary>
    public static int FirstLevelOf(int range) => Steps[range].FirstLevel;

    /// <summary>Build the ranges, each coloured by its palette and scored by its music loop.</summary>
    public static List<LevelConfiguration> Build(SoundBank sounds)
    {
        var ranges = new List<LevelConfiguration>(Steps.Length);
        for (int i = 0; i < Steps.Length; i++)
        {
            var step = Steps[i];
            var palette = LevelPalettes.ForRange(i);
            ranges.Add(new LevelConfiguration
            {
                MinLevel = step.FirstLevel,
                MaxLevel = i + 1 < Steps.Length ? Steps[i + 1].FirstLevel : int.MaxValue,
                WallColor = palette.Wall,
                ObstacleColor = palette.Obstacle,
                BackgroundColor = palette.Background,
                BackgroundMusicClip = sounds.MusicClip(i),
                MinPlayerMovingSpeed = step.MinSpeed,
                MaxPlayerMovingSpeed = step.MaxSpeed,
                MinPlayerTurningSpeed = 3,
                MaxPlayerTurningSpeed = 8,
                PlayerRateOfFire = 0.25f,
                CoinFrequency = step.CoinChance,
                MinCoinAmount = 2,
                MaxCoinAmount = 6,
                MagnetFrequency = 0.08f,
                ActiveMagnetTime = 12,
                GunFrequency = 0.07f,
                ActiveGunTime = 7,
                MinTunnelBlockAmount = step.MinBlocks,
                MaxTunnelBlockAmount = step.MaxBlocks,
                ObstacleFrequency = step.ObstacleChance,
                MinObstacleAmount = step.MinObstacles,
                MaxObstacleAmount = step.MaxObstacles,
                ObstacleTypes = step.Kinds,
            });
        }
        return ranges;
    }

    private readonly record struct Step(
        int FirstLevel, int MinSpeed, int MaxSpeed, int MinBlocks, int MaxBlocks,
        float ObstacleChance, int MinObstacles, int MaxObstacles, ObstacleType[] Kinds, float CoinChance);
}
