/*
 * Tests pickups, magnet pulls, recycling and pickup effects against a craft that PlayStill places
 * in the tunnel. Each test adds items at chosen distances from the craft, steps the runner and
 * then reads the item's active flag, the coin counter and the lists in Effects. Items are pooled,
 * so an inactive scene object means collected or recycled, and a later activation must find the
 * item in its starting condition.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class ItemTests : PlayTest
{
    private int Collected => Services.CoinManager.CollectedCoins;

    /// <summary>
    /// The offset is item Z minus craft Z. Both ends are excluded: −2 and 3 leave the coin alone,
    /// while −1.9 and 2.9 take it.
    /// </summary>
    [Theory]
    [InlineData(-2f, false)]
    [InlineData(-1.9f, true)]
    [InlineData(2.9f, true)]
    [InlineData(3f, false)]
    public void ACoinIsPickedUpOnlyInsideTheOpenWindowAroundTheCraft(float dz, bool picked)
    {
        PlayStill(new Vector3(0f, 0f, 50f));
        var coin = AddItem(MakeItemTemplate("Coin", ItemType.COIN), new Vector3(0f, 0f, 50f + dz));
        Runner.Step(2);
        Assert.Equal(picked ? 1 : 0, Collected);
        Assert.Equal(!picked, coin.SceneObject.ActiveSelf);
        Assert.Equal(picked ? 1 : 0, Effects.CollectCoinEffects.Count);
        Assert.Equal(picked ? 1 : 0, Effects.ItemRingFaders.Count);
    }

    [Fact]
    public void AnItem25UnitsBehindTheCraftIsRecycledAndTheModelSpinsAboutTheVerticalAxis()
    {
        PlayStill(new Vector3(0f, 0f, 50f));
        // With the craft at 50 this item is exactly 25 behind, which already counts; the next one,
        // 24.9 behind, stays.
        var gone = AddItem(MakeItemTemplate("Gun", ItemType.GUN), new Vector3(0f, 0f, 25f));
        var kept = AddItem(MakeItemTemplate("Gun", ItemType.GUN), new Vector3(0f, 0f, 25.1f));
        Runner.Step();
        Assert.False(gone.SceneObject.ActiveSelf);
        Assert.True(kept.SceneObject.ActiveSelf);
        Assert.InRange(kept.RotatingSpeed, 150f, 350f);
        var model = kept.ItemMeshRenderer!.Transform;
        Runner.Step(6);
        var e = model.LocalEulerAngles;
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Z, 3);
        // The speed is only known to lie within a range, so the angle is checked for having left
        // zero and not for a value.
        Assert.NotEqual(0f, e.Y);
    }

    [Fact]
    public void ASecondMagnetIsConsumedWithoutExtendingTheModeAndGunsAreNeverPulled()
    {
        Scene.Levels[0].ActiveMagnetTime = 2;
        PlayStill(new Vector3(0f, 0f, 50f));
        Player.ActiveMagnetMode();
        // Only 10 units ahead, well within the magnet's reach for coins, so if it stays put its
        // type is the reason.
        var gun = AddItem(MakeItemTemplate("Gun", ItemType.GUN), new Vector3(0f, 0f, 60f));
        Runner.StepSeconds(1f);
        var magnet = AddItem(MakeItemTemplate("Magnet", ItemType.MAGNET), new Vector3(0f, 0f, 50f));
        Runner.Step();
        Assert.False(magnet.SceneObject.ActiveSelf);
        Assert.Single(Effects.CollectMagnetEffects);
        Assert.Equal(new Vector3(0f, 0.1f, 50f), Effects.CollectMagnetEffects[0].Transform.Position);
        int left = Runner.StepUntil(() => !Player.IsActiveMagnetMode, 2f);
        // One second and one frame of the two seconds are used up, which leaves about 59 frames. A
        // restarted timer would need about 120.
        Assert.InRange(left, 58, 61);
        Assert.True(gun.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 60f), gun.Transform.Position);
        Assert.False(gun.IsCollectedByMagnet);
    }

    [Fact]
    public void MagnetModePullsCoinsUpTo50UnitsAheadAndCountsThemWhenTheyReachTheCraft()
    {
        PlayStill(new Vector3(0f, 0f, 50f));
        var template = MakeItemTemplate("Coin", ItemType.COIN);
        // Exactly 50 ahead in Z but 10 higher, so about 51 away in a straight line: the reach is
        // measured along the tunnel only.
        var inReach = AddItem(template, new Vector3(0f, 10f, 100f));
        var beyond = AddItem(template, new Vector3(0f, 0f, 100.5f));
        var behind = AddItem(template, new Vector3(0f, 0f, 40f));
        Runner.Step();
        Player.ActiveMagnetMode();
        Runner.Step();
        Assert.True(inReach.IsCollectedByMagnet);
        Assert.False(inReach.ItemRingMeshRenderer!.Enabled);
        // Only the model flies to the craft. It is detached from its item, whose own transform
        // stays at the starting place.
        Assert.Null(inReach.ItemMeshRenderer!.Transform.Parent);
        Assert.False(beyond.IsCollectedByMagnet);
        Assert.False(behind.IsCollectedByMagnet);
        Assert.Equal(new Vector3(0f, 10f, 100f), inReach.Transform.Position);

        // About 51 units at 150 per second.
        Runner.StepUntil(() => !inReach.SceneObject.ActiveSelf, 0.5f);
        // At 150 per second the flight takes about 0.34 s, so the limit of 0.5 s above leaves some
        // room.
        Assert.Equal(1, Collected);
        Assert.Single(Effects.CollectCoinEffects);
        // The pull must be undone on arrival: a model left detached or a ring left hidden would
        // show when the pool hands the coin out again.
        Assert.Same(inReach.Transform, inReach.ItemMeshRenderer.Transform.Parent);
        Assert.Equal(Vector3.Zero, inReach.ItemMeshRenderer.Transform.LocalPosition);
        Assert.True(inReach.ItemRingMeshRenderer.Enabled);

        // One unit forward brings the second coin from 50.5 to 49.5 ahead, inside the reach.
        Player.Transform.Position = new Vector3(0f, 0f, 51f);
        Runner.Step(2);
        Assert.True(beyond.IsCollectedByMagnet);
    }

    [Fact]
    public void ACoinPulledOnceAndTakenFromThePoolAgainIsPulledInTheFramesOfAFreshOne()
    {
        // The mode must outlast three pulls in a row, each given up to a second.
        Scene.Levels[0].ActiveMagnetTime = 10;
        PlayStill(new Vector3(0f, 0f, 50f));
        var template = MakeItemTemplate("Coin", ItemType.COIN);
        var start = new Vector3(0f, 10f, 100f);
        var pooled = AddItem(template, start);
        Player.ActiveMagnetMode();
        Runner.StepUntil(() => !pooled.SceneObject.ActiveSelf, 1f);

        // Plays the part of the pool: the position is set before activation, so the coin is never
        // active at its old place.
        pooled.Transform.Position = start;
        pooled.SceneObject.SetActive(true);
        int again = Runner.StepUntil(() => !pooled.SceneObject.ActiveSelf, 1f);
        var fresh = AddItem(template, start);
        int first = Runner.StepUntil(() => !fresh.SceneObject.ActiveSelf, 1f);

        // Equal frame counts show that no flight progress is left over from the first pull. A
        // leftover would make the second one shorter.
        Assert.Equal(first, again);
        Assert.Equal(3, Collected);
        Assert.Same(pooled.Transform, pooled.ItemMeshRenderer!.Transform.Parent);
        Assert.True(pooled.ItemRingMeshRenderer!.Enabled);
    }

    [Fact]
    public void APullCutShortByTheEndOfPlayingIsNotCounted()
    {
        PlayStill(new Vector3(0f, 0f, 50f));
        var coin = AddItem(MakeItemTemplate("Coin", ItemType.COIN), new Vector3(0f, 0f, 100f));
        Player.ActiveMagnetMode();
        // Three frames at 150 per second cover at most 7.5 of the 50 units, so the coin is still
        // far off when the wall ends the run.
        Runner.Step(3);
        Assert.True(coin.IsCollectedByMagnet);
        AddBox("Wall", "Wall", WallLayer, Player.Transform.Position, Vector3.One);
        Runner.Step();
        Assert.NotEqual(IngameState.Playing, Ingame.IngameState);
        Runner.Step();
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Equal(0, Collected);
        Assert.Empty(Effects.CollectCoinEffects);
    }

    [Fact]
    public void ARingFaderGrowsThreefoldWhileFadingAndEndsAtItsStartScaleAndColour()
    {
        PlayStill(Vector3.Zero);
        Effects.CreateItemRingFadingEffect(new Vector3(1f, 2f, 3f));
        var fader = Assert.Single(Effects.ItemRingFaders);
        var material = fader.MeshRenderer!.Material;
        var startColor = new Color(1f, 0.8f, 0.2f, 0.9f);
        Assert.Equal(new Vector3(1f, 2f, 3f), fader.Transform.Position);
        Runner.Step(9);
        Assert.InRange(fader.Transform.LocalScale.X, 1.5f, 3f);
        // Z keeps its scale: the ring grows only in its own plane.
        Assert.Equal(1f, fader.Transform.LocalScale.Z);
        // Ten of the 21 frames of its 0.35 s have run (the first inside the request).
        Assert.Equal(startColor.A * (1f - 10f / 60f / 0.35f), material.Color.A, 3);
        // The alpha checked above is 0.9 · (1 − 0.476), about 0.471. The fade touches alpha alone,
        // so red must not have moved.
        Assert.Equal(startColor.R, material.Color.R, 5);
        Runner.StepUntil(() => !fader.SceneObject.ActiveSelf, 0.5f);
        // Scale and colour are restored at the end, so a reused fader would not begin large and
        // transparent.
        Assert.Equal(Vector3.One, fader.Transform.LocalScale);
        Assert.Equal(startColor, material.Color);
    }
}
