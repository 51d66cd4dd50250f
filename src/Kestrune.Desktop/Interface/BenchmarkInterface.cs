using System.Numerics;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>The benchmark's 30 interface elements as plain raylib calls: rounded panels, fill bars and text.</summary>
internal static class BenchmarkInterface
{
    /// <summary>Draw them for a window of <paramref name="width"/> × <paramref name="height"/>, scaled to its height like the canvas.</summary>
    public static void DrawBare(FontLibrary text, int width, int height, int frame)
    {
        float scale = height / 1280f;
        for (int i = 0; i < 10; i++)
        {
            var panel = new Rectangle(20f * scale + (i % 2) * 360f * scale, (40f + i / 2 * 120f) * scale, 320f * scale, 90f * scale);
            Raylib.DrawRectangleRounded(panel, 0.3f, 8, new Color(20, 30, 60, 180));
            float fill = (frame % 120) / 120f;
            Raylib.DrawRectangleRounded(new Rectangle(panel.X + 10f * scale, panel.Y + 60f * scale, (panel.Width - 20f * scale) * fill, 16f * scale), 0.5f, 6, new Color(255, 200, 60, 255));
            text.Draw("SCORE 12345", new Vector2(panel.X + 14f * scale, panel.Y + 10f * scale), 40f * scale, Color.White);
        }
    }
}
