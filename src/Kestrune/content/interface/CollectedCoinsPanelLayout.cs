using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The collected-coins panel: a heading, a big glowing coin over golden rays that the panel turns, the
/// amount under it, an orange button that doubles the amount with a video, and the green claim
/// button down on the play button's spot, which it covers until the coins are claimed. On a wide
/// window the coin and its rays stand left of the middle and the heading, the amount and the
/// double button in a column right of it.
/// </summary>
internal static class CollectedCoinsPanelLayout
{
    private const float SunburstSize = 520f;
    private const float SunburstY = 150f;

    // On a wide window: the coin's place left of the middle and a smaller sunburst, the column right of it.
    private const float WideCoinX = -250f;
    private const float WideCoinY = 20f;
    private const float WideSunburstSize = 440f;
    private const float WideColumnX = 250f;

    public static CollectedCoinsViewController Build(Transform root)
    {
        var panelObject = Screen("CollectedCoinsView", root);
        var panel = panelObject.AddComponent<CollectedCoinsViewController>();
        var t = panelObject.Transform;

        var heading = Placed("Heading", t, Middle, new Vector2(620f, 80f), new Vector2(0f, SunburstY + SunburstSize * 0.5f + 30f));
        Landscape(heading, Middle, new Vector2(WideColumnX, 170f), new Vector2(480f, 80f));
        Label(heading, "COINS COLLECTED", InterfaceStyle.SubtitleSize, InterfaceStyle.Text);

        var rays = Icon("Sunburst", t, GameIcons.Sunburst, InterfaceStyle.SunburstRays, Middle, SunburstSize, new Vector2(0f, SunburstY));
        Landscape(rays, Middle, new Vector2(WideCoinX, WideCoinY), new Vector2(WideSunburstSize));
        panel.SunbrustImageTrans = rays.GetComponent<RectElement>();
        var glow = Paint(Placed("Glow", t, Middle, new Vector2(260f), new Vector2(0f, SunburstY + 40f)), InterfaceStyle.CoinGlow, ImageShape.Circle);
        Landscape(glow, Middle, new Vector2(WideCoinX, WideCoinY + 40f));
        Landscape(Icon("CoinShadow", t, GameIcons.Coin, InterfaceStyle.GoldDark, Middle, 170f, new Vector2(0f, SunburstY + 34f)), Middle, new Vector2(WideCoinX, WideCoinY + 34f));
        Landscape(Icon("Coin", t, GameIcons.Coin, InterfaceStyle.Gold, Middle, 170f, new Vector2(0f, SunburstY + 44f)), Middle, new Vector2(WideCoinX, WideCoinY + 44f));

        var amount = Placed("CollectedCoins", t, Middle, new Vector2(420f, 120f), new Vector2(0f, SunburstY - 110f));
        Landscape(amount, Middle, new Vector2(WideColumnX, 60f));
        panel.CollectedCoinsTxt = Label(amount, "0", InterfaceStyle.AmountSize, InterfaceStyle.Gold);

        var doubleCoins = Button(InterfaceNames.DoubleCoinsButton, t, Middle, new Vector2(440f, 116f), new Vector2(0f, -250f),
            InterfaceStyle.Reward, InterfaceIcon.Video, "DOUBLE IT", panel.DoubleCoinsBtn);
        Landscape(doubleCoins, Middle, new Vector2(WideColumnX, -70f));
        panel.DoubleCoinsBtnTrans = doubleCoins.GetComponent<RectElement>();
        Button(InterfaceNames.ClaimButton, t, EndGameScreenLayout.NextStepAnchor, EndGameScreenLayout.NextStepSize, EndGameScreenLayout.NextStepPosition,
            InterfaceStyle.Go, GameIcons.Check, "CLAIM", panel.ClaimBtn).Role = ButtonRole.Main;
        return panel;
    }
}
