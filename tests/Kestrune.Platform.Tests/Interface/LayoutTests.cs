/*
 * Checks where the layout puts elements, against positions worked out by hand. Tests build
 * elements through InterfaceFixture, run a step or a layout pass, and only then read corners,
 * since these come from the last layout. Anchors are fractions of the parent, sizes and positions
 * are canvas units with the origin at the bottom left, and screen corners are canvas corners times
 * the canvas scale. On the 540 × 960 screen used in many tests that scale is 0.75 and the canvas
 * is 720 × 1280.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Interface;

public sealed class LayoutTests
{
    /// <summary>
    /// Tall and square screens use height / 1280 as their scale. Wide ones use the smaller of
    /// height / 720 and width / 1152: 1000 × 960 gives min(1.333, 0.868) = 0.868, so the canvas is
    /// 1152 wide and 960 / 0.868 = 1105.92 high. The canvas size is the screen size divided by the
    /// scale.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Screens => new()
    {
        // width, height, scale factor, canvas width, canvas height
        { 540, 960, 0.75f, 720f, 1280f },
        { 720, 1280, 1f, 720f, 1280f },
        { 960, 960, 0.75f, 1280f, 1280f },
        // Wider than tall: 720 units high, but never narrower than 1152.
        { 1280, 720, 1f, 1280f, 720f },
        { 1920, 1080, 1.5f, 1280f, 720f },
        { 1280, 800, 1.1111111f, 1152f, 720f },
        { 1000, 960, 0.8680556f, 1152f, 1105.92f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void ATallCanvasFitsTheHeightAt1280UnitsAndAWideOneAt720(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var f = new InterfaceFixture(width, height);
        Assert.Equal(scale, f.Canvas.ScaleFactor, 5);
        Assert.Equal(scale, f.System.ScaleFactor, 5);
        Assert.Equal(canvasWidth, f.Canvas.Size.X, 2);
        Assert.Equal(canvasHeight, f.Canvas.Size.Y, 2);
        // A square screen counts as tall, which is why 960 × 960 expects 0.75 and not 960 / 1152.
        Assert.Equal(width > height, f.Canvas.IsLandscape);
        // The point is scaled up to pixels first, so this checks that ScreenToCanvas undoes the
        // scale.
        AssertNear(new Vector2(100f, 200f), f.Canvas.ScreenToCanvas(new Vector2(100f, 200f) * scale));
    }

    [Fact]
    public void AnElementTakesItsLandscapePlacementOnAWideScreenAndKeepsWhereTheGameMovedIt()
    {
        var f = new InterfaceFixture(540, 960);
        // A bar hung on the top edge and parked 100 units above it; wide, it hangs from the top-right corner.
        var bar = f.Element("Bar", new Vector2(0.5f, 1f), new Vector2(400f, 100f), new Vector2(0f, 100f));
        var hidden = f.Element("Hidden", new Vector2(0.5f), new Vector2(50f), Vector2.Zero);
        // The placement set here is for wide screens only; the one given to Element stays in force
        // while the screen is tall.
        LandscapePlacement.Set(bar, RectPlacement.At(new Vector2(1f, 1f), new Vector2(300f, 80f), new Vector2(-20f, 100f)));
        LandscapePlacement.Set(hidden, RectPlacement.At(new Vector2(0f, 0f), new Vector2(60f), new Vector2(10f, 10f)));
        hidden.SceneObject.SetActive(false);
        f.Runner.Step();
        // Stands for a game sliding the parked bar into view: 100 units down from its authored
        // place.
        bar.AnchoredPosition = new Vector2(0f, 0f);

        f.Runner.Runtime.ScreenWidth = 1280;
        f.Runner.Runtime.ScreenHeight = 720;
        f.Runner.Step();
        Assert.Equal(new Vector2(1f, 1f), bar.AnchorMin);
        Assert.Equal(new Vector2(300f, 80f), bar.SizeDelta);
        // The slide survives the switch: the wide placement alone would give y = 100, and the 100
        // units down bring it to 0. The x of -20 is the wide placement's own.
        Assert.Equal(new Vector2(-20f, 0f), bar.AnchoredPosition);
        AssertNear(new Vector2(1260f, 720f), bar.GetScreenCorners().TopRight);
        // Hidden elements are placed too, so a screen shown later reads its wide placement.
        Assert.Equal(new Vector2(10f, 10f), hidden.AnchoredPosition);

        // This is exactly the authored wide position, so no movement is left to carry back and the
        // tall placement must return unchanged, at (0, 100).
        bar.AnchoredPosition = new Vector2(-20f, 100f);
        f.Runner.Runtime.ScreenWidth = 540;
        f.Runner.Runtime.ScreenHeight = 960;
        f.Runner.Step();
        Assert.Equal(new Vector2(0.5f, 1f), bar.AnchorMin);
        Assert.Equal(new Vector2(400f, 100f), bar.SizeDelta);
        Assert.Equal(new Vector2(0f, 100f), bar.AnchoredPosition);
        Assert.Equal(Vector2.Zero, hidden.AnchoredPosition);
    }

    [Theory]
    // Top-left bar: anchor and pivot at the top-left corner, 200 × 100, 20 in and 30 down.
    // Canvas rectangle x 20..220, y 1150..1250.
    [InlineData(540, 960, 15f, 862.5f, 165f, 937.5f)]
    [InlineData(720, 1280, 20f, 1150f, 220f, 1250f)]
    public void AnAnchoredCornerElementLandsOnHandComputedPixels(int width, int height, float x0, float y0, float x1, float y1)
    {
        // Only the scale differs between the cases. At 0.75 the canvas edges 20, 220, 1150 and
        // 1250 become the pixels 15, 165, 862.5 and 937.5.
        var f = new InterfaceFixture(width, height);
        var bar = f.Element("Bar", new Vector2(0f, 1f), new Vector2(200f, 100f), new Vector2(20f, -30f));
        f.Runner.Step();

        var corners = bar.GetScreenCorners();
        AssertNear(new Vector2(x0, y0), corners.BottomLeft);
        AssertNear(new Vector2(x1, y0), corners.BottomRight);
        AssertNear(new Vector2(x1, y1), corners.TopRight);
        AssertNear(new Vector2(x0, y1), corners.TopLeft);
        // Size stays in canvas units, so it is the same on both screens.
        Assert.Equal(new Vector2(200f, 100f), bar.Size);
    }

    [Theory]
    // Lower half of the canvas, 20 in from each side and 20 off the bottom edge:
    // anchors (0, 0)-(1, 0.5) span 720 × 640; size delta (-40, -20) gives 680 × 620; the
    // pivot sits at the span's centre (360, 320) plus (0, 10): canvas x 20..700, y 20..640.
    [InlineData(540, 960, 15f, 15f, 525f, 480f)]
    [InlineData(720, 1280, 20f, 20f, 700f, 640f)]
    public void AStretchedElementFollowsItsAnchorsAndSizeDelta(int width, int height, float x0, float y0, float x1, float y1)
    {
        var f = new InterfaceFixture(width, height);
        // Built without Element, because Place sets a single anchor point and this panel needs two
        // different ones.
        var panel = new SceneObject("Panel", f.CanvasObject.Transform).AddComponent<RectElement>();
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = new Vector2(1f, 0.5f);
        panel.SizeDelta = new Vector2(-40f, -20f);
        panel.AnchoredPosition = new Vector2(0f, 10f);
        f.Runner.Step();

        var corners = panel.GetScreenCorners();
        AssertNear(new Vector2(x0, y0), corners.BottomLeft);
        AssertNear(new Vector2(x1, y1), corners.TopRight);
        // The size is the anchor span plus the size delta: 720 - 40 and 640 - 20.
        Assert.Equal(new Vector2(680f, 620f), panel.Size);
    }

    [Fact]
    public void APivotPlacesAStretchedElementWithinItsSpan()
    {
        // Top bar spanning the width, hanging from the top edge: anchors (0, 1)-(1, 1), pivot at
        // its top-left corner, 680 × 120 after the size delta, 20 in: canvas x 20..700, y 1160..1280.
        var f = new InterfaceFixture(540, 960);
        var bar = new SceneObject("TopBar", f.CanvasObject.Transform).AddComponent<RectElement>();
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0f, 1f);
        // With both anchors at y = 1 the span has no height, so the 120 is the whole height, while
        // the width is 720 - 40.
        bar.SizeDelta = new Vector2(-40f, 120f);
        bar.AnchoredPosition = new Vector2(20f, 0f);
        f.Runner.Step();

        AssertNear(new Vector2(20f, 1160f), bar.GetCanvasCorners().BottomLeft);
        AssertNear(new Vector2(700f, 1280f), bar.GetCanvasCorners().TopRight);
        // The canvas corner (20, 1160) times 0.75.
        AssertNear(new Vector2(15f, 870f), bar.GetScreenCorners().BottomLeft);
    }

    [Fact]
    public void AParentsScaleCarriesToItsChildrenAboutThePivot()
    {
        // 400 × 400 panel at the centre (360, 640), scaled by a half; a 100 × 100 child in its
        // top-right corner sits at 100..200 of the panel's frame, so at 410..460, 690..740 on the canvas.
        var f = new InterfaceFixture(540, 960);
        var panel = f.Element("Panel", new Vector2(0.5f), new Vector2(400f), Vector2.Zero);
        // The z scale of 0 must not matter: layout is flat, and x and y alone should decide the
        // result.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0f);
        // Anchor and pivot are both the top-right corner, so the child's corner meets the panel's
        // at (200, 200) from its centre. Halved, that is (360 + 100, 640 + 100) on the canvas, and
        // the child's 100 units become 50.
        var child = f.Element("Child", Vector2.One, new Vector2(100f), Vector2.Zero, panel.Transform);
        f.Runner.Step();

        var corners = child.GetCanvasCorners();
        AssertNear(new Vector2(410f, 690f), corners.BottomLeft);
        AssertNear(new Vector2(460f, 740f), corners.TopRight);
        AssertNear(new Vector2(410f, 690f) * 0.75f, child.GetScreenCorners().BottomLeft);
        // The scales multiply down to the screen: 0.5 from the panel times 0.75 from the canvas.
        AssertNear(new Vector2(0.375f), child.ScreenScale);
    }

    [Fact]
    public void AnElementOnTheRightEdgeOfAWideWindowReachesTheWindowEdge()
    {
        var f = new InterfaceFixture(1280, 720);
        // The pivot is the middle of the badge's right side, so a zero offset puts that side on
        // the canvas edge at x = 1280, with 50 units above and below y = 360.
        var badge = f.Element("Badge", new Vector2(1f, 0.5f), new Vector2(100f), Vector2.Zero);
        f.Runner.Step();

        var corners = badge.GetScreenCorners();
        // One pixel per unit at 720 lines.
        AssertNear(new Vector2(1280f - 100f, 360f - 50f), corners.BottomLeft);
        AssertNear(new Vector2(1280f, 360f + 50f), corners.TopRight);
    }

    [Fact]
    public void ARotatedParentTurnsItsChildAboutThePivot()
    {
        var f = new InterfaceFixture();
        var arm = f.Element("Arm", new Vector2(0.5f), new Vector2(20f), Vector2.Zero);
        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var tip = f.Element("Tip", new Vector2(0.5f), new Vector2(10f), new Vector2(100f, 0f), arm.Transform);
        f.Runner.Step();

        // Positive z turns counter-clockwise on screen: the tip 100 to the right ends up 100 above.
        var centre = Vector2.Lerp(tip.GetCanvasCorners().BottomLeft, tip.GetCanvasCorners().TopRight, 0.5f);
        // The midpoint of two opposite corners is the element's centre at any rotation, so the
        // test need not know which corner ended up where.
        AssertNear(new Vector2(360f, 740f), centre);
        Assert.Equal(90f, tip.ScreenRotationDegrees, 3);
    }

    [Fact]
    public void AnElementAddedAfterStartIsLaidOutWhenTheHostAsksBeforeDrawing()
    {
        var f = new InterfaceFixture();
        f.Runner.Step();
        var late = f.Element("Late", new Vector2(0f), new Vector2(50f), new Vector2(10f, 10f));
        // -1 marks an element that no layout pass has reached yet.
        Assert.Equal(-1, late.DrawIndex);

        f.System.UpdateLayout();

        // The canvas object has no element of its own, so the late one is the first to be drawn.
        Assert.Equal(0, late.DrawIndex);
        AssertNear(new Vector2(10f, 10f), late.GetScreenCorners().BottomLeft);
    }

    [Fact]
    public void ACloneOfATemplateKeepsItsAuthoredLayoutAndParts()
    {
        var f = new InterfaceFixture(540, 960);
        var template = SceneObject.CreateTemplate("Row");
        var rect = template.AddComponent<RectElement>();
        rect.Place(new Vector2(0f, 1f), new Vector2(300f, 60f), new Vector2(5f, -5f));
        // Set after Place, and different from the anchor, so a clone that derived its pivot from
        // the anchor would fail.
        rect.Pivot = new Vector2(0.25f, 0.75f);
        var label = template.AddComponent<TextLabel>();
        label.Text = "1. Alice";
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.OutlineColor = Color.Black;
        var button = template.AddComponent<ButtonElement>();
        button.Interactable = false;

        var copy = SceneObject.Clone(template, Vector3.Zero, System.Numerics.Quaternion.Identity, f.CanvasObject.Transform);
        f.Runner.Step();

        var copied = copy.GetComponent<RectElement>()!;
        Assert.Equal(new Vector2(300f, 60f), copied.SizeDelta);
        Assert.Equal(new Vector2(0.25f, 0.75f), copied.Pivot);
        Assert.Equal("1. Alice", copied.Label!.Text);
        Assert.Equal(HorizontalAlignment.Left, copied.Label.HorizontalAlignment);
        Assert.Equal(Color.Black, copied.Label.OutlineColor);
        Assert.False(copied.Button!.Interactable);
        // Index 0 also shows that the template itself takes no place in the drawing order.
        Assert.Equal(0, copied.DrawIndex);
    }

    /// <summary>
    /// Compares by distance, not axis by axis, since scaled and rotated corners carry float
    /// rounding. Values that are only stored and read back are compared exactly instead.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }
}
