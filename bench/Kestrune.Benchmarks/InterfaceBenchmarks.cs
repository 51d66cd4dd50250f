/*
 * Drives the interface system through a headless runner with two different trees, a grid of
 * buttons and a long scrolling list. Each benchmark has its own setup, tied to it by Target, and
 * both setups begin with StartCanvas, which fills the runner and system fields. A measured frame
 * feeds one input event, steps the runner and lays the tree out once more. The frame counter
 * varies that input, so consecutive frames differ.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>
/// The interface's share of a frame: laying out a screen-sized tree and hit testing a held,
/// moving pointer; and a full ranking open, 100 stacked rows in a clipped viewport scrolled by
/// the wheel.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    private const int Rows = 25;
    private const int RankingRows = 100;
    private HeadlessRunner runner = null!;
    private InterfaceSystem system = null!;
    private int frame;

    [GlobalSetup(Target = nameof(FrameWithHeldPointer))]
    public void Setup()
    {
        var canvas = StartCanvas();
        for (int row = 0; row < Rows; row++)
        {
            // Rows are 48 units apart and 44 high, which leaves gaps of 4; their centres run from
            // -600 to 552.
            var panel = Add($"Row{row}", canvas.Transform, new Vector2(0f, row * 48f - 600f), new Vector2(680f, 44f));
            // Turns rows by 0, 1 or 2 in rotation, so layout and hit testing also meet rectangles
            // that are not aligned to the axes.
            panel.Transform.LocalEulerAngles = new Vector3(0f, 0f, row % 3);
            for (int i = 0; i < 4; i++)
            {
                // Centres at -240, -80, 80 and 240 leave 10 units between buttons and keep all
                // four inside the 680-wide panel.
                var button = Add($"Button{i}", panel.Transform, new Vector2(i * 160f - 240f, 0f), new Vector2(150f, 40f));
                button.SceneObject.AddComponent<ButtonElement>();
                Add("Caption", button.Transform, Vector2.Zero, new Vector2(140f, 36f)).SceneObject.AddComponent<TextLabel>().Text = "Go";
            }
        }
        // Pressed at the middle of the 540 × 960 screen and not released, so the moves in the
        // benchmark are those of a held pointer.
        runner.PointerDown(new Vector2(270f, 480f));
        runner.Step(10);
    }

    [GlobalSetup(Target = nameof(FrameWithWheelTurning))]
    public void SetupRanking()
    {
        var canvas = StartCanvas();
        var viewport = Add("Viewport", canvas.Transform, Vector2.Zero, new Vector2(600f, 800f));
        var content = Add("Content", viewport.Transform, Vector2.Zero, new Vector2(600f, 0f));
        content.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 8f;
        var view = viewport.SceneObject.AddComponent<ScrollViewElement>();
        view.Content = content;
        // Rows of 84 with a spacing of 8 need 100 × 84 + 99 × 8 = 9192 units, far more than the
        // 800 of the viewport, so there is plenty to scroll and clip.
        for (int i = 0; i < RankingRows; i++)
        {
            var row = Add($"Row{i}", content.Transform, Vector2.Zero, new Vector2(592f, 84f));
            Add("Medal", row.Transform, new Vector2(-250f, 0f), new Vector2(56f));
            Add("Username", row.Transform, new Vector2(40f, 15f), new Vector2(500f, 40f)).SceneObject.AddComponent<TextLabel>().Text = $"{i + 1}. Pilot";
            Add("Level", row.Transform, new Vector2(40f, -21f), new Vector2(500f, 30f)).SceneObject.AddComponent<TextLabel>().Text = "Level: 12";
        }
        // Rests the pointer, unpressed, at the screen's middle, where the viewport is, before the
        // wheel turns.
        runner.PointerMove(new Vector2(270f, 480f));
        runner.Step(10);
    }

    /// <summary>One frame with 225 elements: the interface stage (layout, hit test, press state) plus the host's second layout.</summary>
    [Benchmark]
    public void FrameWithHeldPointer()
    {
        frame++;
        // Keeps the pointer on the screen, with x from 270 to 369 and y from 100 to 799. Frame 250
        // gives (320, 350), and the path repeats after 700 frames.
        runner.PointerMove(new Vector2(270f + frame % 100, 100f + frame % 700));
        runner.Step();
        system.UpdateLayout();
    }

    /// <summary>One frame with 501 elements: stacking, clipping, the wheel, and the host's second layout.</summary>
    [Benchmark]
    public void FrameWithWheelTurning()
    {
        frame++;
        // Twenty frames one way and twenty back add up to zero, so the list keeps moving and does
        // not come to rest at one end.
        runner.Scroll(frame % 40 < 20 ? -1f : 1f);
        runner.Step();
        system.UpdateLayout();
    }

    private SceneObject StartCanvas()
    {
        runner = new HeadlessRunner(screenWidth: 540, screenHeight: 960);
        system = runner.Runtime.GetSystem<InterfaceSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>
    /// Gives every element an image as well, rows and captions included, so each one adds more than
    /// a bare rectangle.
    /// </summary>
    private static RectElement Add(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectElement>();
        rect.Place(new Vector2(0.5f), size, position);
        rect.Pivot = new Vector2(0.5f);
        rect.SceneObject.AddComponent<ImageElement>();
        return rect;
    }
}
