/*
 * Measures frames of a long scrolling list without opening a window. Setup builds the scene once,
 * using Add to parent and place each element, and leaves the runner and its interface system in
 * fields. The benchmark then drives that same scene again and again, so the scroll position and
 * the frame counter carry over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>The interface's share of a frame with a full ranking open: 100 stacked rows in a clipped viewport, scrolled by the wheel.</summary>
[MemoryDiagnoser]
public class ScrollListBenchmarks
{
    private const int Rows = 100;
    private HeadlessRunner runner = null!;
    private InterfaceSystem system = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runner = new HeadlessRunner(screenWidth: 540, screenHeight: 960);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var viewport = Add("Viewport", canvas.Transform, new Vector2(0.5f), new Vector2(600f, 800f));
        var content = Add("Content", viewport.Transform, new Vector2(0.5f, 1f), new Vector2(600f, 0f));
        content.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 8f;
        var view = viewport.SceneObject.AddComponent<ScrollViewElement>();
        view.Content = content;
        for (int i = 0; i < Rows; i++)
        {
            var row = Add($"Row{i}", content.Transform, new Vector2(0.5f, 1f), new Vector2(592f, 84f));
            row.SceneObject.AddComponent<ImageElement>();
            Add("Medal", row.Transform, new Vector2(0f, 0.5f), new Vector2(56f)).SceneObject.AddComponent<ImageElement>();
            Add("Username", row.Transform, new Vector2(0f, 0.5f), new Vector2(500f, 40f)).SceneObject.AddComponent<TextLabel>().Text = $"{i + 1}. Pilot";
            Add("Level", row.Transform, new Vector2(0f, 0.5f), new Vector2(500f, 30f)).SceneObject.AddComponent<TextLabel>().Text = "Level: 12";
        }
        system = runner.Runtime.GetSystem<InterfaceSystem>();
        // The centre of the 540 by 960 screen, where the viewport is anchored, so the wheel turns
        // over the list.
        runner.PointerMove(new Vector2(270f, 480f));
        // These ten frames run outside the timing and keep first-frame work out of the result.
        runner.Step(10);
    }

    /// <summary>One frame with 501 elements: stacking, clipping, the wheel, and the host's second layout.</summary>
    [Benchmark]
    public void FrameWithWheelTurning()
    {
        frame++;
        // The direction flips every 20 frames: 20 to 39 scroll by 1, 40 to 59 by -1. The turns
        // cancel out, so the list keeps moving however many frames are measured.
        runner.Scroll(frame % 40 < 20 ? -1f : 1f);
        runner.Step();
        system.UpdateLayout();
    }

    private static RectElement Add(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectElement>();
        rect.Place(anchor, size, Vector2.Zero);
        return rect;
    }
}
