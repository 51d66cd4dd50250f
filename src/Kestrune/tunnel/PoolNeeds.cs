namespace Kestrune;

/// <summary>
/// How many objects of each kind a level's window of tunnel blocks usually holds at once, worked
/// out from its level range alone (nothing is drawn): blocks and their walls for the whole window,
/// and for collectibles and obstacles the average a window of that range carries. The pools grow
/// to it before the level starts, so the level start and the first blocks of play reuse instead
/// of cloning; a window that happens to need more still grows its pools then.
/// </summary>
internal readonly record struct PoolNeeds(int Blocks, int Walls, int Coins, int Magnets, int Guns, int Obstacles)
{
    /// <summary>
    /// The needs of a window of <paramref name="windowBlocks"/> blocks in the range
    /// <paramref name="config"/>; with no range, the blocks and walls only.
    /// </summary>
    public static PoolNeeds For(LevelConfiguration? config, int windowBlocks)
    {
        int blocks = Math.Max(0, windowBlocks);
        int walls = blocks * 4;
        if (config == null) return new PoolNeeds(blocks, walls, 0, 0, 0, 0);
        return new PoolNeeds(
            blocks,
            walls,
            Expected(blocks, config.CoinFrequency, config.MinCoinAmount, config.MaxCoinAmount),
            Expected(blocks, config.MagnetFrequency, 1, 2),
            Expected(blocks, config.GunFrequency, 1, 2),
            Expected(blocks, config.ObstacleFrequency, config.MinObstacleAmount, config.MaxObstacleAmount));
    }

    /// <summary>Blocks × chance × the mean of an integer draw in [min, max), rounded up.</summary>
    private static int Expected(int blocks, float chance, int min, int max)
    {
        float mean = max > min ? (min + max - 1) * 0.5f : min;
        return Math.Max(0, (int)MathF.Ceiling(blocks * Math.Clamp(chance, 0f, 1f) * mean - 1e-4f));
    }
}
