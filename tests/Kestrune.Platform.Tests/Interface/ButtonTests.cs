/*
 * Feeds pointer presses, moves and releases to a headless interface and checks clicks, the pressed
 * and disabled looks, and the selected control. Positions are given in canvas units from the
 * centre and turned into screen points by the fixture. Pointer events wait in the runner until a
 * step handles them, so most tests step after each event, and one leaves the step out on purpose
 * to put a press and a release in the same frame. Looks are compared through DrawColor, which
 * carries the state's tint while the element's own Color stays as it was set.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Interface;

public sealed class ButtonTests
{
    /// <summary>
    /// The condition the button is in when it is pressed; only Plain can give a click.
    /// </summary>
    public enum Setup
    {
        Plain,
        NotInteractable,
        Inactive,
        CoveredByPanel,
    }

    [Theory]
    // Pointer path in canvas units from the centre: press, then moves, then release.
    [InlineData(Setup.Plain, "0,0 0,0", 1)]
    [InlineData(Setup.Plain, "0,0 300,0", 0)]
    [InlineData(Setup.Plain, "300,0 0,0", 0)]
    [InlineData(Setup.Plain, "0,0 300,0 10,10", 1)]
    [InlineData(Setup.NotInteractable, "0,0 0,0", 0)]
    [InlineData(Setup.Inactive, "0,0 0,0", 0)]
    [InlineData(Setup.CoveredByPanel, "0,0 0,0", 0)]
    public void AClickIsAPressAndAReleaseOnTheSameLiveInteractableButton(Setup setup, string path, int clicks)
    {
        var f = new InterfaceFixture(540, 960);
        var clicked = new List<string>();
        var button = f.Button("Play", 100f, Vector2.Zero, clicks: clicked);
        if (setup == Setup.NotInteractable) button.Interactable = false;
        if (setup == Setup.Inactive) button.SceneObject.SetActive(false);
        // The panel is larger, lies over the same spot and is added after the button, so it takes
        // the press in the button's place.
        if (setup == Setup.CoveredByPanel) f.Image("Panel", 400f, Vector2.Zero);

        // Turns "0,0 300,0 10,10" into three screen points: the first is the press, the last the
        // release, and those between are moves.
        var points = Array.ConvertAll(path.Split(' '), p =>
        {
            var xy = p.Split(',');
            return f.FromCentre(float.Parse(xy[0]), float.Parse(xy[1]));
        });
        f.Runner.PointerDown(points[0]);
        f.Runner.Step();
        // A path of two points has no moves and skips this loop; the release then brings its own
        // position, which is how "0,0 300,0" ends off the button.
        for (int i = 1; i < points.Length - 1; i++)
        {
            f.Runner.PointerMove(points[i]);
            f.Runner.Step();
        }
        f.Runner.PointerUp(points[^1]);
        f.Runner.Step();

        Assert.Equal(clicks, clicked.Count);
        // Holds for every case: a release leaves no control pressed, whether or not it clicked.
        Assert.Null(f.System.PressedControl);
    }

    [Fact]
    public void APressAndAReleaseLatchedInOneFrameStillClick()
    {
        var f = new InterfaceFixture();
        var clicked = new List<string>();
        f.Button("Skip", 100f, Vector2.Zero, clicks: clicked);

        // No step between the two events, so the frame sees the pointer already up again and must
        // still count the press.
        f.Runner.PointerDown(f.FromCentre(0f, 0f));
        f.Runner.PointerUp(f.FromCentre(0f, 0f));
        f.Runner.Step();

        Assert.Equal(new[] { "Skip" }, clicked);
    }

    [Fact]
    public void ACaptionOnAButtonPressesTheButtonAndTheClickRunsBeforeUpdate()
    {
        var f = new InterfaceFixture();
        var order = new List<string>();
        var button = f.Button("Claim", 200f, Vector2.Zero);
        var caption = f.Element("Caption", new Vector2(0.5f), new Vector2(180f, 60f), Vector2.Zero, button.Transform)
            .SceneObject.AddComponent<TextLabel>();
        // The caption now takes the pointer hit itself, so the click has to find its way up to the
        // parent button.
        caption.RaycastTarget = true;
        var watcher = new SceneObject("Watcher").AddComponent<UpdateWatcher>();
        watcher.Log = order;
        button.OnClick += () => order.Add($"click in frame {Time.FrameCount}");

        // The tap spans two frames, the press in frame 1 and the release in frame 2. That is why
        // the log has an update before the click, and the click comes ahead of the update of its
        // own frame.
        f.Runner.Tap(f.FromCentre(0f, 0f));

        Assert.Equal(2, f.Runner.Runtime.Time.FrameCount);
        Assert.Equal(new[] { "update in frame 1", "click in frame 2", "update in frame 2" }, order);
    }

    [Fact]
    public void ThePressedStateShowsOnlyWhileThePointerStaysOnTheButton()
    {
        var f = new InterfaceFixture();
        var image = f.Image("Home", 100f, Vector2.Zero);
        image.Color = new Color(1f, 0.5f, 0f, 1f);
        var button = image.SceneObject.AddComponent<ButtonElement>();

        f.Runner.PointerDown(f.FromCentre(0f, 0f));
        f.Runner.Step();
        Assert.Equal(ButtonVisualState.Pressed, button.VisualState);
        // Pressed darkens the colour channels to 0.7 of their value (0.5 becomes 0.35) and leaves
        // alpha alone.
        Assert.Equal(new Color(0.7f, 0.35f, 0f, 1f), image.DrawColor);

        f.Runner.PointerMove(f.FromCentre(300f, 0f));
        f.Runner.Step();
        Assert.Equal(ButtonVisualState.Normal, button.VisualState);
        Assert.Equal(image.Color, image.DrawColor);

        // The release comes back over the button, so it ends up hovered and not normal.
        f.Runner.PointerUp(f.FromCentre(0f, 0f));
        f.Runner.Step();
        Assert.Equal(ButtonVisualState.Hovered, button.VisualState);

        button.Interactable = false;
        // No step in between: the state and the draw colour follow Interactable at once.
        Assert.Equal(ButtonVisualState.Disabled, button.VisualState);
        AssertDisabledLook(image.DrawColor, fainterThan: 0.5f);
    }

    [Fact]
    public void EverythingOnADisabledButtonTurnsGreyAndFaintAndComesBackWhenItIsPressableAgain()
    {
        var f = new InterfaceFixture();
        var face = f.Image("Claim", 200f, Vector2.Zero);
        face.Color = new Color(0.28f, 0.82f, 0.36f, 1f);
        var button = face.SceneObject.AddComponent<ButtonElement>();
        var caption = new SceneObject("Caption", face.Transform);
        caption.AddComponent<RectElement>();
        var label = caption.AddComponent<TextLabel>();
        label.Color = new Color(1f, 0.8f, 0.2f, 1f);
        // The badge hangs below the caption and not directly below the button, so the disabled
        // look has to reach deeper than the button's own children.
        var badge = new SceneObject("Badge", caption.Transform);
        badge.AddComponent<RectElement>();
        var icon = badge.AddComponent<ImageElement>();
        icon.Color = new Color(0.2f, 0.5f, 1f, 1f);
        f.Runner.Step();
        Assert.Equal(label.Color, label.DrawColor);
        Assert.Equal(icon.Color, icon.DrawColor);

        button.Interactable = false;
        AssertDisabledLook(face.DrawColor, fainterThan: 0.5f);
        // The label and icon only need to be somewhat see-through, while the button's face has to
        // drop below half.
        AssertDisabledLook(label.DrawColor, fainterThan: 1f);
        AssertDisabledLook(icon.DrawColor, fainterThan: 1f);

        button.Interactable = true;
        Assert.Equal(label.Color, label.DrawColor);
        Assert.Equal(icon.Color, icon.DrawColor);
        Assert.Equal(face.Color, face.DrawColor);
    }

    /// <summary>Nearly grey (channels within a few hundredths) and more see-through than <paramref name="fainterThan"/>.</summary>
    private static void AssertDisabledLook(Color c, float fainterThan)
    {
        // The gap between the strongest and weakest channel is 0 for pure grey. The green face
        // above starts at 0.82 - 0.28 = 0.54 and would fail the limit of 0.12.
        float spread = MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));
        Assert.True(spread < 0.12f, $"still coloured: {c}");
        Assert.True(c.A < fainterThan, $"not faint: {c}");
    }

    [Fact]
    public void PressingAControlSelectsItAndPressingAnythingElseClearsTheSelection()
    {
        var f = new InterfaceFixture();
        var play = f.Button("Play", 100f, new Vector2(-200f, 0f));
        var locked = f.Button("Unlock", 100f, new Vector2(200f, 0f));
        locked.Interactable = false;
        f.Image("Backdrop", 100f, new Vector2(0f, 300f));

        // Presses and releases at one point and returns what was selected after the press, having
        // checked that the release did not change it.
        InterfaceControl? SelectedAfterPressAt(float dx, float dy)
        {
            f.Runner.PointerDown(f.FromCentre(dx, dy));
            f.Runner.Step();
            var selected = f.System.SelectedControl;
            f.Runner.PointerUp(f.FromCentre(dx, dy));
            f.Runner.Step();
            Assert.Same(selected, f.System.SelectedControl);
            return selected;
        }

        Assert.Same(play, SelectedAfterPressAt(-200f, 0f));
        Assert.Null(SelectedAfterPressAt(0f, -400f));
        // Play is selected again before each press that should clear it; otherwise a null could be
        // left over from the check before.
        Assert.Same(play, SelectedAfterPressAt(-200f, 0f));
        Assert.Null(SelectedAfterPressAt(200f, 0f));
        Assert.Same(play, SelectedAfterPressAt(-200f, 0f));
        Assert.Null(SelectedAfterPressAt(0f, 300f));
        Assert.Same(play, SelectedAfterPressAt(-200f, 0f));

        // Deactivating the selected control clears the selection without waiting for a step.
        play.SceneObject.SetActive(false);
        Assert.Null(f.System.SelectedControl);
    }

    private sealed class UpdateWatcher : Behaviour
    {
        /// <summary>
        /// Replaced with the test's own list before the first frame, so clicks and updates land in
        /// one sequence.
        /// </summary>
        public List<string> Log = new();

        protected override void Update() => Log.Add($"update in frame {Time.FrameCount}");
    }
}
