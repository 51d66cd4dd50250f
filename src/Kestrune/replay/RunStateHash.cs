/*
 * Reduces the live game state to five 32-bit hashes, each from its own StateHash, which RunTape
 * stores at a frame's end. Values go in by a fixed order, so adding, dropping or reordering one
 * makes earlier recordings mismatch.
 */
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The checkpoint of the level run now loaded: what a replay must repeat bit for bit. Reads only, allocates nothing.</summary>
public static class RunStateHash
{
    public static RunCheckpoint Take(int frame)
    {
        var craft = new StateHash();
        // With no player the hash stays at its starting value, so absence matches only absence,
        // barring a collision.
        if (PlayerController.Instance is { } player)
        {
            craft.Add(player.Transform.Position);
            craft.Add(player.Transform.Rotation);
            craft.Add((int)player.PlayerState);
        }
        var coins = new StateHash();
        coins.Add(ServicesManager.Instance?.CoinManager.CollectedCoins ?? 0);
        var tunnel = new StateHash();
        var obstacles = new StateHash();
        if (IngameManager.Instance is { } run)
        {
            tunnel.Add(run.TunnelBlockParamIndex);
            tunnel.Add(run.NextTunnelBlockPosition);
            tunnel.Add((int)run.IngameState);
        }
        if (PoolManager.Instance is { } pool)
        {
            var list = pool.ObstacleControllers;
            for (int i = 0; i < list.Count; i++)
            {
                var obstacle = list[i];
                // Inactive obstacles are skipped, so their leftover poses cannot cause a mismatch.
                if (!obstacle.SceneObject.ActiveInHierarchy) continue;
                // The list index is hashed too: the same pose in slot 2 instead of 5 counts as
                // different.
                obstacles.Add(i);
                obstacles.Add(obstacle.Transform.Position);
                obstacles.Add(obstacle.Transform.Rotation);
                obstacles.Add(obstacle.Transform.LocalScale);
            }
        }
        var random = new StateHash();
        var state = GameRandom.State;
        random.Add(state.S0); random.Add(state.S1); random.Add(state.S2); random.Add(state.S3);
        return new RunCheckpoint(frame, craft.Folded, coins.Folded, tunnel.Folded, obstacles.Folded, random.Folded);
    }
}
