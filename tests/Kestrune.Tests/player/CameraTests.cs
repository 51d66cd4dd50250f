/*
 * Checks how the camera trails the craft, holds still and shakes, and how CameraRotator turns its
 * object. SmoothDamp is called directly with a velocity passed by reference; the follow tests
 * instead step the running scene and read position and velocity from Follow. Two tests kill the
 * craft with a wall box set on it, since a dead craft no longer pulls the camera along.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class CameraTests : PlayTest
{
    [Fact]
    public void ASmoothStepThatWouldPassTheTargetLandsOnItAndStops()
    {
        // At 500 per second a 1/60 s step would cover about 8 units, far past a target 1 unit
        // away, so the result is held to the target and the velocity cleared.
        var velocity = new Vector3(0f, 0f, 500f);
        var next = CameraController.SmoothDamp(Vector3.Zero, new Vector3(0f, 0f, 1f), ref velocity, 0.1f, 1f / 60f);
        Assert.Equal(new Vector3(0f, 0f, 1f), next);
        Assert.Equal(Vector3.Zero, velocity);

        velocity = Vector3.Zero;
        next = CameraController.SmoothDamp(Vector3.Zero, new Vector3(0f, 0f, 10f), ref velocity, 0.1f, 1f / 60f);
        Assert.InRange(next.Z, 0.01f, 9.99f);
        Assert.True(velocity.Z > 0f);

        var kept = velocity;
        // With no time elapsed, position and velocity must both come back unchanged.
        Assert.Equal(next, CameraController.SmoothDamp(next, new Vector3(0f, 0f, 10f), ref velocity, 0.1f, 0f));
        Assert.Equal(kept, velocity);
    }

    /// <summary>
    /// The camera aims for the craft plus the offset, held to x -15..15 and y -10..18: a craft at y
    /// = 30 asks for 36 and gets 18, one at y = -30 asks for -24 and gets -10.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 15f, 6f)]
    [InlineData(-30f, 0f, -15f, 6f)]
    [InlineData(0f, 30f, 0f, 18f)]
    [InlineData(0f, -30f, 0f, -10f)]
    public void TheCameraFollowsTheCraftInsideItsWindow(float craftX, float craftY, float cameraX, float cameraY)
    {
        PlayStill(new Vector3(craftX, craftY, 50f));
        Assert.Equal(new Vector3(0f, 6f, -15f), Follow.Offset);
        Runner.StepUntil(() => Vector3.Distance(Follow.Transform.Position, new Vector3(cameraX, cameraY, 35f)) < 1e-3f, 2f);
        for (int i = 0; i < 30; i++)
        {
            Runner.Step();
            var p = Follow.Transform.Position;
            Assert.InRange(p.X, -15f, 15f);
            Assert.InRange(p.Y, -10f, 18f);
        }
    }

    [Fact]
    public void TheCameraStandsStillForAZeroFrameAndWhileTheCraftIsDeadKeepingItsVelocity()
    {
        PlayArmed();
        Runner.Step(20);
        var at = Follow.Transform.Position;
        Runner.StepFrame(0f);
        Assert.Equal(at, Follow.Transform.Position);

        AddBox("Wall", "Wall", WallLayer, Player.Transform.Position, Vector3.One);
        Runner.Step();
        Assert.Equal(PlayerState.Died, Player.PlayerState);
        // Read again after the fatal step, because the camera may have moved since the earlier
        // reading.
        at = Follow.Transform.Position;
        var velocity = Follow.Velocity;
        Assert.NotEqual(Vector3.Zero, velocity);
        Runner.Step(30);
        Assert.Equal(at, Follow.Transform.Position);
        Assert.Equal(velocity, Follow.Velocity);
    }

    [Fact]
    public void AShakeJittersInXAndYOnlyAndEndsWhereItBegan()
    {
        PlayArmed();
        // A dead craft leaves the camera alone, so only the shake moves it.
        AddBox("Wall", "Wall", WallLayer, Player.Transform.Position, Vector3.One);
        Runner.Step();
        var origin = Follow.Transform.Position;
        Follow.Shake();
        Runner.StepSeconds(0.15f);
        bool moved = false;
        for (int i = 0; i < 20; i++)
        {
            Runner.Step();
            var p = Follow.Transform.Position;
            Assert.Equal(origin.Z, p.Z);
            // The factor 1.0001 leaves room for float rounding at the 0.25 radius.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(origin.X, origin.Y)) <= 0.25f * 1.0001f);
            moved |= p != origin;
        }
        Assert.True(moved);
        Runner.StepSeconds(0.5f);
        Assert.Equal(origin, Follow.Transform.Position);
    }

    [Fact]
    public void TheRotatorTurns10DegreesASecondTowardsSmallerAngles()
    {
        LoadArmed();
        var obj = new SceneObject("Sky");
        obj.AddComponent<CameraRotator>();
        Runner.StepSeconds(1f);
        // Ten degrees below zero reads as 350, as the angle is reported within one full turn.
        Assert.Equal(350f, obj.Transform.EulerAngles.Y, 2);
    }
}
