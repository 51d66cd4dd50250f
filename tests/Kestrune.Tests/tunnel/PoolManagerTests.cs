/*
 * Checks how the pool of the loaded ingame scene hands out objects: which ones count as free, when
 * a template is cloned and how a random look is picked. LoadIngame must run before a test uses
 * Pool, and tests with their own templates set them on Scene before that call. A request does not
 * claim its object: the caller claims it by switching it on and gives it back by switching it off.
 * An unchanged Runtime.ObjectCount proves that a request cloned nothing.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class PoolManagerTests : GameTest
{
    [Fact]
    public void APoolHandsOutOnlyFreeObjectsGrowsByCloningAndReusesWhatWasGivenBack()
    {
        LoadIngame();

        var a = Pool.GetCoinItemController();
        Assert.False(a.SceneObject.ActiveSelf);
        a.SceneObject.SetActive(true);
        var b = Pool.GetCoinItemController();
        Assert.NotSame(a, b);
        b.SceneObject.SetActive(true);

        a.SceneObject.SetActive(false);
        int objects = Runner.Runtime.ObjectCount;
        Assert.Same(a, Pool.GetCoinItemController());
        Assert.Equal(objects, Runner.Runtime.ObjectCount);
        Assert.Equal(2, Pool.CoinItemControllers.Count);
    }

    [Fact]
    public void AnActiveObjectUnderAnInactiveParentCountsAsFree()
    {
        LoadIngame();
        var coin = Pool.GetCoinItemController();
        coin.SceneObject.SetActive(true);
        var holder = new SceneObject("Holder");
        coin.Transform.SetParent(holder.Transform);
        holder.SetActive(false);

        // ActiveSelf stays true under a switched-off parent, so only a check of the whole
        // hierarchy can find this coin free.
        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.Same(coin, Pool.GetCoinItemController());
    }

    [Fact]
    public void EveryKindHasItsOwnPool()
    {
        LoadIngame();

        Assert.Equal(ItemType.MAGNET, Pool.GetMagnetItemController().ItemType);
        Assert.Equal(ItemType.GUN, Pool.GetGunItemController().ItemType);
        var bullet = Pool.GetBulletController();
        Assert.False(bullet.SceneObject.ActiveSelf);
        // The bullet was never switched on, so the second request finds it still free and the list
        // stays at one.
        Assert.Same(bullet, Pool.GetBulletController());
        Assert.Single(Pool.BulletControllers);
    }

    [Fact]
    public void TheWallLookIsDrawnBeforeTheSearchAndAFreePieceOfOneLookNeverServesTheOther()
    {
        Scene.WallTemplates = new[] { Scene.MakeWallTemplate("Wall_A"), Scene.MakeWallTemplate("Wall_B") };
        LoadIngame();
        var seen = new HashSet<string>();

        for (int seed = 0; seed < 40; seed++)
        {
            // The same seed is used twice: first to foretell the draw, then for the pool to repeat
            // it. A draw made earlier in the request, or a look taken from whatever piece is free,
            // would break the match.
            GameRandom.Seed(seed);
            string drawn = Scene.WallTemplates[GameRandom.Range(0, 2)].WallObjectName;
            GameRandom.Seed(seed);

            var wall = Pool.GetWallController();

            Assert.Equal(drawn, wall.WallObjectName);
            Assert.False(wall.SceneObject.ActiveInHierarchy);
            seen.Add(wall.WallObjectName);
        }
        Assert.Equal(new[] { "Wall_A", "Wall_B" }, seen.Order());
    }

    [Fact]
    public void ObstacleTemplatesSharingANameShareTheirClonesAndOnlyTheFirstIsCloned()
    {
        var first = Scene.MakeObstacleTemplate("Twin", new Vector3(2f, 2f, 2f));
        var second = Scene.MakeObstacleTemplate("Twin", new Vector3(9f, 9f, 9f));
        var other = Scene.MakeObstacleTemplate("Other", new Vector3(5f, 5f, 5f));
        Scene.StaticObstacleTemplates = new[] { first, second, other };
        LoadIngame();

        var handed = new List<ObstacleController>();
        // Each obstacle is switched on at once, so no later request can reuse it and both names
        // get many chances to be drawn.
        for (int i = 0; i < 30; i++)
        {
            var obstacle = Pool.GetObstacleController(ObstacleType.STATIC_OBSTACLE);
            obstacle.SceneObject.SetActive(true);
            handed.Add(obstacle);
        }

        var twins = handed.Where(o => o.ObstacleName == "Twin").ToList();
        Assert.NotEmpty(twins);
        Assert.All(twins, o => Assert.Equal(new Vector3(2f, 2f, 2f), o.ObstacleSize));
        Assert.Contains(handed, o => o.ObstacleName == "Other");

        // With both names now holding free clones, ten more requests must be served without a new
        // object, whichever template is drawn.
        foreach (var o in handed) o.SceneObject.SetActive(false);
        int objects = Runner.Runtime.ObjectCount;
        for (int i = 0; i < 10; i++) Pool.GetObstacleController(ObstacleType.STATIC_OBSTACLE);
        Assert.Equal(objects, Runner.Runtime.ObjectCount);
    }

    [Fact]
    public void EveryFinishBlockRequestMakesANewInactiveBlock()
    {
        LoadIngame();

        var a = Pool.GetFinishTunnelBlockController();
        var b = Pool.GetFinishTunnelBlockController();

        Assert.NotSame(a, b);
        Assert.False(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheTunnelSizeIsTheWallTemplateLengthAlongZInAllThreeAxes()
    {
        LoadIngame();

        Assert.Equal(new Vector3(40f, 40f, 40f), Pool.GetTunnelSize());
    }

    [Fact]
    public void ANewerPoolReplacesTheOlderOne()
    {
        LoadIngame();
        var older = Pool;

        var newer = new SceneObject("Pool2").AddComponent<PoolManager>();

        // The older pool's whole scene object goes, not just its component, as soon as the new
        // component is added.
        Assert.True(older.SceneObject.IsDestroyed);
        Assert.Same(newer, PoolManager.Instance);
    }
}
