/*
 * Checks where interface elements land, in canvas units and in screen pixels, against numbers
 * worked out by hand. The tests build an InterfaceFixture for a screen size, place elements under
 * its canvas and run a layout through Runner.Step or System.UpdateLayout before they read corners.
 * The canvas is 1280 units tall whatever the screen, so a pixel position is the canvas position
 * times height / 1280, with y growing upwards from the bottom edge.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Interface;

public sealed class LayoutTests
{
    /// <summary>
    /// The scale is height / 1280 and the canvas width is width / scale: 720 / 1280 = 0.5625, and
    /// 1280 / 0.5625 = 2275.5556. The wide third screen shows that the width has no say in the
    /// scale.
    /// </summary>
    public static TheoryData<int, int, float, float> Screens => new()
    {
        // width, height, scale factor, canvas width
        { 540, 960, 0.75f, 720f },
        { 720, 1280, 1f, 720f },
        { 1280, 720, 0.5625f, 2275.5556f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheCanvasFitsTheScreenHeightAt1280Units(int width, int height, float scale, float canvasWidth)
    {
        var f = new InterfaceFixture(width, height);
        Assert.Equal(scale, f.Canvas.ScaleFactor, 5);
        Assert.Equal(canvasWidth, f.Canvas.Size.X, 3);
        Assert.Equal(1280f, f.Canvas.Size.Y);
        // ScreenToCanvas must undo the scale: at 0.75 the pixel (75, 150) comes back as (100,
        // 200).
        Assert.Equal(new Vector2(100f, 200f), f.Canvas.ScreenToCanvas(new Vector2(100f, 200f) * scale));
    }

    [Theory]
    // Top-left bar: anchor and pivot at the top-left corner, 200 × 100, 20 in and 30 down.
    // Canvas rectangle x 20..220, y 1150..1250.
    [InlineData(540, 960, 15f, 862.5f, 165f, 937.5f)]
    [InlineData(720, 1280, 20f, 1150f, 220f, 1250f)]
    public void AnAnchoredCornerElementLandsOnHandComputedPixels(int width, int height, float x0, float y0, float x1, float y1)
    {
        var f = new InterfaceFixture(width, height);
        // The y offset is negative because the anchor is the top edge: the bar's top is 1280 - 30
        // = 1250, or 937.5 pixels at scale 0.75.
        var bar = f.Element("Bar", new Vector2(0f, 1f), new Vector2(200f, 100f), new Vector2(20f, -30f));
        f.Runner.Step();

        var corners = bar.GetScreenCorners();
        AssertNear(new Vector2(x0, y0), corners.BottomLeft);
        AssertNear(new Vector2(x1, y0), corners.BottomRight);
        AssertNear(new Vector2(x1, y1), corners.TopRight);
        AssertNear(new Vector2(x0, y1), corners.TopLeft);
        // Size stays in canvas units on both screens, while the corners above are in pixels.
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
        var panel = new SceneObject("Panel", f.CanvasObject.Transform).AddComponent<RectElement>();
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = new Vector2(1f, 0.5f);
        panel.SizeDelta = new Vector2(-40f, -20f);
        panel.AnchoredPosition = new Vector2(0f, 10f);
        f.Runner.Step();

        var corners = panel.GetScreenCorners();
        AssertNear(new Vector2(x0, y0), corners.BottomLeft);
        AssertNear(new Vector2(x1, y1), corners.TopRight);
        Assert.Equal(new Vector2(680f, 620f), panel.Size);
    }

    [Fact]
    public void AParentsScaleCarriesToItsChildrenAboutThePivot()
    {
        // 400 × 400 panel at the centre (360, 640), scaled by a half; a 100 × 100 child in its
        // top-right corner sits at 100..200 of the panel's frame, so at 410..460, 690..740 on the canvas.
        var f = new InterfaceFixture(540, 960);
        var panel = f.Element("Panel", new Vector2(0.5f), new Vector2(400f), Vector2.Zero);
        // The halved panel covers 260..460 by 540..740, so the corner that holds the child moves
        // in to (460, 740). The z scale of zero must not disturb this.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0f);
        var child = f.Element("Child", Vector2.One, new Vector2(100f), Vector2.Zero, panel.Transform);
        f.Runner.Step();

        var corners = child.GetCanvasCorners();
        AssertNear(new Vector2(410f, 690f), corners.BottomLeft);
        AssertNear(new Vector2(460f, 740f), corners.TopRight);
        AssertNear(new Vector2(410f, 690f) * 0.75f, child.GetScreenCorners().BottomLeft);
        // The canvas scale and the parent's scale multiply: 0.75 · 0.5 = 0.375.
        AssertNear(new Vector2(0.375f), child.ScreenScale);
    }

    [Fact]
    public void AnElementOnTheRightEdgeOfAWideWindowReachesTheWindowEdge()
    {
        var f = new InterfaceFixture(1280, 720);
        var badge = f.Element("Badge", new Vector2(1f, 0.5f), new Vector2(100f), Vector2.Zero);
        f.Runner.Step();

        var corners = badge.GetScreenCorners();
        // At scale 0.5625 the badge is 56.25 pixels wide and reaches 28.125 above and below the
        // middle. Its right edge meets 1280 only if the anchor follows the canvas width of
        // 2275.5556 units rather than 720.
        AssertNear(new Vector2(1280f - 56.25f, 360f - 28.125f), corners.BottomLeft);
        AssertNear(new Vector2(1280f, 360f + 28.125f), corners.TopRight);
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
        // The midpoint of two opposite corners is the centre however the element is turned, so it
        // does not matter which corner ends up where.
        AssertNear(new Vector2(360f, 740f), centre);
        Assert.Equal(90f, tip.ScreenRotationDegrees, 3);
    }

    [Fact]
    public void AnElementAddedAfterStartIsLaidOutWhenTheHostAsksBeforeDrawing()
    {
        var f = new InterfaceFixture();
        f.Runner.Step();
        var late = f.Element("Late", new Vector2(0f), new Vector2(50f), new Vector2(10f, 10f));
        // -1 marks an element that no layout has reached yet.
        Assert.Equal(-1, late.DrawIndex);

        // There is no second Step here: this call alone must pick up the new element.
        f.System.UpdateLayout();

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
        // The pivot differs from the anchor point (0, 1), so the check on the copy can tell the
        // two apart.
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
        // Index 0 puts the copy first in the draw order, so the template takes no place in it.
        Assert.Equal(0, copied.DrawIndex);
    }

    /// <summary>
    /// Measures straight-line distance, not each axis, and a distance equal to the tolerance
    /// passes. A NaN coordinate fails, because the comparison is then false.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }
}
