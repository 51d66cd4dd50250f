/*
 * Follows single bullets from firing to their end, which is either a burst on what they hit or a
 * silent return to the pool. Each test stops the craft at the origin with PlayStill, places any
 * targets, calls Fire and steps frames until the bullet arrives or goes inactive. Targets are 3
 * deep and centred 1.5 behind the aimed point, so their near face lies exactly on it. Results are
 * read from active flags and the effect lists in Effects.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class BulletTests : PlayTest
{
    private static readonly Vector3 Muzzle = new(0f, 0f, 3f);

    /// <summary>Fire as the craft does: one unit ahead of the muzzle, along +z, at <paramref name="endPoint"/>.</summary>
    private static BulletController Fire(Vector3 endPoint)
    {
        // MoveForward comes last, with the bullet already placed and active, so the flight starts
        // from z = 4.
        var bullet = Pool.GetBulletController();
        bullet.Transform.SetPositionAndRotation(Muzzle + Vector3.UnitZ, Quaternion.Identity);
        bullet.SceneObject.SetActive(true);
        bullet.MoveForward(endPoint);
        return bullet;
    }

    [Fact]
    public void ABulletReachesTheAimedPointAfterDistanceOverSpeedAndExplodesTheObstacleTheNextFrame()
    {
        PlayStill(Vector3.Zero);
        var obstacle = AddObstacle<StaticObstacleController>(61.5f, new Vector3(4f, 4f, 3f), setup: false);
        var endPoint = new Vector3(0f, 0f, 60f);
        var bullet = Fire(endPoint);
        // 56 units at 300 per second: 0.1867 s, the 12th frame counting the one it was fired in.
        int frames = 1 + Runner.StepUntil(() => bullet.Transform.Position == endPoint, 1f);
        Assert.Equal(12, frames);
        Assert.True(obstacle.SceneObject.ActiveSelf);

        // Arrival and explosion fall in separate frames: the obstacle is still active when the
        // bullet's position equals the end point, and one more step sets it off.
        Runner.Step();
        Assert.False(obstacle.SceneObject.ActiveSelf);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Single(Effects.BulletExplodeEffects);
        Assert.Equal(endPoint, Effects.BulletExplodeEffects[0].Transform.Position);
        var burst = Assert.Single(Effects.ObstacleExplodeEffects);
        Assert.Same(obstacle.MeshFilter!.SharedMesh, burst.Shape.Mesh);
    }

    [Theory]
    [InlineData("Wall", WallLayer, false)]
    [InlineData("Obstacle", ObstacleLayer, true)]
    public void ABulletWhoseTargetMovedFliesOnToTheNextThingOnItsLine(string tag, int layer, bool isObstacle)
    {
        PlayStill(Vector3.Zero);
        var moved = AddObstacle<StaticObstacleController>(41.5f, new Vector3(4f, 4f, 3f), setup: false);
        var bullet = Fire(new Vector3(0f, 0f, 40f));
        // Shifting the target 20 units aside after the shot leaves nothing at z = 40, so the
        // bullet has to look further along its line.
        moved.Transform.Position = new Vector3(20f, 0f, 41.5f);
        Component next = isObstacle
            ? AddObstacle<StaticObstacleController>(101.5f, new Vector3(4f, 4f, 3f), setup: false)
            : AddBox(tag, tag, layer, new Vector3(0f, 0f, 101.5f), new Vector3(40f, 40f, 3f));

        Runner.StepUntil(() => !bullet.SceneObject.ActiveSelf, 1f);
        // The ray from one unit behind the aimed point reaches 100 units; it bursts once the face at z = 100 is no more than 2 units ahead, which a 5-unit step may overrun.
        Assert.InRange(bullet.Transform.Position.Z, 98f, 103f);
        Assert.True(moved.SceneObject.ActiveSelf);
        Assert.Equal(!isObstacle, next.SceneObject.ActiveSelf);
        Assert.Single(Effects.BulletExplodeEffects);
        Assert.Equal(isObstacle ? 1 : 0, Effects.ObstacleExplodeEffects.Count);
    }

    [Fact]
    public void AColliderOnTheObstacleLayersWithoutAnObstacleStopsTheBulletAndExplodesNothing()
    {
        PlayStill(Vector3.Zero);
        // The box shares the obstacles' layer but carries no obstacle component, so there is
        // nothing to explode.
        var blocker = AddBox("Rock", "Untagged", ObstacleLayer, new Vector3(0f, 0f, 31.5f), new Vector3(4f, 4f, 3f));
        var bullet = Fire(new Vector3(0f, 0f, 30f));
        Runner.StepUntil(() => !bullet.SceneObject.ActiveSelf, 1f);
        Assert.True(blocker.SceneObject.ActiveSelf);
        Assert.Single(Effects.BulletExplodeEffects);
        Assert.Empty(Effects.ObstacleExplodeEffects);
    }

    [Fact]
    public void ABulletWithNothingOnItsLineIsRecycled200UnitsAheadOfTheCraftWithoutABurst()
    {
        PlayStill(Vector3.Zero);
        var bullet = Fire(new Vector3(0f, 0f, 40f));
        // 0.6 s at 300 per second is 180 units, which puts the bullet near z = 184, still short of
        // 200.
        Runner.StepSeconds(0.6f);
        Assert.True(bullet.SceneObject.ActiveSelf);
        Assert.True(bullet.Transform.Position.Z > 40f + 100f, "it flew on past the aimed point and far beyond a 100-unit ray");
        Runner.StepUntil(() => !bullet.SceneObject.ActiveSelf, 1f);
        // One frame covers 5 units, so the bullet may pass the 200 limit by up to that much.
        Assert.InRange(bullet.Transform.Position.Z, 200f, 205f);
        Assert.Empty(Effects.BulletExplodeEffects);
        Assert.Same(bullet, Pool.GetBulletController());
    }
}
