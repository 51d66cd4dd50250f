using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The character screen as it stands now: a top bar with the coin total, a framed panel in the
/// middle telling the player the hangar is coming, and a bottom bar with the round back button.
/// The bars start parked where the screen's hiding puts them.
/// </summary>
internal static class CharacterScreenLayout
{
    private const float TopBarHeight = 100f;
    private const float BottomBarHeight = 150f;

    public const string BackButton = "BackButton";

    public static CharacterViewController Build(Transform parent)
    {
        var screenObject = Screen("CharacterView", parent);
        var screen = screenObject.AddComponent<CharacterViewController>();
        var root = screenObject.Transform;

        var panel = Placed("Panel", root, Middle, new Vector2(600f, 560f), new Vector2(0f, 40f));
        Panel(panel, InterfaceStyle.Panel);
        Label(Placed("Title", panel.Transform, Top, new Vector2(560f, 90f), new Vector2(0f, -30f)), "CRAFTS", InterfaceStyle.SubtitleSize, InterfaceStyle.Text);
        Icon("Emblem", panel.Transform, GameIcons.Character, InterfaceStyle.Accent, Middle, 180f, new Vector2(0f, 30f));
        Label(Placed("ComingSoon", panel.Transform, Middle, new Vector2(560f, 70f), new Vector2(0f, -130f)), "COMING SOON", InterfaceStyle.HeadingSize, InterfaceStyle.Accent);
        Label(Placed("Line", panel.Transform, Middle, new Vector2(560f, 50f), new Vector2(0f, -190f)), "Buy and choose crafts here.", InterfaceStyle.BodySize * 0.8f, InterfaceStyle.Text);

        var top = EdgeBar("TopBar", root, top: true, TopBarHeight);
        screen.TopBarTrans = top;
        var coinPill = Placed("CoinPill", top.Transform, new Vector2(1f, 0.5f), new Vector2(250f, 68f), new Vector2(-20f, -4f));
        Panel(coinPill, InterfaceStyle.Panel);
        Icon("CoinIcon", coinPill.Transform, GameIcons.Coin, InterfaceStyle.Gold, new Vector2(0f, 0.5f), 50f, new Vector2(12f, 0f));
        var coins = Placed("TotalCoins", coinPill.Transform, new Vector2(1f, 0.5f), new Vector2(170f, 60f), new Vector2(-18f, 0f));
        screen.TotalCoinsTxt = Label(coins, "0", InterfaceStyle.HeadingSize, InterfaceStyle.Gold, HorizontalAlignment.Right);

        var bottom = EdgeBar("BottomBar", root, top: false, BottomBarHeight);
        screen.BottomBarTrans = bottom;
        RoundButton(BackButton, bottom.Transform, new Vector2(0.5f, 0f), 100f, new Vector2(0f, 58f), InterfaceStyle.Accent, GameIcons.Back, "BACK", screen.BackBtn);
        return screen;
    }
}
