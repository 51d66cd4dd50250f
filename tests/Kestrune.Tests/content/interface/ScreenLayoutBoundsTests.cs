/*
 * Plays a real run at two window sizes and stops at six moments, from flying to a completed level,
 * to measure what is drawn. The test brings up each screen in the order a run reaches it, since a
 * later step needs the state the earlier one left. At each stop `Check` lays the interface out
 * afresh and adds what it finds to the shared `problems` list. The list is asserted empty at the
 * end, so one run reports the faults of each stop together.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// Every screen as a run shows it, on a phone-shaped window and on a square one: nothing drawn
/// pokes out of the canvas, and every label's rectangle holds its text at its size, by an average
/// glyph 0.6 of the font size wide.
/// </summary>
public sealed class ScreenLayoutBoundsTests : ScreensTest
{
    private const float Tolerance = 0.5f;

    private readonly List<string> problems = new();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 960)]
    public void EveryElementOfEveryScreenLiesInsideTheCanvasAndEveryLabelHoldsItsText(int width, int height)
    {
        // Set before the boot, so the screens are built and laid out for this window from their
        // first frame.
        Runner.Runtime.ScreenWidth = width;
        Runner.Runtime.ScreenHeight = height;
        // Long numbers: a four-digit level, a seven-digit total, a six-digit haul.
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 1000);
        BootAndPlay();
        Services.CoinManager.SetTotalCoins(1234567);
        PlayingView.UpdateMagnetCountDownProgress(5f, 2f);
        PlayingView.UpdateGunCountDownProgress(5f, 3f);
        // Time for the side bars to slide in; measured earlier, a bar could still be off the
        // canvas.
        Runner.StepSeconds(1.1f);
        Check("playing");

        DieAndWaitForRevive();
        Check("revive");

        EndWithCoins(123456, completed: false);
        Check("collected coins");

        TapButton(InterfaceNames.ClaimButton);
        Runner.StepSeconds(1f);
        Check("level failed");

        TapButton(InterfaceNames.ReplayButton);
        // Waits for the caption with its three dots: 10 characters need more width than the 7 of
        // the bare word.
        Runner.StepUntil(() => Views.LoadingViewController.LoadingTxt!.Text == "LOADING...", 2f);
        Check("loading");

        // While the loading scene is up there may be no `IngameManager`, hence the null check.
        Runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Playing, 3f);
        Ingame.CompleteLevel();
        Runner.StepUntil(() => EndGameView.LevelResultPanelTrans!.SceneObject.ActiveInHierarchy, 1f);
        Runner.StepSeconds(0.8f);
        Check("level completed");

        Assert.Empty(problems);
    }

    private void Check(string state)
    {
        var system = Runner.Runtime.GetSystem<InterfaceSystem>();
        system.UpdateLayout();
        var canvas = Root.GetComponent<Canvas>()!.Size;
        int drawn = 0;
        foreach (var element in system.DrawList)
        {
            if (!element.Transform.IsChildOf(Root.Transform)) continue;
            drawn++;
            var c = element.GetCanvasCorners();
            // A turned or mirrored element can have its lowest or leftmost point at any corner, so
            // the four are compared.
            float minX = MathF.Min(MathF.Min(c.BottomLeft.X, c.BottomRight.X), MathF.Min(c.TopLeft.X, c.TopRight.X));
            float maxX = MathF.Max(MathF.Max(c.BottomLeft.X, c.BottomRight.X), MathF.Max(c.TopLeft.X, c.TopRight.X));
            float minY = MathF.Min(MathF.Min(c.BottomLeft.Y, c.BottomRight.Y), MathF.Min(c.TopLeft.Y, c.TopRight.Y));
            float maxY = MathF.Max(MathF.Max(c.BottomLeft.Y, c.BottomRight.Y), MathF.Max(c.TopLeft.Y, c.TopRight.Y));
            if (minX < -Tolerance || minY < -Tolerance || maxX > canvas.X + Tolerance || maxY > canvas.Y + Tolerance)
                problems.Add($"{state}: '{Path(element)}' spans x {minX:0}..{maxX:0}, y {minY:0}..{maxY:0} on a {canvas.X:0} × {canvas.Y:0} canvas");

            var label = element.Label;
            if (label == null || label.Text.Length == 0) continue;
            // For example, "1234567" at size 40 needs 7 × 40 × 0.6 = 168 units of width, and 40 of
            // height for its single line.
            float needed = label.Text.Length * label.FontSize * InterfaceStyle.GlyphWidth;
            if (element.Size.X + Tolerance < needed || element.Size.Y + Tolerance < label.FontSize)
                problems.Add($"{state}: '{Path(element)}' is {element.Size.X:0} × {element.Size.Y:0} for \"{label.Text}\" at {label.FontSize:0} ({needed:0} wide)");
        }
        // Without this, a stop where the root is hidden would pass with nothing measured.
        if (drawn == 0) problems.Add($"{state}: nothing of the screen root was drawn");
    }

    private static string Path(RectElement element)
    {
        string path = element.Name;
        for (var t = element.Transform.Parent; t != null; t = t.Parent) path = t.Name + "/" + path;
        return path;
    }
}
