/*
 * Checks how the effect manager pools its effects: a request takes a free instance from the
 * matching list, and the list grows when none is free. Tests create effects through Effects, step
 * the game until they have run out, and then count the lists to tell reuse from growth. PlayStill
 * comes first in each test to start the game.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class EffectManagerTests : PlayTest
{
    [Fact]
    public void ABusyEffectMakesAnotherInstanceAndAFreeOneIsReusedAfter2Seconds()
    {
        PlayStill(Vector3.Zero);
        Effects.CreateCollectCoinEffect(new Vector3(1f, 0f, 0f));
        Effects.CreateCollectCoinEffect(new Vector3(2f, 0f, 0f));
        Assert.Equal(2, Effects.CollectCoinEffects.Count);
        var first = Effects.CollectCoinEffects[0];
        Assert.True(first.IsPlaying);

        // The two waits bracket the two-second lifetime: still active at 1.9 seconds, inactive at
        // 2.05.
        Runner.StepSeconds(1.9f);
        Assert.True(first.SceneObject.ActiveSelf);
        Runner.StepSeconds(0.15f);
        Assert.False(first.SceneObject.ActiveSelf);

        // Both instances are free by now, and the earlier one in the list is taken and moved to
        // the new position.
        Effects.CreateCollectCoinEffect(new Vector3(3f, 0f, 0f));
        Assert.Equal(2, Effects.CollectCoinEffects.Count);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0f, 0f), first.Transform.Position);
    }

    /// <summary>
    /// CreateCollectShieldEffect puts its instance, named GunEffect, into CollectGunEffects. The
    /// other kinds fill their own lists, and the coin list stays empty.
    /// </summary>
    [Fact]
    public void TheGunPickupUsesTheGunListAndEachKindKeepsItsOwn()
    {
        PlayStill(Vector3.Zero);
        Effects.CreateCollectShieldEffect(Vector3.Zero);
        Effects.CreateCollectMagnetEffect(Vector3.Zero);
        Effects.CreateBulletExplodeEffect(Vector3.Zero);
        Assert.Single(Effects.CollectGunEffects);
        Assert.Single(Effects.CollectMagnetEffects);
        Assert.Single(Effects.BulletExplodeEffects);
        Assert.Empty(Effects.CollectCoinEffects);
        Assert.Equal("GunEffect", Effects.CollectGunEffects[0].Name);
    }

    [Fact]
    public void AReusedObstacleBurstTakesTheNewObstaclesMeshAndScale()
    {
        PlayStill(Vector3.Zero);
        var small = AddObstacle<StaticObstacleController>(30f, new Vector3(2f, 2f, 2f));
        small.OnExplode();
        // Waiting past two seconds frees the first burst, so the second explosion must reuse it
        // and overwrite the mesh and scale left by the small obstacle.
        Runner.StepSeconds(2.1f);
        var large = AddObstacle<StaticObstacleController>(40f, new Vector3(8f, 8f, 3f));
        large.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        large.OnExplode();
        var burst = Assert.Single(Effects.ObstacleExplodeEffects);
        Assert.Same(large.MeshFilter!.SharedMesh, burst.Shape.Mesh);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), burst.Shape.Scale);
        Assert.Equal(large.Transform.Position, burst.Transform.Position);
    }

    [Fact]
    public void RingFadersGrowWhileAllAreBusyAndAreReusedOnceFree()
    {
        PlayStill(Vector3.Zero);
        Effects.CreateItemRingFadingEffect(Vector3.Zero);
        Runner.Step(5);
        Effects.CreateItemRingFadingEffect(Vector3.Zero);
        Assert.Equal(2, Effects.ItemRingFaders.Count);
        // Five steps were too short to free the first fader, but 0.4 seconds frees both. Of the
        // three requests that follow, two reuse them and the third finds none left, so the count
        // goes from 2 to 3 and not to 5.
        Runner.StepSeconds(0.4f);
        Effects.CreateItemRingFadingEffect(Vector3.Zero);
        Effects.CreateItemRingFadingEffect(Vector3.Zero);
        Effects.CreateItemRingFadingEffect(Vector3.Zero);
        Assert.Equal(3, Effects.ItemRingFaders.Count);
    }
}
