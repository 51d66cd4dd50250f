/*
 * Builds canvases and the elements on them for the host's scenes. Element creates a scene object
 * with a placed rectangle, and Image and Label add their graphic to that same object and return
 * it, so callers can set further properties such as an icon or a fill. The two HUD builders
 * compose these helpers, using the transform of the canvas or of a panel as the parent. Offsets
 * are measured from the anchor with y pointing up, so elements hung from a top edge have negative
 * y.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>Builds interface elements for the host's scenes: a canvas, and elements anchored in it.</summary>
internal static class DemoInterface
{
    public static Transform AddCanvas() => new SceneObject("Canvas").AddComponent<Canvas>().Transform;

    /// <summary>An element with anchor and pivot at <paramref name="anchor"/> of its parent, <paramref name="position"/> away from it.</summary>
    public static RectElement Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        // The parent is given at creation because Place positions the rectangle relative to it.
        var rect = new SceneObject(name, parent).AddComponent<RectElement>();
        rect.Place(anchor, size, position);
        return rect;
    }

    /// <summary>
    /// Sets only colour and shape; corner radius, icon and fill are left to the caller.
    /// </summary>
    public static ImageElement Image(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var image = Element(name, parent, anchor, size, position).SceneObject.AddComponent<ImageElement>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>
    /// The text is white and starts at the top of its box, so the y offset places the first line
    /// whatever the box height.
    /// </summary>
    public static TextLabel Label(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string text, float fontSize, HorizontalAlignment alignment = HorizontalAlignment.Left)
    {
        var label = Element(name, parent, anchor, size, position).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Color.White;
        label.HorizontalAlignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Top;
        return label;
    }

    /// <summary>The demonstration's heads-up display: title, coin counter, a progress bar, a radial timer and a few icons.</summary>
    public static void BuildDemoHud()
    {
        var canvas = AddCanvas();
        var topLeft = new Vector2(0f, 1f);
        // Hung from the middle of the canvas's top edge, 30 below it. The title, coin and bar are
        // its children, so they move with it.
        var panel = Image("Panel", canvas, new Vector2(0.5f, 1f), new Vector2(660f, 200f), new Vector2(0f, -30f), new Color(0.05f, 0.08f, 0.2f, 0.7f), ImageShape.RoundedRectangle);
        panel.CornerRadius = 40f;
        Label("Title", panel.Transform, topLeft, new Vector2(600f, 80f), new Vector2(30f, -20f), "KESTRUNE", 72f).ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        Image("Coin", panel.Transform, topLeft, new Vector2(60f, 60f), new Vector2(30f, -115f), new Color(1f, 0.8f, 0.15f)).Icon = GameIcons.Coin;
        Label("Coins", panel.Transform, topLeft, new Vector2(200f, 60f), new Vector2(105f, -118f), "1234", 50f);
        var bar = Image("Progress", panel.Transform, topLeft, new Vector2(300f, 28f), new Vector2(320f, -132f), new Color(0.3f, 0.9f, 1f), ImageShape.RoundedRectangle);
        // Half the bar's height of 28, which makes its ends full half circles.
        bar.CornerRadius = 14f;
        bar.FillMethod = FillMethod.Horizontal;
        // Fills 195 of the bar's 300 units.
        bar.FillAmount = 0.65f;
        var timer = Image("Timer", canvas, new Vector2(1f, 0f), new Vector2(140f, 140f), new Vector2(-40f, 40f), new Color(1f, 0.4f, 0.3f), ImageShape.Circle);
        // The fill starts at the top and runs clockwise; 0.7 covers 252 of 360 degrees.
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = FillOrigin.Top;
        timer.FillClockwise = true;
        timer.FillAmount = 0.7f;
        Image("Play", canvas, Vector2.Zero, new Vector2(120f, 120f), new Vector2(40f, 50f), Color.White).Icon = GameIcons.Play;
        Image("Star", canvas, new Vector2(0.5f, 0f), new Vector2(120f, 120f), new Vector2(0f, 50f), new Color(1f, 0.85f, 0.2f)).Icon = GameIcons.Star;
    }

    /// <summary>The benchmark's 30 elements: ten panels, each with a moving fill bar and a label, as <see cref="BenchmarkInterface"/> draws them bare.</summary>
    public static void BuildBenchmarkHud()
    {
        var canvas = AddCanvas();
        var topLeft = new Vector2(0f, 1f);
        var bars = new ImageElement[10];
        for (int i = 0; i < 10; i++)
        {
            // Two columns and five rows, filled row by row; i / 2 is integer division, so a pair
            // shares a row. Panel 5 stands at x = 20 + 360 = 380 and y = -(40 + 2 · 120) = -280.
            var panel = Image($"Panel {i}", canvas, topLeft, new Vector2(320f, 90f), new Vector2(20f + i % 2 * 360f, -(40f + i / 2 * 120f)),
                Color.FromBytes(20, 30, 60, 180), ImageShape.RoundedRectangle);
            panel.CornerRadius = 13.5f;
            bars[i] = Image($"Bar {i}", panel.Transform, topLeft, new Vector2(300f, 16f), new Vector2(10f, -60f), Color.FromBytes(255, 200, 60), ImageShape.RoundedRectangle);
            bars[i].CornerRadius = 4f;
            bars[i].FillMethod = FillMethod.Horizontal;
            Label($"Score {i}", panel.Transform, topLeft, new Vector2(300f, 45f), new Vector2(14f, -10f), "SCORE 12345", 40f);
        }
        // Attached after the loop, when all ten slots of the array are filled.
        canvas.SceneObject.AddComponent<FillCycler>().Bars = bars;
    }
}
