using System.Numerics;
using Kestrune.Platform;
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
            panel.Transform.LocalEulerAngles = new Vector3(0f, 0f, row * 10f);
            for (int i = 0; i < 4; i++)
            {
                var button = f.Button($"Button{row}.{i}", 40f, new Vector2(i * 30f - 45f, 0f), panel.Transform);
                f.Element("Caption", new Vector2(0.5f), new Vector2(30f), Vector2.Zero, button.Transform)
                    .SceneObject.AddComponent<TextLabel>().Text = "Go";
            }
        }
        f.Runner.PointerDown(f.FromCentre(0f, -450f));
        f.Runner.Step();
        for (int i = 0; i < 30; i++) Move(f, i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Move(f, i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(90, f.System.DrawList.Count);
    }

    private static void Move(InterfaceFixture f, int i)
    {
        f.Runner.PointerMove(f.FromCentre(0f, (i % 10) * 100f - 450f));
        f.Runner.Step();
        f.System.UpdateLayout();
    }
}
