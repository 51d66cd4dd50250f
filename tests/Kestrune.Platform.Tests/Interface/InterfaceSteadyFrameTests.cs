/*
 * Checks that interface frames allocate no managed memory once they are warm. Each test builds a
 * busy scene, runs 30 frames unmeasured so that buffers can grow and first-use work is done, then
 * measures 100 more of the same frames through SteadyAllocation. Move and Scroll are the frame
 * bodies: pointer input, one step, then a layout pass. A last assertion on the scene proves that
 * the measured frames had real work to do.
 */
using System.Numerics;
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Platform.Tests.Interface;

public sealed class InterfaceSteadyFrameTests
{
    [Fact]
    public void AWarmFrameOfLayoutHoverAndDragAllocatesNothing()
    {
        var f = new InterfaceFixture(540, 960);
        for (int row = 0; row < 10; row++)
        {
            var panel = f.Image($"Row{row}", 120f, new Vector2(0f, row * 100f - 450f));
            // Each row is turned by a different angle, so layout and hit tests also run on rotated
            // parents.
            panel.Transform.LocalEulerAngles = new Vector3(0f, 0f, row * 10f);
            for (int i = 0; i < 4; i++)
            {
                var button = f.Button($"Button{row}.{i}", 40f, new Vector2(i * 30f - 45f, 0f), panel.Transform);
                f.Element("Caption", new Vector2(0.5f), new Vector2(30f), Vector2.Zero, button.Transform)
                    .SceneObject.AddComponent<TextLabel>().Text = "Go";
            }
        }
        // The pointer goes down on the lowest row and is not released, so the moves that follow
        // are drags as well as hovers.
        f.Runner.PointerDown(f.FromCentre(0f, -450f));
        f.Runner.Step();
        for (int i = 0; i < 30; i++) Move(f, i);

        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 100; i++) Move(f, i);
        }));
        // Ten rows of one panel, four buttons and four captions: 10 · (1 + 4 + 4) = 90.
        Assert.Equal(90, f.System.DrawList.Count);
    }

    [Fact]
    public void AWarmFrameOfAStackedClippedListScrolledByWheelAndDragAllocatesNothing()
    {
        var f = new InterfaceFixture(540, 960);
        var viewport = f.Element("Viewport", new Vector2(0.5f), new Vector2(600f, 800f), Vector2.Zero);
        var content = f.Element("Content", new Vector2(0.5f, 1f), new Vector2(600f, 0f), Vector2.Zero, viewport.Transform);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 8f;
        var view = viewport.SceneObject.AddComponent<ScrollViewElement>();
        view.Content = content;
        for (int i = 0; i < 100; i++)
        {
            var row = f.Element($"Row{i}", new Vector2(0.5f, 1f), new Vector2(600f, 80f), Vector2.Zero, content.Transform);
            row.SceneObject.AddComponent<ImageElement>();
            f.Element("Name", new Vector2(0.5f), new Vector2(500f, 40f), Vector2.Zero, row.Transform).SceneObject.AddComponent<TextLabel>().Text = "1. Ann";
        }
        for (int i = 0; i < 30; i++) Scroll(f, i);

        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 100; i++) Scroll(f, i);
        }));
        // Guards against a list that never moved, which would allocate nothing for the wrong
        // reason.
        Assert.True(view.ScrollOffset > 0f);
    }

    /// <summary>
    /// One frame of a ten-frame cycle: press at 0, drag at 1 to 4, release at 5, hover at 6 to 9.
    /// The 30 warm frames are three whole cycles, so measuring starts with the pointer up.
    /// </summary>
    private static void Scroll(InterfaceFixture f, int i)
    {
        var centre = f.FromCentre(0f, 0f);
        if (i % 10 == 0) f.Runner.PointerDown(centre);
        else if (i % 10 == 5) f.Runner.PointerUp(centre);
        else f.Runner.PointerMove(centre + new Vector2(0f, (i % 10) * 20f));
        // The wheel turns by -1.5, -0.5 and 0.5 in turn, -1.5 in sum, and a negative turn scrolls
        // further down the list.
        f.Runner.Scroll(i % 3 - 1.5f);
        f.Runner.Step();
        f.System.UpdateLayout();
    }

    private static void Move(InterfaceFixture f, int i)
    {
        f.Runner.PointerMove(f.FromCentre(0f, (i % 10) * 100f - 450f));
        f.Runner.Step();
        f.System.UpdateLayout();
    }
}
