using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The result panel in the middle of the end-of-level screen. Each caption carries its own
/// emblem as children, so switching the caption switches the picture with it: three gold stars
/// over "LEVEL COMPLETE!", a red cross badge over "LEVEL FAILED". Under the caption, WATCH plays
/// the run just flown.
/// </summary>
internal static class LevelResultPanelLayout
{
    private const float Width = 640f;
    private const float Height = 400f;
    private const float CaptionY = -70f;

    /// <summary>Build the panel (hidden and collapsed, as the screen's hiding leaves it) with <paramref name="watch"/> behind WATCH, and hand back its captions.</summary>
    public static RectElement Build(Transform root, Action watch, out TextLabel completed, out TextLabel failed)
    {
        var panel = Placed("LevelResultPanel", root, Middle, new Vector2(Width, Height), new Vector2(0f, 40f));
        // Lower on a wide window, so the stars stay under the top bar.
        Landscape(panel, Middle, new Vector2(0f, -10f));
        Panel(panel, InterfaceStyle.Panel);
        completed = Caption("LevelCompleted", panel.Transform, "LEVEL COMPLETE!", InterfaceStyle.Win);
        Icon("StarLeft", completed.Transform, GameIcons.Star, InterfaceStyle.Gold, Middle, 100f, new Vector2(-150f, 130f));
        Icon("StarMiddle", completed.Transform, GameIcons.Star, InterfaceStyle.Gold, Middle, 140f, new Vector2(0f, 160f));
        Icon("StarRight", completed.Transform, GameIcons.Star, InterfaceStyle.Gold, Middle, 100f, new Vector2(150f, 130f));

        failed = Caption("LevelFailed", panel.Transform, "LEVEL FAILED", InterfaceStyle.FailText);
        var badge = Placed("Badge", failed.Transform, Middle, new Vector2(140f), new Vector2(0f, 145f));
        Paint(badge, InterfaceStyle.Fail, ImageShape.Circle);
        Icon("Cross", badge.Transform, InterfaceIcon.Close, InterfaceStyle.Text, Middle, 70f, Vector2.Zero);

        Button("WatchButton", panel.Transform, Middle, new Vector2(220f, 64f), new Vector2(0f, -155f),
            InterfaceStyle.Accent, GameIcons.Play, "WATCH", watch);

        failed.SceneObject.SetActive(false);
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SceneObject.SetActive(false);
        return panel;
    }

    private static TextLabel Caption(string name, Transform panel, string text, Color color)
    {
        var rect = Placed(name, panel, Middle, new Vector2(Width - 40f, 100f), new Vector2(0f, CaptionY));
        return Label(rect, text, InterfaceStyle.CaptionSize, color);
    }
}
