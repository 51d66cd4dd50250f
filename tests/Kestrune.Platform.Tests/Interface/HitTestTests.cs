/*
 * Checks which element lies under a screen point and in what order elements are drawn, two
 * questions with one answer: the element drawn last is hit first. The tests arrange overlapping
 * elements, call Step so that the draw list and the layout catch up, and then ask the interface
 * system or the element itself. Changes to sibling order, sort order, scale or rotation are
 * therefore followed by another Step before the next assert.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Interface;

public sealed class HitTestTests
{
    [Fact]
    public void DrawOrderIsDepthFirstWithLaterSiblingsOnTop()
    {
        var f = new InterfaceFixture();
        var a = f.Image("A", 100f, Vector2.Zero);
        var b = f.Image("B", 100f, Vector2.Zero);
        var b1 = f.Image("B1", 50f, Vector2.Zero, b.Transform);
        var b2 = f.Image("B2", 50f, Vector2.Zero, b.Transform);
        var hidden = f.Image("Hidden", 50f, Vector2.Zero, b.Transform);
        hidden.SceneObject.SetActive(false);
        f.Runner.Step();

        Assert.Equal(new[] { "A", "B", "B1", "B2" }, Names(f.System.DrawList));
        // An inactive element is left out of the draw list and has -1 as its index.
        Assert.Equal(-1, hidden.GetComponent<RectElement>()!.DrawIndex);
        Assert.Same(b2.GetComponent<RectElement>(), f.System.Raycast(f.FromCentre(0f, 0f)));
        // B1 and B2 reach only 25 units from the centre while B reaches 50, so at (40, 40) the
        // parent shows and is hit.
        Assert.Same(b.GetComponent<RectElement>(), f.System.Raycast(f.FromCentre(40f, 40f)));

        // Moving B to the front of its siblings takes its children along, so A now draws after the
        // whole subtree.
        b.Transform.SetSiblingIndex(0);
        b2.Transform.SetAsFirstSibling();
        f.Runner.Step();

        Assert.Equal(new[] { "B", "B2", "B1", "A" }, Names(f.System.DrawList));
        Assert.Same(a.GetComponent<RectElement>(), f.System.Raycast(f.FromCentre(0f, 0f)));
    }

    [Fact]
    public void CanvasesDrawBySortOrderAndTheTopOneIsHitFirst()
    {
        var f = new InterfaceFixture();
        var overlayObject = new SceneObject("Overlay");
        var overlay = overlayObject.AddComponent<Canvas>();
        // Below is created after Top, so the draw order asserted here comes from the canvases'
        // sort order and not from creation order.
        overlay.SortOrder = 10;
        var top = f.Image("Top", 100f, Vector2.Zero, overlayObject.Transform);
        f.Image("Below", 100f, Vector2.Zero);
        f.Runner.Step();

        Assert.Equal(new[] { "Below", "Top" }, Names(f.System.DrawList));
        Assert.Same(top.GetComponent<RectElement>(), f.System.Raycast(f.FromCentre(0f, 0f)));

        overlay.SortOrder = -1;
        f.Runner.Step();
        Assert.Equal(new[] { "Top", "Below" }, Names(f.System.DrawList));
    }

    [Theory]
    // The scale routine writes depth 0: that must not hide an element.
    [InlineData(1f, 1f, 0f, true)]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(0f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    public void ACollapsedElementGetsNoHitsAndNeitherDoItsChildren(float x, float y, float z, bool hit)
    {
        var f = new InterfaceFixture(540, 960);
        var panel = f.Image("Panel", 200f, Vector2.Zero);
        var child = f.Image("Child", 50f, Vector2.Zero, panel.Transform);
        // One flat axis is enough to collapse the panel, as (0, 1, 1) shows, while a negative
        // scale only mirrors it and keeps it hittable.
        panel.Transform.LocalScale = new Vector3(x, y, z);
        f.Runner.Step();

        var centre = f.FromCentre(0f, 0f);
        Assert.Equal(hit, panel.GetComponent<RectElement>()!.ContainsScreenPoint(centre));
        // The child keeps its own scale of 1, so it can lose the hit only through its parent.
        Assert.Equal(hit, child.GetComponent<RectElement>()!.ContainsScreenPoint(centre));
        Assert.Equal(hit, f.System.Raycast(centre) != null);
    }

    [Fact]
    public void ARotatedElementIsHitAlongItsTurnedShapeOnly()
    {
        // A 200 × 20 bar turned by 90 degrees stands upright: 20 wide, 200 tall.
        var f = new InterfaceFixture(540, 960);
        var bar = f.Element("Bar", new Vector2(0.5f), new Vector2(200f, 20f), Vector2.Zero);
        bar.SceneObject.AddComponent<ImageElement>();
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        f.Runner.Step();

        // The turned bar reaches 10 units sideways and 100 up and down: (8, -90) is inside, and
        // (12, 0) misses by 2.
        Assert.True(bar.ContainsScreenPoint(f.FromCentre(0f, 90f)));
        Assert.True(bar.ContainsScreenPoint(f.FromCentre(8f, -90f)));
        Assert.False(bar.ContainsScreenPoint(f.FromCentre(90f, 0f)));
        Assert.False(bar.ContainsScreenPoint(f.FromCentre(12f, 0f)));

        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        f.Runner.Step();
        // At 45 degrees (60, 60) lies about 85 units along the bar, within its half length of 100.
        // (60, -60) lies as far across it, well beyond the half height of 10.
        Assert.True(bar.ContainsScreenPoint(f.FromCentre(60f, 60f)));
        Assert.False(bar.ContainsScreenPoint(f.FromCentre(60f, -60f)));
    }

    [Fact]
    public void OnlyRaycastTargetsCountAsThePointerBeingOverTheInterface()
    {
        var f = new InterfaceFixture();
        var caption = f.Element("Caption", new Vector2(0.5f), new Vector2(100f), new Vector2(-200f, 0f));
        caption.SceneObject.AddComponent<TextLabel>().Text = "Level: 1";
        var passive = f.Image("Passive", 100f, new Vector2(200f, 0f));
        passive.RaycastTarget = false;
        f.Image("Panel", 100f, Vector2.Zero);

        // Presses at a pixel for one frame and tells whether the interface was under the pointer.
        bool Over(Vector2 pixel)
        {
            f.Runner.PointerDown(pixel);
            f.Runner.Step();
            f.Runner.PointerUp(pixel);
            // Read before the second Step, so the answer belongs to the frame of the press; that
            // Step then delivers the release, and the next call starts with the pointer up.
            bool over = f.System.IsPointerOverInterface;
            f.Runner.Step();
            return over;
        }

        Assert.True(Over(f.FromCentre(0f, 0f)));
        // The caption's RaycastTarget is never set here, so this also pins that a text label is no
        // target by default.
        Assert.False(Over(f.FromCentre(-200f, 0f)));
        Assert.False(Over(f.FromCentre(200f, 0f)));
        Assert.False(Over(f.FromCentre(0f, 400f)));
    }

    /// <summary>
    /// Turns the draw list into names, so that a failed assert prints a readable order.
    /// </summary>
    private static string[] Names(IReadOnlyList<RectElement> list)
    {
        var names = new string[list.Count];
        for (int i = 0; i < list.Count; i++) names[i] = list[i].Name;
        return names;
    }
}
