/*
 * Follows one RunCounters object through a death, a revive, a final death and then a completed
 * level. The counters listen from Attach to Detach, while the test drives real play by putting
 * walls in the player's path and stepping the game. The steps build on one another, so their order
 * matters.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class RunCountersTests : PlayTest
{
    [Fact]
    public void ADeathARevivedRunASecondDeathAndACompletedRunAreCounted()
    {
        var counters = new RunCounters();
        // Attaching before play begins lets the first level start be counted.
        counters.Attach();
        Ads.FillRate = 1f;
        PlayArmed();
        // The answer is dropped; the call matters for its effect on the ads, since the first death
        // has to end in Revive.
        Services.AdManager.IsRewardedVideoAdReady();
        Runner.StepSeconds(1.6f);
        Services.CoinManager.AddCollectedCoins(3);

        var wall = AddBox("Wall", "Wall", WallLayer, Player.Transform.Position + new Vector3(0f, 0f, 2f), new Vector3(10f, 10f, 1f));
        wall.IsTrigger = true;
        Runner.StepUntil(() => Player.PlayerState == PlayerState.Died, 1f);
        Assert.Equal(IngameState.Revive, Ingame.IngameState);
        // The wall has to go before play continues, or the revived craft would still have it two
        // units ahead.
        SceneObject.Destroy(wall.SceneObject);
        Ingame.SetContinueGame();
        Runner.StepSeconds(4f);
        var second = AddBox("Wall", "Wall", WallLayer, Player.Transform.Position + new Vector3(0f, 0f, 2f), new Vector3(10f, 10f, 1f));
        second.IsTrigger = true;
        Runner.StepUntil(() => Ingame.IngameState == IngameState.GameOver, 1f);

        Assert.Equal(1, counters.LevelsStarted);
        Assert.Equal(1, counters.StartLevel);
        Assert.Equal(2, counters.Deaths);
        Assert.Equal(1, counters.Revives);
        // Two deaths give one failure, because the death that led to a revive does not count as a
        // failed level.
        Assert.Equal(1, counters.LevelsFailed);
        Assert.Equal(0, counters.LevelsCompleted);
        Assert.Equal(3, counters.CoinsCollected);

        LoadIngame();
        Runner.Step();
        Ingame.CompleteLevel();
        counters.Detach();
        Assert.Equal(2, counters.LevelsStarted);
        Assert.Equal(1, counters.LevelsCompleted);
        // The second start raises LevelsStarted to 2 but StartLevel stays 1, and the totals remain
        // readable after Detach.
        Assert.Equal(1, counters.StartLevel);
    }
}
