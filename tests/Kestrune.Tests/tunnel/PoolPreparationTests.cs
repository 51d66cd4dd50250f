using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The pools of the real "Ingame" scene grow behind the loading screen, before the level starts.</summary>
public sealed class PoolPreparationTests : GameTest
{
    /// <summary>The game's own scenes, opened on the menu so the services and screens exist.</summary>
    private void OpenMenu()
    {
        GameScenes.Register(Runner.Runtime);
        Runner.Runtime.LoadScene(GameScenes.Home);
        Runner.Step();
    }

    [Fact]
    public void ThePoolsAreGrownBeforeTheLevelStartWhichThenClonesNoBlockOrWall()
    {
        OpenMenu();
        var load = Runner.Runtime.LoadSceneAsync(GameScenes.Ingame);
        Runner.Step();
        Assert.Empty(Pool.TunnelBlockControllers);
        int preparedFrames = 0, blocks = 0, walls = 0;
        // The counts of the last frame behind the loading screen are what the level start finds.
        for (Runner.Step(); Runner.Runtime.IsPreparingScene; Runner.Step())
        {
            preparedFrames++;
            Assert.Equal(IngameState.GameOver, IngameManager.Instance!.IngameState);
            Assert.All(Pool.WallControllers, w => Assert.False(w.SceneObject.ActiveInHierarchy));
            blocks = Pool.TunnelBlockControllers.Count;
            walls = Pool.WallControllers.Count;
            Assert.True(preparedFrames < 60, "the preparation ends");
        }
        Assert.True(preparedFrames > 1, "growing the pools is spread over frames");
        Assert.Equal(IngameManager.Instance!.FirstTunnelBlockAmount + 1, blocks);
        Assert.True(walls >= blocks * 4, $"{walls} walls for {blocks} blocks");
        Assert.NotEmpty(Pool.CoinItemControllers);
        Assert.NotEmpty(Pool.ObstacleControllers);

        // The frame the preparation ended in is the level's first: it started from the grown pools.
        Assert.True(load.IsDone);
        Assert.Equal(IngameState.Prepare, IngameManager.Instance.IngameState);
        Assert.Equal(blocks, Pool.TunnelBlockControllers.Count);
        Assert.Equal(walls, Pool.WallControllers.Count);
    }

    [Fact]
    public void PreparingTheSceneDrawsNoRandomNumber()
    {
        OpenMenu();
        GameRandom.Seed(77);
        float expected = GameRandom.Value;
        GameRandom.Seed(77);
        // At once: the builder, the callbacks and the whole preparation run inside the load.
        Runner.Runtime.LoadScene(GameScenes.Ingame);
        Assert.NotEmpty(Pool.CoinItemControllers);
        Assert.Equal(expected, GameRandom.Value);
    }

    [Theory]
    // window, obstacle chance and amounts, coin chance and amounts -> blocks, walls, coins, obstacles
    [InlineData(7, 0.4f, 1, 2, 0.7f, 2, 6, 7, 28, 18, 3)]
    [InlineData(7, 0.9f, 2, 4, 0.55f, 2, 6, 7, 28, 14, 16)]
    [InlineData(7, 0f, 1, 2, 0f, 1, 1, 7, 28, 0, 0)]
    [InlineData(0, 0.5f, 1, 3, 0.5f, 1, 3, 0, 0, 0, 0)]
    public void TheNeedsFollowTheRangeAndTheWindow(int window, float obstacleChance, int minObstacles, int maxObstacles,
        float coinChance, int minCoins, int maxCoins, int blocks, int walls, int coins, int obstacles)
    {
        var config = new LevelConfiguration
        {
            ObstacleFrequency = obstacleChance, MinObstacleAmount = minObstacles, MaxObstacleAmount = maxObstacles,
            CoinFrequency = coinChance, MinCoinAmount = minCoins, MaxCoinAmount = maxCoins,
            MagnetFrequency = 0.08f, GunFrequency = 0f,
        };
        var needs = PoolNeeds.For(config, window);
        Assert.Equal((blocks, walls, coins, obstacles), (needs.Blocks, needs.Walls, needs.Coins, needs.Obstacles));
        Assert.Equal(window > 0 ? 1 : 0, needs.Magnets);
        Assert.Equal(0, needs.Guns);
        Assert.Equal(new PoolNeeds(window, window * 4, 0, 0, 0, 0), PoolNeeds.For(null, window));
    }
}
