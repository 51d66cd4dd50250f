/*
 * Checks stacking, scrolling and clipping of a list through wheel, drag and tap input. The
 * constructor builds the list and runs one step, so each test starts from a finished layout at
 * offset 0; xUnit makes a new instance for every test, so none sees another's scrolling or clicks.
 * The canvas scale is 1, so pixels equal canvas units. The viewport covers x 110 to 610 and y 440
 * to 840, and a growing offset moves the content up.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Interface;

/// <summary>A list of 20 rows 100 units tall in a viewport 400 units tall, centred on a 720 × 1280 screen.</summary>
public sealed class ScrollViewTests
{
    private const float RowHeight = 100f;
    private readonly InterfaceFixture f = new();
    private readonly ScrollViewElement view;
    private readonly RectElement content;
    private readonly List<RectElement> rows = new();
    private readonly List<string> clicks = new();

    public ScrollViewTests()
    {
        var viewport = f.Element("Viewport", new Vector2(0.5f), new Vector2(500f, 400f), Vector2.Zero);
        // The content hangs from the viewport's top edge with no height of its own; the layout
        // group gives it one from its rows.
        content = f.Element("Content", new Vector2(0.5f, 1f), new Vector2(500f, 0f), Vector2.Zero, viewport.Transform);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 0f;
        view = viewport.SceneObject.AddComponent<ScrollViewElement>();
        view.Content = content;
        view.WheelStep = 50f;
        for (int i = 0; i < 20; i++)
        {
            var row = f.Element($"Row{i}", new Vector2(0.5f, 1f), new Vector2(500f, RowHeight), Vector2.Zero, content.Transform);
            row.SceneObject.AddComponent<ImageElement>();
            rows.Add(row);
        }
        // Only row 0 records clicks, so an empty list means that this row was not pressed.
        rows[0].SceneObject.AddComponent<ButtonElement>().OnClick += () => clicks.Add("Row0");
        f.Runner.Step();
    }

    [Fact]
    public void TheStackPlacesActiveRowsTopDownAndSizesTheContentToThem()
    {
        Assert.Equal(2000f, content.Size.Y);
        Assert.Equal(840f, TopOf(rows[0]), 2);
        Assert.Equal(740f, TopOf(rows[1]), 2);

        rows[1].SceneObject.SetActive(false);
        f.System.UpdateLayout();

        Assert.Equal(1900f, content.Size.Y);
        Assert.Equal(740f, TopOf(rows[2]), 2);
        // The furthest offset is the content less the viewport: 1900 - 400.
        Assert.Equal(1500f, view.MaxScrollOffset);
    }

    [Fact]
    public void TheWheelOverTheListScrollsItWithinItsEndsAndElsewhereDoesNothing()
    {
        f.Runner.PointerMove(f.FromCentre(0f, 0f));
        f.Runner.Scroll(-3f);
        f.Runner.Step();
        // Three notches down at a WheelStep of 50 make 150.
        Assert.Equal(150f, view.ScrollOffset);
        f.System.UpdateLayout();
        Assert.Equal(840f + 150f, TopOf(rows[0]), 2);

        f.Runner.Scroll(100f);
        f.Runner.Step();
        Assert.Equal(0f, view.ScrollOffset);

        f.Runner.Scroll(-100f);
        f.Runner.Step();
        Assert.Equal(1600f, view.ScrollOffset);

        // y = 640 + 400 = 1040 is above the viewport's top at 840, so the wheel must be ignored
        // there; otherwise the offset would fall by 250.
        f.Runner.PointerMove(f.FromCentre(0f, 400f));
        f.Runner.Scroll(5f);
        f.Runner.Step();
        Assert.Equal(1600f, view.ScrollOffset);
    }

    [Fact]
    public void ADragMovesTheListWithThePointerAndIsNoClickOnTheRowItBeganOn()
    {
        // The drag starts on row 0 and ends outside the viewport, and the list must follow it for
        // all 250 units.
        f.Runner.Drag(f.FromCentre(0f, 150f), f.FromCentre(0f, 400f), 10);
        f.Runner.PointerUp(f.FromCentre(0f, 400f));
        f.Runner.Step();

        Assert.Equal(250f, view.ScrollOffset, 2);
        Assert.Null(f.System.DraggedScrollView);
        Assert.Empty(clicks);

        // Row 0 has moved up to y 990 to 1090, out of sight, so the same point now hits a lower
        // row. Back at offset 0 it hits the middle of row 0.
        f.Runner.Tap(f.FromCentre(0f, 150f));
        Assert.Empty(clicks);
        view.ScrollOffset = 0f;
        f.Runner.Step();
        f.Runner.Tap(f.FromCentre(0f, 150f));
        Assert.Equal(new[] { "Row0" }, clicks);
    }

    [Fact]
    public void RowsOutsideTheViewportAreClippedForTheEyeAndThePointer()
    {
        Assert.Equal(new ScreenRect(110f, 440f, 500f, 400f), rows[0].ClipRect);
        Assert.False(rows[3].IsClippedAway);
        // Row 3 fills y 440 to 540, just inside. Row 4 fills 340 to 440 and only touches the
        // viewport's edge, which counts as clipped.
        Assert.True(rows[4].IsClippedAway);
        // Row 4 lies just under the viewport: the pointer there finds nothing of the list.
        Assert.Null(f.System.Raycast(f.FromCentre(0f, -250f)));
        Assert.Same(rows[3], f.System.Raycast(f.FromCentre(0f, -150f)));
    }

    private static float TopOf(RectElement row) => row.GetCanvasCorners().TopLeft.Y;
}
