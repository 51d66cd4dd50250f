/*
 * Presses keys on a headless interface and checks which button gets the focus ring and which one
 * is clicked. The fixture's buttons add their names to a shared list when clicked, so the list
 * shows both the target and the order of the clicks. Keys are queued on the runner and take effect
 * in the next step, where focus moves are handled before an Enter pressed after them. The last
 * test uses steering in place of keys, to show that its pointer leaves buttons alone.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Interface;

public sealed class ButtonKeysTests
{
    [Fact]
    public void TabMovesTheFocusInReadingOrderAndEnterPressesTheFocusedButton()
    {
        var f = new InterfaceFixture();
        var clicks = new List<string>();
        // Created first although it is lowest, so the expected order can only come from the
        // positions, where +y is up, and not from the order of creation.
        f.Button("Lower", 100f, new Vector2(0f, -200f), clicks: clicks);
        // Parked beyond the left edge, as a closed side bar's buttons are: out of the keys' reach.
        f.Button("Parked", 100f, new Vector2(-1000f, 0f), clicks: clicks);
        f.Button("TopRight", 100f, new Vector2(150f, 200f), clicks: clicks);
        f.Button("TopLeft", 100f, new Vector2(-150f, 200f), clicks: clicks);
        f.Runner.Step();
        Assert.Null(f.System.FocusedButton);

        var seen = new List<string>();
        // Four presses for three buttons within reach: the last one shows the focus wrapping round
        // to the first.
        for (int i = 0; i < 4; i++)
        {
            f.Runner.Press(KeyCode.Tab);
            f.Runner.Step();
            seen.Add(f.System.FocusedButton!.Name);
        }
        Assert.Equal(["TopLeft", "TopRight", "Lower", "TopLeft"], seen);

        // Up goes one back in the same order, so from TopLeft it wraps to Lower.
        f.Runner.Press(KeyCode.Up);
        f.Runner.Step();
        f.Runner.Press(KeyCode.Enter);
        f.Runner.Step();
        Assert.Equal(["Lower"], clicks);

        // Quick taps that land in one frame each count, in order, before Enter.
        f.Runner.Press(KeyCode.Tab);
        // From Lower, Tab wraps to TopLeft and Down goes one on to TopRight, which Enter then
        // clicks, all within the single step below.
        f.Runner.Press(KeyCode.Down);
        f.Runner.Press(KeyCode.Enter);
        f.Runner.Step();
        Assert.Equal("TopRight", f.System.FocusedButton!.Name);
        Assert.Equal(["Lower", "TopRight"], clicks);
    }

    [Fact]
    public void WithoutFocusEnterPressesTheMainButtonAndEscapeTheBackButtonOfTheTopLayerOnly()
    {
        var f = new InterfaceFixture();
        var clicks = new List<string>();
        f.Button("Play", 100f, new Vector2(0f, 200f), clicks: clicks).Role = ButtonRole.Main;
        f.Button("Home", 100f, new Vector2(0f, -200f), clicks: clicks).Role = ButtonRole.Back;
        f.Button("Other", 100f, new Vector2(200f, 0f), clicks: clicks);
        f.Runner.Step();
        // Nothing has the focus yet, so the roles alone decide: Enter goes to Play and Escape to
        // Home, while Other has no role and gets neither.
        f.Runner.Press(KeyCode.Enter);
        f.Runner.Step();
        f.Runner.Press(KeyCode.Escape);
        f.Runner.Step();
        Assert.Equal(["Play", "Home"], clicks);

        // An overlay on a canvas above: its buttons alone answer the keys.
        var overlay = new SceneObject("Overlay");
        overlay.AddComponent<Canvas>().SortOrder = 50;
        var resume = f.Button("Resume", 100f, new Vector2(0f, 300f), overlay.Transform, clicks);
        // With both roles on one button, Enter and Escape each add a "Resume" to the list.
        resume.Role = ButtonRole.Main | ButtonRole.Back;
        clicks.Clear();
        f.Runner.Step();
        f.Runner.Press(KeyCode.Enter);
        f.Runner.Step();
        f.Runner.Press(KeyCode.Escape);
        f.Runner.Step();
        // Tab only moves the focus and adds no click; it lands on Resume because the buttons of
        // the lower canvas do not take part.
        f.Runner.Press(KeyCode.Tab);
        f.Runner.Step();
        Assert.Equal(["Resume", "Resume"], clicks);
        Assert.Same(resume, f.System.FocusedButton);

        // The focused button goes inactive along with its overlay, and the focus is gone after the
        // next step.
        overlay.SetActive(false);
        f.Runner.Step();
        Assert.Null(f.System.FocusedButton);
    }

    [Fact]
    public void TheRingCanRestOnTheMainButtonFollowingItUntilTheKeysMoveIt()
    {
        var f = new InterfaceFixture();
        var clicks = new List<string>();
        var play = f.Button("Play", 100f, new Vector2(0f, 200f), clicks: clicks);
        play.Role = ButtonRole.Main;
        var other = f.Button("Other", 100f, new Vector2(0f, -200f), clicks: clicks);
        // With this set, the ring appears after a step without any key having been pressed.
        f.System.FocusesMainButton = true;
        f.Runner.Step();
        Assert.Same(play, f.System.FocusedButton);

        // The main button hands its part to another: the ring goes with it, and none when there is none.
        play.Role = ButtonRole.None;
        f.Runner.Step();
        Assert.Null(f.System.FocusedButton);
        other.Role = ButtonRole.Main;
        f.Runner.Step();
        Assert.Same(other, f.System.FocusedButton);

        // Once the keys moved it, the ring stays where the player put it.
        f.Runner.Press(KeyCode.Up);
        f.Runner.Step();
        Assert.Same(play, f.System.FocusedButton);
        // With no main button left, a ring that still followed the role would vanish here, as it
        // did above.
        other.Role = ButtonRole.None;
        play.Role = ButtonRole.None;
        f.Runner.Step();
        Assert.Same(play, f.System.FocusedButton);
        // Enter clicks the focused button even though it no longer has the main role.
        f.Runner.Press(KeyCode.Enter);
        f.Runner.Step();
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void TheVirtualDragNeverPressesTheButtonUnderIt()
    {
        var f = new InterfaceFixture();
        var clicks = new List<string>();
        // Right where the drag goes down, the middle of the screen.
        f.Button("Middle", 400f, Vector2.Zero, clicks: clicks);
        // A slight push settles at only 0.1 * 0.35 = 0.035 of the screen, so the drag both presses
        // and lets go over the button, which would be a click if a real pointer did it.
        f.Runner.Input.SetSteering(new Vector2(0.1f, 0f));
        f.Runner.Step(3);
        f.Runner.Input.SetSteering(Vector2.Zero);
        f.Runner.Step(2);
        Assert.Empty(clicks);
        Assert.Null(f.System.SelectedControl);
    }
}
