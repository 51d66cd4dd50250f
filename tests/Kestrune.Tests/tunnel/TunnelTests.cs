/*
 * Checks how the tunnel is laid out, filled, recycled and finished as the craft flies along z.
 * Level settings go into Scene.Levels before LoadIngame or StartPlaying, because the level start
 * builds the first blocks from them. From then on Ingame.CreateNextTunnelBlock adds blocks, either
 * called directly or seen through its effects after the craft is moved and Runner steps a frame.
 * Two values track progress together: TunnelBlockParamIndex counts the parameters used, and
 * NextTunnelBlockPosition is where the next block goes. Item tests instead call OnSetup on one
 * block and look in the pools for what was switched on.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class TunnelTests : GameTest
{
    /// <summary>
    /// Blocks sit one wall length apart, so block n of a fresh level has its centre at z = n * S.
    /// </summary>
    private const float S = IngameTestScene.WallLength;

    /// <summary>
    /// Sorted by z because pool order need not match tunnel order once blocks are reused; index 0
    /// is the rearmost block and ^1 the foremost.
    /// </summary>
    private static List<TunnelBlockController> ActiveBlocks() =>
        Pool.TunnelBlockControllers.Where(b => b.SceneObject.ActiveInHierarchy).OrderBy(b => b.Transform.Position.Z).ToList();

    /// <summary>
    /// Everything defaults to zero, so a test gets only the items it names. The gun chance goes in
    /// through SetShieldFrequency, and it is a GUN item that comes out.
    /// </summary>
    private static TunnelBlockParametersConfiguration Params(float obstacles = 0f, int obstacleAmount = 0, float coins = 0f, int coinAmount = 0,
        float magnet = 0f, float gun = 0f)
    {
        var p = new TunnelBlockParametersConfiguration();
        p.SetObstacleFrequency(obstacles);
        p.SetObstacleAmount(obstacleAmount);
        p.SetObstacleTypes(new[] { ObstacleType.STATIC_OBSTACLE });
        p.SetCoinFrequency(coins);
        p.SetCoinAmount(coinAmount);
        p.SetMagnetFrequency(magnet);
        p.SetShieldFrequency(gun);
        return p;
    }

    [Fact]
    public void LevelStartBuildsSixBlocksSApartAndOnlyTheLastTwoAreFilled()
    {
        var level = IngameTestScene.Level(1, 100, blocks: 20);
        // A chance of 1 makes each filled block carry coins, and the range 1 to 2 gives one coin a
        // block, as the expected list shows. Dividing z by S and rounding turns a coin's position
        // into its block number: a coin at 4 * 40 + 9 = 169 gives 4.2, so block 4.
        level.CoinFrequency = 1f;
        level.MinCoinAmount = 1;
        level.MaxCoinAmount = 2;
        Scene.Levels = new() { level };

        LoadIngame();

        Assert.Equal(new Vector3(S), Ingame.TunnelSize);
        Assert.Equal(new[] { 0f, S, 2 * S, 3 * S, 4 * S, 5 * S }, ActiveBlocks().Select(b => b.Transform.Position.Z));
        // The pool may hold spare coins grown ahead; the placed ones are those switched on.
        Assert.Equal(new[] { 4, 5 }, Pool.CoinItemControllers.Where(c => c.SceneObject.ActiveSelf).Select(c => (int)MathF.Round(c.Transform.Position.Z / S)).Order());
        // Blocks 0 to 5 have used six parameters, so the index and the next position both point at
        // block 6, at z 240.
        Assert.Equal(6, Ingame.TunnelBlockParamIndex);
        Assert.Equal(new Vector3(0f, 0f, 6 * S), Ingame.NextTunnelBlockPosition);
        // The completion effects stay off until a finish block is placed; with 20 blocks the start
        // does not reach it.
        Assert.False(Ingame.CompletedLevelEffects[0].Transform.Root.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnEmptyBlockConsumesItsParametersAndAdvancesLikeAFilledOne()
    {
        var level = IngameTestScene.Level(1, 100, blocks: 20);
        level.CoinFrequency = 1f;
        Scene.Levels = new() { level };
        LoadIngame();
        int coins = Pool.CoinItemControllers.Count(c => c.SceneObject.ActiveSelf);

        // False leaves the block without items, yet it must still use up its parameters, or later
        // blocks would get the settings of an earlier one.
        Ingame.CreateNextTunnelBlock(false);
        Assert.Equal((7, 7 * S), (Ingame.TunnelBlockParamIndex, Ingame.NextTunnelBlockPosition.Z));
        Assert.Equal(coins, Pool.CoinItemControllers.Count(c => c.SceneObject.ActiveSelf));

        Ingame.CreateNextTunnelBlock(true);
        Assert.Equal((8, 8 * S), (Ingame.TunnelBlockParamIndex, Ingame.NextTunnelBlockPosition.Z));
        Assert.True(Pool.CoinItemControllers.Count(c => c.SceneObject.ActiveSelf) > coins);
    }

    [Fact]
    public void WallsSitHalfABlockOutAsChildrenListedCeilingFloorRightLeft()
    {
        Scene.Levels = new() { IngameTestScene.Level(1, 100, blocks: 20) };
        LoadIngame();
        // This block's centre is at z = S, so the walls' expected world positions are 20 units
        // from the axis at that same z.
        var block = ActiveBlocks()[1];

        var walls = block.WallControllers;

        Assert.Equal(4, walls.Count);
        Assert.All(walls, w => Assert.Same(block.Transform, w.Transform.Parent));
        Assert.Equal(new[] { new Vector3(0, 20, S), new Vector3(0, -20, S), new Vector3(20, 0, S), new Vector3(-20, 0, S) },
            walls.Select(w => Round(w.Transform.Position)));
        // Every block of the level start, so both half-turns of each piece are met.
        var pieces = ActiveBlocks().SelectMany(b => b.WallControllers).ToList();
        // Six blocks with four walls each.
        Assert.Equal(24, pieces.Count);
        Assert.All(pieces, w => AssertFacesTheAxis(w.Transform));
        // At least one piece must be turned to run against z, which shows that the facing check
        // above was tried on both directions.
        Assert.Contains(pieces, w => Vector3.Dot(w.Transform.Forward, Vector3.UnitZ) < 0f);
    }

    [Fact]
    public void ABlocksFourUniformDrawsAreMadeWhateverItsAmounts()
    {
        LoadIngame();
        // Block 2 is among those the level start leaves empty, so whatever is switched on
        // afterwards comes from this OnSetup call.
        var block = ActiveBlocks()[2];
        // Six values are recorded and the seed is set again, so the next value after the setup
        // tells how many it used. Meeting recorded[4], the fifth, means exactly four were drawn,
        // even though the amounts of zero place nothing.
        GameRandom.Seed(99);
        var recorded = Enumerable.Range(0, 6).Select(_ => GameRandom.Value).ToList();
        GameRandom.Seed(99);

        block.OnSetup(Params(obstacles: 1f, obstacleAmount: 0, coins: 1f, coinAmount: 0));

        Assert.Equal(recorded[4], GameRandom.Value);
        Assert.DoesNotContain(Pool.ObstacleControllers, o => o.SceneObject.ActiveSelf);
        Assert.DoesNotContain(Pool.CoinItemControllers, c => c.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(59.9f, false)]
    [InlineData(60f, true)]
    public void ABlockIsRecycledExactly60UnitsBehindTheLivingCraft(float craftZ, bool recycled)
    {
        // Twenty blocks keep the finish out of reach, so a recycled block is replaced by an
        // ordinary one.
        Scene.Levels = new() { IngameTestScene.Level(1, 100, blocks: 20) };
        StartPlaying();
        var first = ActiveBlocks()[0];
        var firstWalls = first.WallControllers.ToList();
        // The first block is at z 0, so craftZ is also the distance behind the craft: 59.9 keeps
        // the block and 60 releases it.
        Player.Transform.Position = new Vector3(0f, 0f, craftZ);

        Runner.Step();

        Assert.Equal(!recycled, first.SceneObject.ActiveSelf);
        Assert.Equal(recycled ? 7 : 6, Ingame.TunnelBlockParamIndex);
        // The count holds in both cases, because a released block is matched by a new one at the
        // front.
        Assert.Equal(6, ActiveBlocks().Count);
        if (recycled)
        {
            // The new block lands at z 240. The first block is still switched off, so a different
            // pooled block was used for it.
            Assert.Equal(6 * S, ActiveBlocks()[^1].Transform.Position.Z);
            Assert.Empty(first.WallControllers);
            // The released pieces are free at once, so the new block has taken exactly them.
            Assert.All(firstWalls, w => Assert.Same(ActiveBlocks()[^1].Transform, w.Transform.Parent));
            Assert.Equal(24, Pool.WallControllers.Count(w => w.SceneObject.ActiveInHierarchy));
        }
    }

    [Fact]
    public void NothingIsRecycledWhileTheCraftIsNotLiving()
    {
        Scene.Levels = new() { IngameTestScene.Level(1, 100, blocks: 20) };
        LoadIngame();
        // At z 500 the craft is far past the 60 unit limit for all six blocks, so only its Prepare
        // state can be holding them back.
        Player.Transform.Position = new Vector3(0f, 0f, 500f);

        Runner.Step();

        Assert.Equal(PlayerState.Prepare, Player.PlayerState);
        Assert.Equal(6, ActiveBlocks().Count);
    }

    [Fact]
    public void WithFewerBlocksThanTheFirstAmountTheFinishBlockIsPlacedAtStartWithSixteenWalls()
    {
        // Three blocks are fewer than the six built at the start, so the finish has to be placed
        // during the start itself.
        Scene.Levels = new() { IngameTestScene.Level(1, 100, blocks: 3) };

        LoadIngame();

        Assert.Equal(new[] { 0f, S, 2 * S }, ActiveBlocks().Select(b => b.Transform.Position.Z));
        var finish = FinishBlocks();
        Assert.Single(finish);
        Assert.Equal(new Vector3(0f, 0f, 3 * S), finish[0].Transform.Position);
        // The finish block is four sections long with four walls each; the floors below show the
        // sections at z 120, 160, 200 and 240.
        Assert.Equal(16, finish[0].Transform.ChildCount);
        Assert.Equal(12 + 16, Pool.WallControllers.Count(w => w.SceneObject.ActiveInHierarchy));
        // Floors are picked by height: they lie at y -20, while side walls are at 0 and ceilings
        // at 20.
        var floors = Enumerable.Range(0, 16).Select(i => finish[0].Transform.GetChild(i)).Where(c => c.Position.Y < -10f);
        Assert.Equal(new[] { 3 * S, 4 * S, 5 * S, 6 * S }, floors.Select(f => f.Position.Z));
        Assert.All(floors, f => Assert.Equal(new Vector3(0f, 0f, 0f), Round(f.LocalEulerAngles)));
        Assert.All(Enumerable.Range(0, 16).Select(i => finish[0].Transform.GetChild(i)), AssertFacesTheAxis);
        var effects = Ingame.CompletedLevelEffects[0].Transform.Root;
        Assert.True(effects.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, -15f, 3 * S), effects.Position);
        // Unlike an ordinary block, the finish moves neither the index nor the next position; both
        // stay at 3.
        Assert.Equal(3, Ingame.TunnelBlockParamIndex);
        Assert.Equal(new Vector3(0f, 0f, 3 * S), Ingame.NextTunnelBlockPosition);
    }

    [Fact]
    public void TheFinishBlockComesOnceRightAfterTheLastBlockAndLaterRequestsAddNothing()
    {
        Scene.Levels = new() { IngameTestScene.Level(1, 100, blocks: 7) };
        StartPlaying();

        // Six of the seven blocks exist already, so the first call adds the last one and the
        // second adds the finish. Objects are counted only then, so that the third call can be
        // shown to create nothing.
        Ingame.CreateNextTunnelBlock(true);
        Ingame.CreateNextTunnelBlock(true);
        int objects = Runner.Runtime.ObjectCount;
        Ingame.CreateNextTunnelBlock(true);

        var finish = Assert.Single(FinishBlocks());
        Assert.Equal(7 * S, finish.Transform.Position.Z);
        Assert.Equal(objects, Runner.Runtime.ObjectCount);
        Assert.Equal(7, ActiveBlocks().Count);
    }

    [Fact]
    public void ACoinLineReadsPThenPPlus5PMinus5PPlus10AtTheFirstCoinsXAndY()
    {
        LoadIngame();
        var block = ActiveBlocks()[2];

        block.OnSetup(Params(coins: 1f, coinAmount: 4));

        // Read in pool order, which must match the order of placing for the offsets below to come
        // out as 0, 5, -5, 10.
        var coins = Pool.CoinItemControllers.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(4, coins.Count);
        var p = coins[0].Transform.Position;
        Assert.InRange(p.Y, -12f, 12f);
        Assert.Equal(new[] { 0f, 5f, -5f, 10f }, coins.Select(c => c.Transform.Position.Z - p.Z));
        Assert.All(coins, c => Assert.Equal((p.X, p.Y), (c.Transform.Position.X, c.Transform.Position.Y)));
        var slots = Enum.GetValues<ItemPosition>().Select(block.GetItemPosition).ToList();
        // Only x and z are compared with the slots: slot positions have y 0, while the coin line's
        // height may be anywhere from -12 to 12.
        Assert.Contains(slots, s => s.X == p.X && s.Z == p.Z);
    }

    [Fact]
    public void ThreeObstaclesUseEachObstacleSlotOnce()
    {
        LoadIngame();
        var block = ActiveBlocks()[2];

        block.OnSetup(Params(obstacles: 1f, obstacleAmount: 3));

        var obstacles = Pool.ObstacleControllers.Where(o => o.SceneObject.ActiveSelf).ToList();
        // The block's centre is z 80, so the slots are 62, 80 and 98. A slot used twice would show
        // up as a repeated z.
        Assert.Equal(new[] { S * 2 - 18f, S * 2, S * 2 + 18f }, obstacles.Select(o => o.Transform.Position.Z).Order());
    }

    [Fact]
    public void MagnetAndGunTakeFreeItemSlotsBesideACoin()
    {
        LoadIngame();
        var block = ActiveBlocks()[2];

        block.OnSetup(Params(coins: 1f, coinAmount: 1, magnet: 1f, gun: 1f));

        var placed = new[] { Pool.CoinItemControllers[0], FindActive(ItemType.MAGNET), FindActive(ItemType.GUN) };
        // Three different x and z pairs mean that no two items share a slot; height is left out
        // because it could hide a clash.
        Assert.Equal(3, placed.Select(i => (i.Transform.Position.X, i.Transform.Position.Z)).Distinct().Count());
        Assert.All(placed, i => Assert.InRange(i.Transform.Position.Y, -12f, 12f));
    }

    [Fact]
    public void SlotPositionsFollowTheBlockSizeAndAFixedLaneOffset()
    {
        LoadIngame();
        var block = ActiveBlocks()[1];
        var obstacle = Scene.MakeObstacleTemplate("Deep", new Vector3(1f, 1f, 3f));

        // For this block at z 40 the obstacle slots are 58, 22 and 40.
        Assert.Equal(new Vector3(0f, 0f, S + 18f), block.GetObstaclePosition(ObstaclePosition.FORWARD, obstacle));
        Assert.Equal(new Vector3(0f, 0f, S - 18f), block.GetObstaclePosition(ObstaclePosition.BACK, obstacle));
        Assert.Equal(new Vector3(0f, 0f, S), block.GetObstaclePosition(ObstaclePosition.CENTER, obstacle));
        // A value outside the enum falls back to the block's centre instead of throwing, for
        // obstacles here and for items below.
        Assert.Equal(new Vector3(0f, 0f, S), block.GetObstaclePosition((ObstaclePosition)9, obstacle));
        // Items use lanes 12 units to each side and sit 9 units from the centre, so here at z 49
        // and 31.
        Assert.Equal(new Vector3(-12f, 0f, S + 9f), block.GetItemPosition(ItemPosition.FORWARD_LEFT));
        Assert.Equal(new Vector3(12f, 0f, S - 9f), block.GetItemPosition(ItemPosition.BACK_RIGHT));
        Assert.Equal(new Vector3(0f, 0f, S), block.GetItemPosition((ItemPosition)9));
    }

    [Fact]
    public void ObstaclesBehindTheLivingCraftReturnThemselvesAt60Units()
    {
        StartPlaying();
        var obstacle = Pool.GetObstacleController(ObstacleType.STATIC_OBSTACLE);
        // Placed by hand at z 10, apart from any block, so it must watch the distance itself: a
        // craft at 69.9 is 59.9 ahead and at 70 exactly 60.
        obstacle.Transform.Position = new Vector3(0f, 0f, 10f);
        obstacle.SceneObject.SetActive(true);

        Player.Transform.Position = new Vector3(0f, 0f, 69.9f);
        Runner.Step();
        Assert.True(obstacle.SceneObject.ActiveSelf);
        Player.Transform.Position = new Vector3(0f, 0f, 70f);
        Runner.Step();
        Assert.False(obstacle.SceneObject.ActiveSelf);
    }

    private static ItemController FindActive(ItemType type)
    {
        var list = type == ItemType.MAGNET ? Pool.MagnetItemControllers : Pool.GunItemControllers;
        // Single throws unless exactly one item of the kind is switched on, so this also catches a
        // missing or doubled item.
        return list.Single(i => i.SceneObject.ActiveSelf);
    }

    /// <summary>The finish blocks built so far, found as the parents of wall pieces.</summary>
    private static List<FinishTunnelBlockController> FinishBlocks() =>
        Pool.WallControllers.Select(w => w.Transform.Parent?.GetComponent<FinishTunnelBlockController>())
            .OfType<FinishTunnelBlockController>().Distinct().ToList();

    /// <summary>A wall piece's inner surface is its local +y: it must look at the tunnel axis, and the piece must lie along the tunnel.</summary>
    private static void AssertFacesTheAxis(Transform wall)
    {
        var p = wall.Position;
        // The direction to the axis ignores z: a wall at x 20, y 0 gives (-1, 0, 0). A piece on
        // the axis itself has no direction, and the resulting NaN fails the check.
        var towardsAxis = Vector3.Normalize(new Vector3(-p.X, -p.Y, 0f));
        Assert.True(Vector3.Dot(wall.Up, towardsAxis) > 0.9999f, $"the piece at {p} faces {wall.Up}");
        // The absolute value accepts a piece pointing either way along the tunnel; the 0.9999
        // limits allow a tilt of just under one degree.
        Assert.True(MathF.Abs(wall.Forward.Z) > 0.9999f, $"the piece at {p} lies along {wall.Forward}");
    }

    /// <summary>
    /// Three decimals hide the small float errors that rotation and parenting leave, so vectors can
    /// be compared exactly.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
