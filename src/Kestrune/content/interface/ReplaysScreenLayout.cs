using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The Replays list: a dimmed backdrop under a tall dark glass panel with a title
/// (the replay sign, "REPLAYS") and a close button, six rows of kept runs one under the other, and
/// at the panel's foot a pager (previous, "page / pages", next) shown when there is more than a
/// page. A row is a raised bar: a gold trophy badge for a level's best or a blue play badge for a
/// recent run, "LEVEL n · outcome" in the outcome's colour over the coins and the flight time, and
/// the run's age on the right. A refused file gets a flat bar with a warning badge, its name and,
/// in soft red, why.
/// On a wide window the panel is wide and low, under the home screen's top bar, and the rows
/// stand in two columns of three, read left to right.
/// </summary>
internal static class ReplaysScreenLayout
{
    public const string CloseButton = "ReplaysCloseButton";
    public const string PreviousButton = "ReplaysPreviousButton";
    public const string NextButton = "ReplaysNextButton";

    /// <summary>The name of a row's button; the row's slot follows it.</summary>
    public const string RowButton = "ReplayRowButton";

    public const int RowCount = 6;

    private const float PanelWidth = 640f;
    private const float PanelHeight = 1040f;
    private const float RowWidth = 592f;
    private const float RowHeight = 112f;
    private const float RowStep = 128f;
    private const float RowsTop = -120f;
    private const float BadgeSize = 64f;
    private const float TextLeft = 96f;
    private const float TitleSize = 30f;
    private const float DetailSize = 24f;
    // Wide enough for "LEVEL 1000 · COMPLETED" and the longest reason a wide row can show.
    private const float TextWidth = 410f;
    private const float DetailWidth = 250f;
    private const float AgeWidth = 170f;
    // A refused bar's three small lines: which file, and why on one line or two.
    private const float RefusedLineStep = 32f;
    private static readonly Vector2 PagerButtonSize = new(210f, 84f);
    private const float PagerY = 28f;

    // On a wide window: the panel under the top bar, the rows in two columns.
    private static readonly Vector2 WidePanelSize = new(1100f, 600f);
    private const float WidePanelY = -50f;
    private const float WideRowWidth = 520f;
    private const float WideColumnX = 272f;
    private const float WideRowsTop = -104f;
    private const float WidePagerY = 18f;

    private static readonly Color RowFace = new(0.13f, 0.17f, 0.38f);
    private static readonly Color RefusedFace = new(0.1f, 0.1f, 0.2f);

    public static ReplaysViewController Build(Transform parent)
    {
        var screenObject = Screen("ReplaysView", parent);
        var screen = screenObject.AddComponent<ReplaysViewController>();
        var root = screenObject.Transform;
        var panel = PopUpPanel(root, new Vector2(PanelWidth, PanelHeight), WidePanelSize, WidePanelY);
        screen.PanelTrans = panel;
        var t = panel.Transform;
        Icon("ReplaySign", t, GameIcons.Replay, InterfaceStyle.Accent, Top, 60f, new Vector2(-150f, -30f));
        Label(Placed("Title", t, Top, new Vector2(280f, 80f), new Vector2(30f, -20f)), "REPLAYS", InterfaceStyle.SubtitleSize, InterfaceStyle.Text);
        RoundButton(CloseButton, t, TopRight, 76f, new Vector2(-18f, -18f), InterfaceStyle.Fail, InterfaceIcon.Close, "", screen.CloseBtn).Role = ButtonRole.Back;

        var status = Placed("Status", t, Middle, new Vector2(600f, 50f), new Vector2(0f, 40f));
        screen.StatusTxt = Label(status, ReplaysViewController.ReadingText, InterfaceStyle.BodySize * 0.8f, InterfaceStyle.Hint);

        for (int slot = 0; slot < RowCount; slot++) screen.Rows.Add(BuildRow(screen, t, slot));
        BuildPager(screen, t);
        return screen;
    }

    private static ReplayRowController BuildRow(ReplaysViewController screen, Transform panel, int slot)
    {
        var rowRect = Placed("ReplayRow" + slot, panel, Top, new Vector2(RowWidth, RowHeight), new Vector2(0f, RowsTop - slot * RowStep));
        Landscape(rowRect, Top, new Vector2((slot % 2 == 0 ? -1f : 1f) * WideColumnX, WideRowsTop - (slot / 2) * RowStep), new Vector2(WideRowWidth, RowHeight));
        var row = rowRect.SceneObject.AddComponent<ReplayRowController>();
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);

        int at = slot;
        var button = Stretched(RowButton + slot, rowRect.Transform);
        var face = button.SceneObject.AddComponent<ImageElement>();
        face.Color = RowFace;
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = InterfaceStyle.ButtonRadius;
        var press = button.SceneObject.AddComponent<ButtonElement>();
        press.OnClick += () => screen.RowBtn(at);
        row.PlayButton = press;
        var b = button.Transform;
        row.BestBadge = Badge(b, InterfaceStyle.Gold, GameIcons.Trophy, InterfaceStyle.PanelSolid);
        row.RecentBadge = Badge(b, InterfaceStyle.Accent, GameIcons.Play, InterfaceStyle.PanelSolid);
        row.TitleTxt = Label(Placed("Title", b, left, new Vector2(TextWidth, 40f), new Vector2(TextLeft, 18f)), "", TitleSize, InterfaceStyle.Text, HorizontalAlignment.Left);
        row.DetailTxt = Label(Placed("Detail", b, left, new Vector2(DetailWidth, 32f), new Vector2(TextLeft, -22f)), "", DetailSize, InterfaceStyle.Hint, HorizontalAlignment.Left);
        row.AgeTxt = Label(Placed("Age", b, right, new Vector2(AgeWidth, 32f), new Vector2(-18f, -22f)), "", DetailSize, InterfaceStyle.Hint, HorizontalAlignment.Right);

        var refused = Stretched("RefusedBar", rowRect.Transform);
        Paint(refused, RefusedFace, ImageShape.RoundedRectangle, InterfaceStyle.ButtonRadius);
        var r = refused.Transform;
        Badge(r, InterfaceStyle.Fail, GameIcons.Warning, InterfaceStyle.PanelSolid).SetActive(true);
        row.RefusedTitleTxt = Label(Placed("Title", r, left, new Vector2(TextWidth, 30f), new Vector2(TextLeft, RefusedLineStep)), "", DetailSize, InterfaceStyle.Text, HorizontalAlignment.Left);
        row.ReasonTxt = ReasonLine("Reason", r, 0f);
        row.ReasonMoreTxt = ReasonLine("ReasonMore", r, -RefusedLineStep);
        row.RefusedBar = refused.SceneObject;
        rowRect.SceneObject.SetActive(false);
        return row;
    }

    /// <summary>A line of a refusal's reason, as wide as the row leaves it: a reason is the longest text a row can have.</summary>
    private static TextLabel ReasonLine(string name, Transform bar, float y)
    {
        var line = Placed(name, bar, new Vector2(0f, 0.5f), new Vector2(RowWidth - TextLeft - 16f, 30f), new Vector2(TextLeft, y));
        Landscape(line, new Vector2(0f, 0.5f), new Vector2(TextLeft, y), new Vector2(WideRowWidth - TextLeft - 16f, 30f));
        return Label(line, "", DetailSize, InterfaceStyle.FailText, HorizontalAlignment.Left);
    }

    /// <summary>A round badge at the row's left with a dark sign in it; hidden until the row decides.</summary>
    private static SceneObject Badge(Transform row, Color disc, InterfaceIcon icon, Color sign)
    {
        var badge = Placed("Badge", row, new Vector2(0f, 0.5f), new Vector2(BadgeSize), new Vector2(18f, 0f));
        Paint(badge, disc, ImageShape.Circle);
        Icon("Sign", badge.Transform, icon, sign, Middle, BadgeSize * 0.56f, Vector2.Zero);
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }

    private static void BuildPager(ReplaysViewController screen, Transform panel)
    {
        var pager = Stretched("Pager", panel);
        var p = pager.Transform;
        var foot = new Vector2(0.5f, 0f);
        screen.PreviousButton = Button(PreviousButton, p, foot, PagerButtonSize, new Vector2(-200f, PagerY), InterfaceStyle.Accent, GameIcons.Back, "PREV", screen.PreviousBtn);
        Landscape(screen.PreviousButton, foot, new Vector2(-200f, WidePagerY));
        screen.NextButton = Button(NextButton, p, foot, PagerButtonSize, new Vector2(200f, PagerY), InterfaceStyle.Accent, GameIcons.Play, "NEXT", screen.NextBtn);
        Landscape(screen.NextButton, foot, new Vector2(200f, WidePagerY));
        var pageRect = Placed("Page", p, foot, new Vector2(170f, 50f), new Vector2(0f, PagerY + 17f));
        Landscape(pageRect, foot, new Vector2(0f, WidePagerY + 17f));
        screen.PageTxt = Label(pageRect, "1 / 1", InterfaceStyle.BodySize * 0.8f, InterfaceStyle.Text);
        pager.SceneObject.SetActive(false);
        screen.Pager = pager.SceneObject;
    }
}
