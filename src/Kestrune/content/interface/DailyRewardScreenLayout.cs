using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The daily reward calendar: a dimmed backdrop under a framed panel that slides down from above,
/// its nine days as a three-by-three grid of cells (the day, its coins, a tick once claimed, a
/// gold glow round the day to claim), the next reward's coins, a large countdown, and the claim
/// and free-coins buttons, with a round close button on the panel's corner.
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
        Panel(panel, InterfaceStyle.Panel);
        screen.DailyRewardPanelTrans = panel;
        var t = panel.Transform;
        Label(Placed("Title", t, Top, new Vector2(PanelWidth - 160f, 80f), new Vector2(0f, -24f)), "DAILY REWARD", InterfaceStyle.SubtitleSize, InterfaceStyle.Text);

        var cells = new DailyRewardItemController[Days];
        for (int i = 0; i < Days; i++) cells[i] = BuildCell(t, i);
        screen.DailyRewardItemControls = cells;

        float below = GridTop - Columns * (CellSize + CellGap);
        var next = Placed("NextReward", t, Top, new Vector2(PanelWidth - 60f, 64f), new Vector2(0f, below - 6f));
        Icon("Coin", next.Transform, GameIcons.Coin, InterfaceStyle.Gold, Middle, 52f, new Vector2(-48f, 0f));
        screen.NextRewardCoinTxt = Label(Placed("NextRewardCoins", next.Transform, Middle, new Vector2(220f, 64f), new Vector2(106f, 0f)),
            FirstDayCoins, InterfaceStyle.HeadingSize * 1.3f, InterfaceStyle.Gold, HorizontalAlignment.Left);
        screen.NextRewardCountTxt = Label(Placed("NextRewardCount", t, Top, new Vector2(PanelWidth - 60f, 110f), new Vector2(0f, below - 74f)),
            "0:0:0", InterfaceStyle.AmountSize, InterfaceStyle.Text);

        var buttonSize = new Vector2(290f, 100f);
        var claim = Button(ClaimButtonName, t, Bottom, buttonSize, new Vector2(-155f, 34f),
            InterfaceStyle.Go, GameIcons.Gift, "CLAIM", screen.ClaimBtn);
        // Enter claims the day's reward and Escape closes the calendar, as on every panel.
        claim.Role = ButtonRole.Main;
        screen.ClaimBtnElement = claim;
        screen.FreeCoinsBtnElement = Button(FreeCoinsButtonName, t, Bottom, buttonSize, new Vector2(155f, 34f),
            InterfaceStyle.Reward, InterfaceIcon.Video, "FREE", screen.FreeCoinsBtn);
        RoundButton(CloseButtonName, t, TopRight, 76f, new Vector2(-18f, -18f), InterfaceStyle.Fail, InterfaceIcon.Close, "", screen.CloseBtn).Role = ButtonRole.Back;
        return screen;
    }

    /// <summary>Cell <paramref name="index"/> of the grid, left to right and top to bottom.</summary>
    private static DailyRewardItemController BuildCell(Transform panel, int index)
    {
        int row = index / Columns, column = index % Columns;
        var position = new Vector2((column - 1) * (CellSize + CellGap), GridTop - row * (CellSize + CellGap));
        var cellRect = Placed("Day" + (index + 1), panel, Top, new Vector2(CellSize), position);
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
        Icon("Coin", c, GameIcons.Coin, InterfaceStyle.Gold, Middle, 64f, new Vector2(0f, -4f));
        cell.RewardedCoinTxt = Label(Placed("Coins", c, Bottom, new Vector2(CellSize - 16f, 48f), new Vector2(0f, 12f)), "0", InterfaceStyle.HeadingSize, InterfaceStyle.Gold);

        var claimed = Stretched("ClaimedPanel", c);
        Paint(claimed, InterfaceStyle.Backdrop, ImageShape.RoundedRectangle);
        Icon("Tick", claimed.Transform, GameIcons.Check, InterfaceStyle.Go, Middle, 120f, Vector2.Zero);
        claimed.SceneObject.SetActive(false);
        cell.ClaimedPanel = claimed.SceneObject;
        return cell;
    }
}
