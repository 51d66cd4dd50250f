/*
 * Steers a headless runner frame by frame and checks the pointer that the steering plays. Each
 * test sets a direction on the shared input state, steps the runner so that the state takes it in,
 * then reads the pointer's flags, owner, position or drag offset. A direction must be stepped
 * before its effect can be read, and the press takes a frame of its own before the offset starts
 * to grow. The later tests mix in real mouse events to settle who owns the pointer.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Input;

public sealed class VirtualDragTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Half of Width and Height (540 / 2 and 960 / 2), so it has to change together with them.
    /// </summary>
    private static readonly Vector2 Anchor = new(270f, 480f);

    private readonly HeadlessRunner runner = new(screenWidth: Width, screenHeight: Height);

    private InputState State => runner.Input;

    public void Dispose() => runner.Dispose();

    [Fact]
    public void AHeldDirectionPressesAtTheAnchorMovesByAGrowingOffsetAndReleasesWhenLetGo()
    {
        State.SetSteering(new Vector2(1f, 0f));
        runner.Step();
        // The first frame only presses, with no offset yet, which is why the expected offset below
        // starts from zero.
        Assert.True(State.PointerDown);
        Assert.Equal(PointerOwner.VirtualDrag, State.PointerOwner);
        Assert.Equal(Anchor, State.PointerPosition);

        var offset = Vector2.Zero;
        var previous = Anchor;
        for (int frame = 0; frame < 30; frame++)
        {
            runner.Step();
            // The expected offset is advanced by the same function and frame time as the runner,
            // once per step; an extra step on either side would put the two out of line.
            offset = VirtualDrag.Towards(offset, new Vector2(1f, 0f), runner.FrameTime);
            Assert.True(State.PointerHeld && !State.PointerDown);
            Assert.Equal(VirtualDrag.PointerAt(offset, Width, Height), State.PointerPosition);
            Assert.True(State.PointerPosition.X >= previous.X, "the offset only grows while the direction is held");
            previous = State.PointerPosition;
        }
        // At 0.9 a second the largest offset of 0.35 takes about 0.39 s, so the frames of the loop
        // must add up to more than that.
        Assert.Equal(VirtualDrag.MaxOffset, offset.X, 4);

        State.SetSteering(Vector2.Zero);
        runner.Step();
        Assert.True(State.PointerUp);
        Assert.False(State.PointerHeld);
        // The release shows for one frame, and by the next the pointer has no owner.
        runner.Step();
        Assert.False(State.PointerUp);
        Assert.Equal(PointerOwner.None, State.PointerOwner);
    }

    [Theory]
    // The sensitivity scales how far the drag goes, never past the reach that keeps the pointer
    // in the window, and how fast it gets there (0.9 screen fractions a second at 100 %).
    [InlineData(0.6f, 0.21f)]
    [InlineData(1f, 0.35f)]
    [InlineData(1.4f, 0.49f)]
    [InlineData(3f, 0.49f)]
    public void TheSensitivityScalesTheDragsReachAndSpeedWithinThePointersReach(float sensitivity, float reach)
    {
        State.SetSteering(new Vector2(1f, 0f), sensitivity);
        runner.Step();
        runner.StepSeconds(0.1f);
        // Read while the drag is still under way: at sensitivity 1.4 it should be near 0.9 * 1.4 *
        // 0.1 = 0.126, well short of the 0.49 it settles at.
        float early = State.DragOffset.X;
        runner.StepSeconds(2f);
        Assert.Equal(reach, State.DragOffset.X, 4);
        Assert.Equal(MathF.Min(0.9f * sensitivity * 0.1f, reach), early, 2);
        Assert.True(State.PointerPosition.X < Width, "the pointer stays in the window");
    }

    [Theory]
    // A half-pushed stick turns half as hard; the clamp holds a direction past 1 to 1.
    [InlineData(0.5f, -0.5f, 0.175f, -0.175f)]
    [InlineData(3f, 0f, 0.35f, 0f)]
    [InlineData(0f, -1f, 0f, -0.35f)]
    public void TheOffsetSettlesAtTheDirectionTimesTheLargestOffset(float x, float y, float settledX, float settledY)
    {
        State.SetSteering(new Vector2(x, y));
        // Two seconds outlast the slowest case, so the offset has settled: 0.5 * 0.35 = 0.175 for
        // the half push.
        runner.StepSeconds(2f);
        Assert.Equal(settledX, State.DragOffset.X, 4);
        Assert.Equal(settledY, State.DragOffset.Y, 4);
    }

    [Fact]
    public void ARealPressTakesThePointerOverAndTheDragWaitsForTheDirectionToBeHeldAnew()
    {
        State.SetSteering(new Vector2(0f, 1f));
        runner.Step(10);
        var mouse = new Vector2(100f, 100f);
        runner.PointerDown(mouse);
        runner.Step();
        Assert.True(State.PointerDown, "the real press is a press of its own");
        Assert.False(State.PointerUp, "the drag lets go without a release");
        Assert.Equal(PointerOwner.Real, State.PointerOwner);
        Assert.Equal(mouse, State.PointerPosition);

        runner.Step(5);
        Assert.Equal(mouse, State.PointerPosition);
        runner.PointerUp(mouse);
        runner.Step();
        Assert.True(State.PointerUp);
        runner.Step(5);
        Assert.False(State.PointerHeld, "the direction still held does not press again by itself");

        // The zero direction needs a step of its own: the input has to see the direction let go
        // before the same direction can press again.
        State.SetSteering(Vector2.Zero);
        runner.Step();
        State.SetSteering(new Vector2(0f, 1f));
        runner.Step();
        Assert.True(State.PointerDown);
        Assert.Equal(PointerOwner.VirtualDrag, State.PointerOwner);
    }

    [Fact]
    public void MouseMovesWhileTheDragHoldsDoNotMoveItsPointer()
    {
        State.SetSteering(new Vector2(-1f, 0f));
        runner.Step(3);
        var held = State.PointerPosition;
        runner.PointerMove(new Vector2(10f, 10f));
        runner.Step();
        Assert.True(State.PointerPosition.X < held.X && State.PointerPosition.Y == held.Y, $"at {State.PointerPosition}");
        State.SetSteering(Vector2.Zero);
        runner.Step(2);
        // The move made during the drag was kept: once the drag has let go, the pointer is found
        // at the mouse's last place.
        Assert.Equal(new Vector2(10f, 10f), State.PointerPosition);
    }
}
