/*
 * Plays the level frame by frame with simulated touches and steering input, and checks how the
 * craft turns, accelerates, fires, dies and finishes. PlayArmed brings the craft to flight, while
 * LoadArmed stops earlier, when it is not yet Living and stands still. From there a test queues
 * input on Runner, steps a known number of frames and reads Player, so the order of input and step
 * decides which frame sees what. Blockers and finish lines are placed only after the start,
 * measured from the craft's hull. Expected values come from the frame time, the 40 units per
 * second of full speed and drag offsets given as fractions of the screen.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class PlayerMovementTests : PlayTest
{
    /// <summary>
    /// Length of one Runner.Step frame in seconds. The expected speeds, distances and decay factors
    /// are multiples of it, so it has to match the runner's own frame time.
    /// </summary>
    private const float Dt = 1f / 60f;

    // 54 px across and 96 px up the 540 × 960 screen are a tenth of it each way.
    private static readonly Vector2 TenthRightAndUp = new(54f, 96f);

    [Fact]
    public void ADragSteersFromWhereThePointerWentDownAndDecaysOnlyAfterTheRelease()
    {
        // The offset is the pointer's distance from the point of contact divided by the screen
        // size, so the frame of contact gives zero. Moving by (54, 96) gives 54/540 and 96/960,
        // and the nose then points along (0.1, 0.1, 1) normalized.
        PlayArmed();
        Runner.PointerDown(ScreenCentre);
        Runner.Step();
        Assert.Equal(Vector3.Zero, Player.TurningDirection);

        Runner.PointerMove(ScreenCentre + TenthRightAndUp);
        Runner.Step();
        AssertVector(new Vector3(0.1f, 0.1f, 0f), Player.TurningDirection);
        AssertVector(Vector3.Normalize(new Vector3(0.1f, 0.1f, 1f)), Player.Transform.Forward);

        // Thirty frames with a resting finger must not shrink the offset: a held finger blocks the
        // decay.
        Runner.Step(30);
        AssertVector(new Vector3(0.1f, 0.1f, 0f), Player.TurningDirection);

        // The frame that handles the release still shows the full offset. Decay begins one frame
        // later with the factor 1 - 5/60, which takes 0.1 to about 0.0917.
        Runner.PointerUp(ScreenCentre + TenthRightAndUp);
        Runner.Step();
        AssertVector(new Vector3(0.1f, 0.1f, 0f), Player.TurningDirection);

        Runner.Step();
        AssertVector(new Vector3(0.1f, 0.1f, 0f) * (1f - 5f * Dt), Player.TurningDirection);
    }

    [Fact]
    public void TheDecayStopsOnceTheOffsetRoundsToZeroAtThreeDecimals()
    {
        PlayArmed();
        Runner.Drag(ScreenCentre, ScreenCentre + TenthRightAndUp, 1);
        Runner.PointerUp(ScreenCentre + TenthRightAndUp);
        // At a factor of 11/12 per frame the starting length of 0.141 needs about 65 frames to
        // fall below 0.0005, well inside the 10 seconds allowed. What remains is small but not
        // zero, and it must then stay exactly the same for 20 frames.
        Runner.StepUntil(() => Player.TurningDirection.Length() < 0.0005f, 10f);
        var settled = Player.TurningDirection;
        Assert.True(settled.Length() > 0f, "the offset stops short of zero");
        Runner.Step(20);
        Assert.Equal(settled, Player.TurningDirection);
    }

    [Fact]
    public void ATapWithoutAHeldFrameLeavesTheOffsetAndANewTouchMeasuresFromItsOwnPoint()
    {
        PlayArmed();
        Runner.Drag(ScreenCentre, ScreenCentre + TenthRightAndUp, 1);
        var held = Player.TurningDirection;

        Runner.Tap(ScreenCentre);
        AssertVector(held, Player.TurningDirection);

        // The new touch lies far from the screen's middle on purpose. Measured from the middle it
        // would give roughly (0.24, -0.40), so a zero offset proves that the touch's own point is
        // the origin and that the old offset is gone.
        Runner.PointerDown(new Vector2(400f, 100f));
        Runner.Step();
        Runner.Step();
        Assert.Equal(Vector3.Zero, Player.TurningDirection);
        AssertVector(Vector3.UnitZ, Player.Transform.Forward);
    }

    [Fact]
    public void AHeldOffsetDriftsSidewaysAndLosesForwardProgress()
    {
        PlayArmed();
        // The run-up takes 1.5 seconds, so after 1.6 the speed is constant and one frame's
        // distance can be calculated exactly.
        Runner.StepSeconds(1.6f);
        Assert.Equal(40f, Player.MovingSpeed);
        Runner.Drag(ScreenCentre, ScreenCentre + TenthRightAndUp, 1);
        var before = Player.Transform.Position;
        Runner.Step();
        var moved = Player.Transform.Position - before;
        // The speed applies along the normalized heading, so steering takes from the forward
        // motion instead of adding to it. One frame covers 0.6667 units; divided by the length
        // 1.00995, that leaves 0.6601 forward and 0.0660 on each side axis.
        float length = new Vector3(0.1f, 0.1f, 1f).Length();
        Assert.Equal(40f * Dt / length, moved.Z, 4);
        Assert.Equal(40f * Dt * 0.1f / length, moved.X, 4);
        Assert.Equal(40f * Dt * 0.1f / length, moved.Y, 4);
    }

    [Fact]
    public void TheSpeedRisesLinearlyFromStandstillToTheLevelSpeedIn1Point5Seconds()
    {
        LoadArmed();
        var start = Player.Transform.Position;
        Runner.Step(5);
        Assert.Equal(start, Player.Transform.Position);

        // The first Living frame already counts towards the run-up: 1/90 of 40 is 0.444. After 44
        // more frames, 45 in all or 0.75 seconds, the speed is 20, and about 45 further frames
        // reach 40. The range of 44 to 46 leaves room for rounding in the summed frame times.
        Runner.StepUntil(() => Player.PlayerState == PlayerState.Living, 1f);
        Assert.Equal(40f * (Dt / 1.5f), Player.MovingSpeed, 4);
        Runner.Step(44);
        Assert.Equal(40f * (45 * Dt / 1.5f), Player.MovingSpeed, 3);
        int frames = Runner.StepUntil(() => Player.MovingSpeed == 40f, 1f);
        Assert.InRange(frames, 44, 46);
    }

    [Fact]
    public void TheGunFiresOnlyAtATargetWithin100UnitsAndThenWaitsForTheRateOfFire()
    {
        PlayStill(new Vector3(0f, 0f, 10f));
        var target = AddObstacle<StaticObstacleController>(0f, new Vector3(4f, 4f, 3f), setup: false);
        // The muzzle sits 3 units ahead of the craft; the target's near face is 1.5 units before its centre.
        target.Transform.Position = new Vector3(0f, 0f, 13f + 100f + 1.5f + 0.5f);
        // With the near face 100.5 units from the muzzle nothing is fired, and the counter simply
        // grows by the frame time. The next position brings the face to 99 units.
        Player.ActiveGunMode();
        float before = Player.FireRateCount;
        Runner.Step(3);
        Assert.Equal(before + 3 * Dt, Player.FireRateCount, 4);

        target.Transform.Position = new Vector3(0f, 0f, 13f + 99f + 1.5f);
        Runner.Step();
        // A shot restarts the counter, and the time of the same frame is still counted, so it
        // reads one frame and not zero.
        Assert.Equal(Dt, Player.FireRateCount, 5);

        Runner.Step(10);
        Assert.Equal(11 * Dt, Player.FireRateCount, 4);
        // The counter stands at 11 frames, about 0.183 seconds, so it can only drop below 0.1 if a
        // second shot restarts it.
        Runner.StepUntil(() => Player.FireRateCount < 0.1f, 0.1f);
        Runner.StepUntil(() => !target.SceneObject.ActiveSelf, 1f);
    }

    [Fact]
    public void CrossingTheFinishLineStopsControlAfterTheMotionOfThatFrameAndCompletesTheLevel()
    {
        PlayArmed();
        AddBox("FinishLine", "Untagged", FinishLayer, new Vector3(0f, 0f, 30f), new Vector3(40f, 40f, 1f));
        // The hull reaches 1.5 units ahead of the craft, the line starts at 29.5.
        float lastFree = 0f;
        // The condition also records data: it checks IsStopControl before it stores the position,
        // so lastFree keeps the last place where the craft was still under control. The hull
        // touches the line at z = 28, and one frame covers at most 40/60 units, which gives the
        // range below.
        Runner.StepUntil(() =>
        {
            if (Player.IsStopControl) return true;
            lastFree = Player.Transform.Position.Z;
            return false;
        }, 3f);
        // Not found while the hull stayed short of the line, found in the frame's motion that reached it.
        Assert.InRange(lastFree, 28f - 40f * Dt, 28f);
        Assert.Equal(IngameState.CompletedLevel, Ingame.IngameState);
        Assert.Equal(PlayerState.CompletedLevel, Player.PlayerState);

        var atLine = Player.Transform.Position.Z;
        var camera = Follow.Transform.Position;
        // Losing control does not stop the craft: it flies on for 80 units in 2 seconds while the
        // camera stays behind, and it has come to rest 5.5 seconds after the line.
        Runner.StepSeconds(2f);
        Assert.Equal(atLine + 80f, Player.Transform.Position.Z, 0);
        Assert.Equal(camera, Follow.Transform.Position);
        Runner.StepSeconds(3.5f);
        float stopped = Player.Transform.Position.Z;
        Runner.Step(10);
        Assert.Equal(stopped, Player.Transform.Position.Z);
    }

    [Theory]
    [InlineData(0.12f)]
    [InlineData(0.25f)]
    [InlineData(1f / 3f)]
    public void ALongFrameAtTopSpeedCannotStepOverTheFinishLine(float frame)
    {
        PlayArmed();
        Runner.StepSeconds(1.6f);
        Player.SetUpParameters(57, 5f, 0.2f);
        // The hull reaches 1.5 units ahead of the craft: it stops a hair short of the 2-unit-deep line.
        float lineStart = Player.Transform.Position.Z + 1.6f;
        AddBox("FinishLine", "Untagged", FinishLayer, new Vector3(0f, 0f, lineStart + 1f), new Vector3(40f, 40f, 2f));

        Runner.StepFrame(frame);

        Assert.True(Player.IsStopControl);
        Assert.Equal(IngameState.CompletedLevel, Ingame.IngameState);
    }

    [Theory]
    [InlineData("Wall", true)]
    [InlineData("Obstacle", false)]
    public void ALongFrameCannotCarryTheCraftThroughAWallOrAnObstacle(string tag, bool hardRight)
    {
        PlayArmed();
        Runner.StepSeconds(1.6f);
        Player.SetUpParameters(57, 5f, 0.2f);
        var start = Player.Transform.Position;
        // A drag across the full width gives a sideways offset of 1, which turns the craft 45
        // degrees to the right, towards the wall.
        if (hardRight) Runner.Drag(new Vector2(0f, 480f), new Vector2(540f, 480f), 1);
        var blocker = hardRight
            ? AddBox("Wall", tag, WallLayer, new Vector3(6f, 0f, start.Z), new Vector3(1.6f, 40f, 40f))
            : AddBox("Obstacle", tag, ObstacleLayer, start + new Vector3(0f, 0f, 8f), new Vector3(4f, 4f, 3f));
        // Placing the blocker must not kill the craft by itself; the death has to come from the
        // long frame.
        Assert.Equal(PlayerState.Living, Player.PlayerState);

        Runner.StepFrame(1f / 3f);
        Runner.Step();

        Assert.Equal(PlayerState.Died, Player.PlayerState);
        var at = Player.Transform.Position;
        // The limits are the far faces of the blockers: 6 + 0.8 for the wall and 8 + 1.5 ahead of
        // the start for the obstacle. A craft beyond them would have passed through.
        if (hardRight) Assert.InRange(at.X, 0f, 6.8f);
        else Assert.InRange(at.Z, start.Z, start.Z + 9.5f);
        Assert.True(blocker.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFingerPutDownWhileTheCraftCannotSteerStartsItsDragWhereItIsWhenSteeringBegins(bool afterRevive)
    {
        var held = ScreenCentre + new Vector2(200f, 300f);
        if (afterRevive)
        {
            PlayArmed();
            Runner.Drag(ScreenCentre, ScreenCentre + TenthRightAndUp, 1);
            Runner.PointerUp(ScreenCentre + TenthRightAndUp);
            Runner.Step();
            // A wall placed on the craft itself kills it in the next frame. It is destroyed before
            // the game continues so that it cannot be hit again.
            var wall = AddBox("Wall", "Wall", WallLayer, Player.Transform.Position, Vector3.One);
            Runner.Step();
            Assert.Equal(PlayerState.Died, Player.PlayerState);
            SceneObject.Destroy(wall.SceneObject);
            Ingame.SetContinueGame();
            // The press comes during the half-second hold after the revive.
            Runner.StepSeconds(0.2f);
        }
        else
        {
            // The press comes while the level prepares.
            LoadArmed();
        }
        Runner.PointerDown(held);
        Runner.Step();
        Runner.StepUntil(() => Player.PlayerState == PlayerState.Living && !Player.IsStopControl, 1f);
        Runner.Step();

        // Measured from the screen's middle, this finger would give about (0.37, 0.31). Zero shows
        // that the drag starts at the finger's place when steering begins, and the following move
        // of a tenth is counted from there.
        Assert.Equal(Vector3.Zero, Player.TurningDirection);
        AssertVector(Vector3.UnitZ, Player.Transform.Forward);
        Runner.PointerMove(held + TenthRightAndUp);
        Runner.Step();
        AssertVector(new Vector3(0.1f, 0.1f, 0f), Player.TurningDirection);
    }

    [Theory]
    // A held arrow key (or stick) is the direction; the drag goes from the screen's middle to
    // where the virtual drag has moved its pointer after the same frames.
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0.25f)]
    public void AHeldDirectionTurnsTheCraftAsTheEquivalentDragDoes(float x, float y)
    {
        const int heldFrames = 20;
        PlayArmed();
        Runner.Input.SetSteering(new Vector2(x, y));
        Runner.Step(heldFrames);
        var byKeys = Player.TurningDirection;
        var headingByKeys = Player.Transform.Forward;
        // The offset is read while the direction is still held, because letting go starts the
        // decay. The minimum length below keeps the later comparison from passing on two zero
        // vectors.
        var offset = Runner.Input.DragOffset;
        Assert.Equal(PointerOwner.VirtualDrag, Runner.Input.PointerOwner);
        Assert.True(offset.Length() > 0.05f, $"the offset grew to {offset}");
        // Sign returns 0 for an axis without input, so that axis must stay at exactly zero.
        Assert.Equal(MathF.Sign(x), MathF.Sign(byKeys.X));
        Assert.Equal(MathF.Sign(y), MathF.Sign(byKeys.Y));

        Runner.Input.SetSteering(Vector2.Zero);
        Runner.Step();
        // Three seconds without input let the first offset die away, so the real drag that follows
        // has to produce the same turn by itself.
        Runner.StepSeconds(3f);
        Runner.Drag(ScreenCentre, VirtualDrag.PointerAt(offset, 540, 960), 3);
        AssertVector(byKeys, Player.TurningDirection);
        AssertVector(new Vector3(offset, 0f), byKeys);
        AssertVector(headingByKeys, Player.Transform.Forward);
    }

    /// <summary>
    /// Compares each axis rounded to four decimals, which absorbs float error from many frames.
    /// </summary>
    private static void AssertVector(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
