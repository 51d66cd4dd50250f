using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The daily reward calendar: a dimmed backdrop under a framed panel that slides down from above,
/// its nine days as a three-by-three grid of cells (the day, its coins, a tick once claimed, a
/// gold glow round the day to claim), the next reward's coins, a large countdown, and the claim
/// and free-coins buttons, with a round close button on the panel's corner. On a wide window the
/// panel is wide and low: the grid on its left, the rest in a column on its right. With no video
/// ready the claim button stands alone in the middle of where the two stood.
/// </summary>
internal static class DailyRewardScreenLayout
{
    public const string ClaimButtonName = "DailyClaimButton";
    public const string CloseButtonName = "RewardCloseButton";

    private const string FreeCoinsButtonName = "FreeCoinsButton";
    private const int Columns = 3;
    private const int Days = 9;

    private const float PanelWidth = 660f;
    private const float PanelHeight = 1080f;
    private const float PanelParkedY = 700f;
    private const float CellSize = 190f;
    private const float CellGap = 14f;
    private const float GridTop = -120f;

    // On a wide window: the panel, smaller cells, the grid's top and middle column, and the right
    // column's middle, from the panel's middle.
    private static readonly Vector2 WidePanelSize = new(1100f, 566f);
    private const float WideCellSize = 170f;
    private const float WideCellGap = 12f;
    private const float WideGridTop = -16f;
    private const float WideGridX = -253f;
    private const float WideColumnX = 290f;

    /// <summary>
    /// The wide panel turns about a point 55 % up its height: resting (anchored y 0) it stands
    /// between the bottom edge and the home screen's top bar, and parked (y 700) it is wholly above
    /// a 720-unit canvas.
    /// </summary>
    private static readonly RectPlacement WidePanel = new(Middle, Middle, new Vector2(0.5f, 0.55f), WidePanelSize, new Vector2(0f, PanelParkedY));

    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// What the next-reward label says until the calendar sets it. The calendar leaves it alone
    /// while it waits out the day after the ninth, and what comes then is day 1 again.
    /// </summary>
    private static string FirstDayCoins =>
        DailyRewardTable.Build()[0].GetRewardedCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static DailyRewardViewController Build(Transform parent)
    {
        var screenObject = Screen("DailyRewardView", parent);
        var screen = screenObject.AddComponent<DailyRewardViewController>();
        // The backdrop catches presses, so nothing of the home screen under it can be tapped.
        PressCatcher(screenObject.Transform);

        var panel = Placed("Panel", screenObject.Transform, Middle, new Vector2(PanelWidth, PanelHeight), new Vector2(0f, PanelParkedY));
        LandscapePlacement.Set(panel, WidePanel);
        Panel(panel, InterfaceStyle.Panel);
        screen.DailyRewardPanelTrans = panel;
        var t = panel.Transform;
        var title = Placed("Title", t, Top, new Vector2(PanelWidth - 160f, 80f), new Vector2(0f, -24f));
        Landscape(title, Top, new Vector2(WideColumnX - 30f, -30f), new Vector2(420f, 80f));
        Label(title, "DAILY REWARD", InterfaceStyle.SubtitleSize, InterfaceStyle.Text);

        var cells = new DailyRewardItemController[Days];
        for (int i = 0; i < Days; i++) cells[i] = BuildCell(t, i);
        screen.DailyRewardItemControls = cells;

        float below = GridTop - Columns * (CellSize + CellGap);
        var next = Placed("NextReward", t, Top, new Vector2(PanelWidth - 60f, 64f), new Vector2(0f, below - 6f));
        Landscape(next, Top, new Vector2(WideColumnX, -130f), new Vector2(480f, 64f));
        Icon("Coin", next.Transform, GameIcons.Coin, InterfaceStyle.Gold, Middle, 52f, new Vector2(-48f, 0f));
        screen.NextRewardCoinTxt = Label(Placed("NextRewardCoins", next.Transform, Middle, new Vector2(220f, 64f), new Vector2(106f, 0f)),
            FirstDayCoins, InterfaceStyle.HeadingSize * 1.3f, InterfaceStyle.Gold, HorizontalAlignment.Left);
        var count = Placed("NextRewardCount", t, Top, new Vector2(PanelWidth - 60f, 110f), new Vector2(0f, below - 74f));
        Landscape(count, Top, new Vector2(WideColumnX, -200f), new Vector2(480f, 110f));
        screen.NextRewardCountTxt = Label(count, "0:0:0", InterfaceStyle.AmountSize, InterfaceStyle.Text);

        var buttonSize = new Vector2(290f, 100f);
        var claim = Button(ClaimButtonName, t, Bottom, buttonSize, new Vector2(-155f, 34f),
            InterfaceStyle.Go, GameIcons.Gift, "CLAIM", screen.ClaimBtn);
        // Enter claims the day's reward and Escape closes the calendar, as on every panel.
        claim.Role = ButtonRole.Main;
        Landscape(claim, Bottom, new Vector2(WideColumnX, 136f));
        screen.ClaimBtnElement = claim;
        var free = Button(FreeCoinsButtonName, t, Bottom, buttonSize, new Vector2(155f, 34f),
            InterfaceStyle.Reward, InterfaceIcon.Video, "FREE", screen.FreeCoinsBtn);
        Landscape(free, Bottom, new Vector2(WideColumnX, 16f));
        screen.FreeCoinsBtnElement = free;
        claim.SceneObject.AddComponent<PairedButtonController>().Partner = free.GetComponent<RectElement>();
        RoundButton(CloseButtonName, t, TopRight, 76f, new Vector2(-18f, -18f), InterfaceStyle.Fail, InterfaceIcon.Close, "", screen.CloseBtn).Role = ButtonRole.Back;
        return screen;
    }

    /// <summary>Cell <paramref name="index"/> of the grid, left to right and top to bottom.</summary>
    private static DailyRewardItemController BuildCell(Transform panel, int index)
    {
        int row = index / Columns, column = index % Columns;
        float step = CellSize + CellGap;
        var position = new Vector2((column - 1) * step, GridTop - row * step);
        var cellRect = Placed("Day" + (index + 1), panel, Top, new Vector2(CellSize), position);
        float wideStep = WideCellSize + WideCellGap;
        Landscape(cellRect, Top, new Vector2(WideGridX + (column - 1) * wideStep, WideGridTop - row * wideStep), new Vector2(WideCellSize));
        var cell = cellRect.SceneObject.AddComponent<DailyRewardItemController>();
        var c = cellRect.Transform;

        // The glow sits under the cell's face, so it shows as a gold border round the day to claim.
        var mark = Stretched("CurrentMark", c);
        mark.SizeDelta = new Vector2(16f, 16f);
        Paint(mark, InterfaceStyle.Gold, ImageShape.RoundedRectangle, InterfaceStyle.PanelRadius + 6f);
        mark.SceneObject.SetActive(false);
        cell.CurrentMark = mark.SceneObject;

        Panel(Stretched("Cell", c), InterfaceStyle.PanelSolid);
        cell.RewardDayTxt = Label(Placed("Day", c, Top, new Vector2(CellSize - 16f, 44f), new Vector2(0f, -12f)), "DAY", InterfaceStyle.BodySize, InterfaceStyle.Accent);
        Landscape(Icon("Coin", c, GameIcons.Coin, InterfaceStyle.Gold, Middle, 64f, new Vector2(0f, -4f)), Middle, new Vector2(0f, 0f), new Vector2(52f));
        cell.RewardedCoinTxt = Label(Placed("Coins", c, Bottom, new Vector2(CellSize - 16f, 48f), new Vector2(0f, 12f)), "0", InterfaceStyle.HeadingSize, InterfaceStyle.Gold);

        var claimed = Stretched("ClaimedPanel", c);
        Paint(claimed, InterfaceStyle.Backdrop, ImageShape.RoundedRectangle);
        Icon("Tick", claimed.Transform, GameIcons.Check, InterfaceStyle.Go, Middle, 120f, Vector2.Zero);
        claimed.SceneObject.SetActive(false);
        cell.ClaimedPanel = claimed.SceneObject;
        return cell;
    }
}
