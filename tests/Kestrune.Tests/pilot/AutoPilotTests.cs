using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class AutoPilotTests : PlayTest
{
    [Fact]
    public void ThePilotSteersAroundAnObstacleStraightAheadThroughThePointer()
    {
        PlayArmed();
        Runner.StepSeconds(1.6f);
        float z = Player.Transform.Position.Z;
        // Two blocks fill the middle of the tunnel ahead; the way round is left, right, up or down.
        AddObstacle<StaticObstacleController>(z + 40f, new Vector3(12f, 12f, 3f), setup: false);
        AddObstacle<StaticObstacleController>(z + 70f, new Vector3(12f, 12f, 3f), setup: false);
        var pilot = new SceneObject("Pilot").AddComponent<AutoPilot>();

        // The finger stays on the screen the whole way.
        var screen = new Vector2(Runner.Runtime.ScreenWidth, Runner.Runtime.ScreenHeight);
        Runner.StepUntil(() =>
        {
            var p = Runner.Input.PointerPosition;
            Assert.True(p.X >= 0f && p.X <= screen.X && p.Y >= 0f && p.Y <= screen.Y, $"the pointer left the screen at {p}");
            return Player.Transform.Position.Z > z + 80f || Player.PlayerState != PlayerState.Living;
        }, 5f);

        Assert.Equal(PlayerState.Living, Player.PlayerState);
        Assert.True(Player.TurningDirection.Length() > 0f || Player.Transform.Position.X != 0f, "the pilot never steered");
        Assert.Equal(0, pilot.Taps);
    }

    [Fact]
    public void AfterARevivedDeathThePilotPutsItsFingerDownOnlyOnceTheCraftSteers()
    {
        PlayArmed();
        new SceneObject("Pilot").AddComponent<AutoPilot>();
        Runner.StepSeconds(0.5f);
        Assert.True(Runner.Input.PointerHeld);
        var wall = AddBox("Wall", "Wall", WallLayer, Player.Transform.Position, Vector3.One);
        Runner.Step();
        SceneObject.Destroy(wall.SceneObject);
        // The pilot lets go once the craft is destroyed.
        Runner.Step(2);
        Assert.False(Runner.Input.PointerHeld);
        Ingame.SetContinueGame();

        // A finger already down when steering begins would start its drag somewhere the pilot does not aim from.
        Runner.StepUntil(() =>
        {
            Assert.False(Runner.Input.PointerDown || Runner.Input.PointerHeld, "pressed during the hold");
            return !Player.IsStopControl;
        }, 1f);
        Runner.Step(3);
        Assert.True(Runner.Input.PointerHeld);
    }

    [Theory]
    [InlineData(9f, -9f, 45f)]
    [InlineData(-12f, 9f, 40f)]
    // Near the edge of what the on-screen drag can reach in time, between the planner's grid steps.
    [InlineData(13f, -3f, 35f)]
    public void ThePilotFliesIntoAClearPathThatHoldsACoin(float x, float y, float ahead)
    {
        PlayArmed();
        Runner.StepSeconds(1.6f);
        float z = Player.Transform.Position.Z;
        var coin = AddItem(MakeItemTemplate("Coin", ItemType.COIN), new Vector3(x, y, z + ahead));
        coin.SceneObject.Layer = GameLayers.Item;
        coin.SceneObject.AddComponent<SphereCollider>().Radius = 1.5f;
        Services.CoinManager.ResetCollectedCoins();
        new SceneObject("Pilot").AddComponent<AutoPilot>();

        Runner.StepUntil(() => Player.Transform.Position.Z > z + ahead + 5f, 5f);

        Assert.Equal(1, Services.CoinManager.CollectedCoins);
    }
}
