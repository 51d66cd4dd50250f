/*
 * Checks how the row of characters is laid out, scrolled, scaled and snapped, by stepping the
 * scene frame by frame without a display. The base class supplies the opened scene and the
 * helpers: Clones is the row in roster order, ClonesX its positions, ShiftRow a direct
 * displacement. Input is set on the runner and takes effect in the next stepped frame, so each
 * pointer call is followed by a Step. A drag moves the whole row, and letting go starts a snap
 * that brings the nearest clone to x = 0, during which IsSnaping is true.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The carousel of the real "Character" scene, driven through the pointer.</summary>
public sealed class CharacterCarouselTests : CharacterSceneTest
{
    /// <summary>
    /// With five characters the valid indexes are 0 to 4, so a stored 7 centres 4 and a stored -3
    /// centres 0.
    /// </summary>
    [Theory]
    [InlineData(7, 4)]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    public void TheRowStartsCentredOnTheStoredCharacterClampedToTheRoster(int stored, int centred)
    {
        OpenCharacterScene(stored);

        var roster = Services.CharacterContainer.CharacterInforControllers;
        Assert.Equal(5, roster.Length);
        Assert.Equal(roster.Length, Clones.Count);
        for (int i = 0; i < Clones.Count; i++)
        {
            Assert.Equal(i, Clones[i].SequenceNumber);
            Assert.Equal(roster[i].CharacterName, Clones[i].CharacterName);
            // Positions count from the centred clone: with 4 centred, clone 0 stands four spacings
            // to the left and clone 4 at x = 0.
            Assert.Equal(new Vector3(Manager.CharacterSpace * (i - centred), 0f, 0f), Clones[i].Transform.Position);
            float scale = i == centred ? Manager.MaxCharacterScale : 1f;
            Assert.Equal(new Vector3(scale), Clones[i].Transform.LocalScale);
        }
        Assert.Same(Clones[centred], Manager.CurrentCharacterController);
        Assert.Same(Clones[centred], Screen.CurrentCharacterInforController);
        Assert.Equal(ViewType.CHARACTER_VIEW, ViewManager.Instance!.ActiveViewType);
        Assert.Equal(60, Time.TargetFrameRate);
        // The stored value itself is left as it was.
        Assert.Equal(stored, Services.CharacterContainer.SelectedCharacterIndex);
    }

    /// <summary>
    /// Four pixels stay within the threshold and six pass it. The travel is counted from the press,
    /// not from the last frame: with the scroll factor at 0.25 the speed is 6 / (2 / 60) / 10 = 18,
    /// and one frame of it moves the row 18 × 0.25 / 60 = 0.075 units.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void ADragWithinTheThresholdAddsUpUntilItPassesAndThenMovesByTheWholeTravel(float side)
    {
        OpenCharacterScene(2);
        var before = ClonesX();
        var start = Centre;

        Runner.PointerDown(start);
        Runner.Step();
        Runner.PointerMove(start + new Vector2(4f * side, 0f));
        Runner.Step();
        Assert.Equal(before, ClonesX());

        Runner.PointerMove(start + new Vector2(6f * side, 0f));
        Runner.Step();

        // Six pixels over two frames: speed 6 / (2 / 60) / 10, for one frame at the scroll factor;
        // the row follows the finger's side.
        float expected = side * 6f / (2f / 60f) / 10f * Manager.ScrollSpeedFactor / 60f;
        var after = ClonesX();
        for (int i = 0; i < after.Length; i++) Assert.Equal(before[i] + expected, after[i], 4);
        Assert.False(Manager.IsSnaping);
    }

    [Fact]
    public void AMoveSeenInAFrameOfNoLengthWaitsForTimeToPassInsteadOfFlingingTheRow()
    {
        OpenCharacterScene(2);
        var before = ClonesX();

        Runner.PointerDown(Centre);
        Runner.Step();
        Runner.PointerMove(Centre - new Vector2(20f, 0f));
        // Speed is travel divided by time, so a frame of zero length would make it infinite. The
        // travel has to be held over to the next frame, where twenty pixels move the row half a
        // unit.
        Runner.StepFrame(0f);
        Assert.Equal(before, ClonesX());

        Runner.Step();
        // Twenty pixels over one frame of time, at the scroll factor.
        float expected = -20f / (1f / 60f) / 10f * Manager.ScrollSpeedFactor / 60f;
        var after = ClonesX();
        for (int i = 0; i < after.Length; i++) Assert.Equal(before[i] + expected, after[i], 4);
    }

    /// <summary>
    /// The expected scales lie on a line that falls from 1.25 at the centre to 1 at ten units: 2.5
    /// units give 1 + 0.25 × 0.75 = 1.1875. Further out the scale stays at 1, as the 15 case shows.
    /// </summary>
    [Theory]
    [InlineData(5f, 1.125f)]
    [InlineData(10f, 1f)]
    [InlineData(15f, 1f)]
    [InlineData(2.5f, 1.1875f)]
    public void WhileDraggingACharacterIsScaledByItsDistanceFromTheCentre(float distance, float expected)
    {
        // The spacing is changed before the scene starts because the row is laid out with it.
        OpenCharacterScene(2, beforeStart: m => m.CharacterSpace = 20f);
        // With the default scroll factor a one-frame drag moves the row 1/40 unit per pixel.
        float pixels = distance * 10f / Manager.ScrollSpeedFactor;

        Runner.PointerDown(Centre);
        Runner.Step();
        // For a distance of 5 this is 5 × 10 / 0.25 = 200 pixels, all travelled in one frame.
        Runner.PointerMove(Centre - new Vector2(pixels, 0f));
        Runner.Step();

        var current = Clones[2];
        Assert.Equal(-distance, current.Transform.Position.X, 3);
        Assert.Equal(expected, current.Transform.LocalScale.X, 3);
        Assert.Equal(current.Transform.LocalScale.X, current.Transform.LocalScale.Z);
    }

    /// <summary>
    /// Both cases put one clone at -10 and another at 10. With the stored clone 2 at -10 it is
    /// itself the left one; with it at 10, the left one is clone 1, so the snap also changes the
    /// current character.
    /// </summary>
    [Theory]
    [InlineData(-10f, 2, 2)]
    [InlineData(10f, 2, 1)]
    public void AReleaseBetweenTwoEquallyNearClonesSnapsTheLeftOneAtConstantSpeed(float currentX, int stored, int snapped)
    {
        OpenCharacterScene(stored, beforeStart: m => m.CharacterSpace = 20f);
        ShiftRow(currentX);
        var target = Clones[snapped];
        Assert.Equal(-10f, target.Transform.Position.X);

        // Press and release at the same point scroll nothing, so only the release acts on the row.
        Runner.PointerDown(Centre);
        Runner.Step();
        Runner.PointerUp(Centre);
        Runner.Step();

        Assert.True(Manager.IsSnaping);
        Assert.Same(target, Manager.CurrentCharacterController);
        Assert.Same(target, Screen.CurrentCharacterInforController);
        // Half the snap time moves half the distance.
        Runner.StepSeconds(Manager.SnapingCharacterTime / 2f - 1f / 60f);
        // The release frame already counts towards the snap, hence one frame less in the step
        // above. At half time the target should be near -5, and the band allows for about a frame
        // either way.
        Assert.InRange(target.Transform.Position.X, -5.7f, -4.3f);
        Runner.StepUntil(() => !Manager.IsSnaping, 0.5f);
        Assert.Equal(0f, target.Transform.Position.X, 4);
        Assert.Equal(Manager.MaxCharacterScale, target.Transform.LocalScale.X, 4);
        // The right-hand neighbour ends one spacing away, which shows that the whole row moved and
        // not just the target.
        Assert.Equal(20f, Clones[snapped + 1].Transform.Position.X, 4);
    }

    [Fact]
    public void AReleaseWithTheCurrentCharacterCentredStillTicksAndRunsAnEmptySnap()
    {
        OpenCharacterScene(1);
        // Silences what the opening of the scene may have started, so that a sound heard later
        // belongs to the gesture.
        Hush();
        var before = ClonesX();
        var current = Manager.CurrentCharacterController;

        Runner.PointerDown(Centre);
        Runner.Step();
        Assert.False(SomethingIsHeard());
        Runner.PointerUp(Centre);
        Runner.Step();

        Assert.True(SomethingIsHeard());
        // There is no distance to cover, so the snap is over within the release frame.
        Assert.False(Manager.IsSnaping);
        Assert.Same(current, Manager.CurrentCharacterController);
        Assert.Equal(before, ClonesX());
    }

    [Fact]
    public void ARowDraggedBeyondTheSearchBoundGoesBackToTheCharacterItLeft()
    {
        OpenCharacterScene(3);
        var current = Manager.CurrentCharacterController!;
        // This puts every clone thousands of units from the centre, where the search finds none
        // and the current character has to serve as the target.
        ShiftRow(-5000f);

        Runner.PointerDown(Centre);
        Runner.Step();
        Runner.PointerUp(Centre);
        Runner.Step();
        Runner.StepUntil(() => !Manager.IsSnaping, 1f);

        Assert.Same(current, Manager.CurrentCharacterController);
        Assert.Equal(0f, current.Transform.Position.X, 2);
    }

    [Fact]
    public void AGestureThatBeganOnAButtonNeitherScrollsNorSnaps()
    {
        OpenCharacterScene(2);
        Hush();
        // The bars slide in when the scene opens; waiting them out makes the button point taken
        // below match where the button rests.
        Runner.StepSeconds(0.6f);
        var before = ClonesX();

        // Down on the back button, off it across the screen and up elsewhere: no click, no scroll.
        var onButton = ButtonPoint(InterfaceNames.CharacterBackButton);
        Runner.PointerDown(onButton);
        Runner.Step();
        Runner.PointerMove(onButton + new Vector2(300f, 300f));
        Runner.Step();
        Runner.PointerUp(onButton + new Vector2(300f, 300f));
        Runner.Step();

        Assert.Equal(before, ClonesX());
        Assert.False(Manager.IsSnaping);
        Assert.False(SomethingIsHeard());
        // A click on the back button would leave after 0.3 s, so half a second is enough for a
        // wrongly accepted click to show.
        Runner.StepSeconds(0.5f);
        Assert.Equal(GameScenes.Character, Runner.Runtime.ActiveScene.Name);
    }

    /// <summary>
    /// The case without the slide is the baseline. In the other the back button stays selected, and
    /// the held keys must still drive the row instead of being taken up by the button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterAPressThatSlidOffTheBackButtonHeldKeysStillScrollAndSnapTheRow(bool slidOff)
    {
        OpenCharacterScene(2);
        Runner.StepSeconds(0.6f);
        if (slidOff)
        {
            // Pressed on the back button and released away from it: no click, the button stays selected.
            var onButton = ButtonPoint(InterfaceNames.CharacterBackButton);
            Runner.PointerDown(onButton);
            Runner.Step();
            Runner.PointerMove(onButton + new Vector2(0f, 300f));
            Runner.Step();
            Runner.PointerUp(onButton + new Vector2(0f, 300f));
            Runner.Step();
        }
        var before = ClonesX();

        // Steering stays as set until it is changed, so this holds the key for half a second;
        // setting it to zero is the release that starts the snap.
        Runner.Input.SetSteering(new Vector2(1f, 0f));
        Runner.StepSeconds(0.5f);
        var held = ClonesX();
        Runner.Input.SetSteering(Vector2.Zero);
        Runner.Step();

        Assert.True(held[0] != before[0], "held keys did not scroll the row");
        Assert.True(Manager.IsSnaping, "letting go of the keys did not snap the row");
        Runner.StepUntil(() => !Manager.IsSnaping, 1f);
        Assert.Equal(0f, Manager.CurrentCharacterController!.Transform.Position.X, 3);
        Assert.Equal(GameScenes.Character, Runner.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void PressesDragsAndReleasesDuringASnapAreIgnored()
    {
        OpenCharacterScene(2, beforeStart: m => m.CharacterSpace = 20f);
        // Clone 2 now stands at -8 and clone 3 at 12, so the release snaps clone 2.
        ShiftRow(-8f);
        Runner.PointerDown(Centre);
        Runner.Step();
        Runner.PointerUp(Centre);
        Runner.Step();
        Assert.True(Manager.IsSnaping);

        Runner.PointerDown(Centre);
        Runner.Step();
        // If it were not ignored, this drag would move the row by 200 / 40 = 5 units. The pointer
        // is still down when the snap ends.
        Runner.PointerMove(Centre - new Vector2(200f, 0f));
        Runner.Step();
        Runner.StepUntil(() => !Manager.IsSnaping, 0.5f);

        // The snap ran its course undisturbed and landed exactly.
        Assert.Equal(0f, Clones[2].Transform.Position.X, 4);
        Assert.Same(Clones[2], Manager.CurrentCharacterController);
    }

    [Fact]
    public void TheTunnelPiecesRunAlongXAndTheFirstJumpsBeyondTheLastAtMinus160()
    {
        OpenCharacterScene();
        var tunnels = Manager.TunnelsTrans!;
        var first = tunnels.GetChild(0);
        var last = tunnels.GetChild(tunnels.ChildCount - 1);
        // Taken before the jump, since the first piece is later placed relative to where the last
        // one stood.
        var lastLocal = last.LocalPosition;
        float startX = tunnels.Position.X;
        float firstX = first.Position.X;

        Runner.Step(6);
        // The tunnel runs at 25 units per second, so six frames cover 2.5 units.
        Assert.Equal(startX - 25f * 6f / 60f, tunnels.Position.X, 3);

        // The jump also moves the piece to the end of its siblings, so a new first child is the
        // sign that it happened.
        Runner.StepUntil(() => tunnels.GetChild(0) != first, 3f);

        // It went as soon as its world x reached −160.
        float movedBy = tunnels.Position.X - startX;
        // The piece may overshoot by at most one frame of travel, 25 / 60 or about 0.42 units.
        Assert.InRange(firstX + movedBy, -160f - 25f / 60f, -160f);
        Assert.Same(first, tunnels.GetChild(tunnels.ChildCount - 1));
        // The offset is along local z although the pieces travel along world x, so the parent must
        // be turned; the last assertion confirms the result in world space.
        Assert.Equal(lastLocal + new Vector3(0f, 0f, 50f), first.LocalPosition);
        Assert.True(first.Position.X > last.Position.X);
    }
}
