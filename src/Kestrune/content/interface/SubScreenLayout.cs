using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The home screen's leaderboard child screen as it stands now: a dimmed backdrop under a framed
/// panel with a big emblem, its title, a line telling the player it is coming, and a round close
/// button on the panel's corner. The panel starts collapsed and pops up.
/// </summary>
internal static class SubScreenLayout
{
    private const float PanelWidth = 600f;
    private const float PanelHeight = 640f;

    public const string LeaderboardCloseButton = "LeaderboardCloseButton";

    public static LeaderboardViewController BuildLeaderboard(Transform parent)
    {
        var screenObject = Screen("LeaderboardView", parent);
        var screen = screenObject.AddComponent<LeaderboardViewController>();
        var panel = BuildPanel(screenObject.Transform, "LEADERBOARD", GameIcons.Trophy, InterfaceStyle.Gold,
            "The best pilots, ranked by level.", LeaderboardCloseButton, screen.CloseBtn);
        panel.Transform.LocalScale = Vector3.Zero;
        screen.LeaderboardPanelTrans = panel;
        return screen;
    }

    private static RectElement BuildPanel(Transform root, string title, InterfaceIcon emblem, Color emblemColor, string line,
        string closeName, Action close)
    {
        // The backdrop catches presses, so nothing of the home screen under it can be tapped.
        Paint(Stretched("Backdrop", root), InterfaceStyle.Backdrop, ImageShape.Rectangle).RaycastTarget = true;
        var panel = Placed("Panel", root, Middle, new Vector2(PanelWidth, PanelHeight), new Vector2(0f, 20f));
        Panel(panel, InterfaceStyle.Panel);
        var t = panel.Transform;
        Label(Placed("Title", t, Top, new Vector2(PanelWidth - 140f, 90f), new Vector2(0f, -30f)), title, InterfaceStyle.SubtitleSize, InterfaceStyle.Text);
        Paint(Placed("Glow", t, Middle, new Vector2(250f), new Vector2(0f, 40f)), emblemColor.WithAlpha(0.16f), ImageShape.Circle);
        Icon("Emblem", t, emblem, emblemColor, Middle, 180f, new Vector2(0f, 40f));
        Label(Placed("ComingSoon", t, Middle, new Vector2(PanelWidth - 60f, 70f), new Vector2(0f, -120f)), "COMING SOON", InterfaceStyle.HeadingSize, InterfaceStyle.Accent);
        Label(Placed("Line", t, Middle, new Vector2(PanelWidth - 60f, 50f), new Vector2(0f, -185f)), line, InterfaceStyle.BodySize * 0.8f, InterfaceStyle.Text);
        RoundButton(closeName, t, TopRight, 76f, new Vector2(-18f, -18f), InterfaceStyle.Fail, InterfaceIcon.Close, "", close);
        return panel;
    }
}
