using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The character screen: a top bar with the title on the left and the coin balance on the right,
/// and a bottom bar with the back button on the left and, in the middle, either the unlock button
/// (a padlock, a coin and the price; greyed while the balance is short) or the select button. The
/// craft's name stands over the bottom bar, between two arrow buttons that bring the craft before
/// or after the centred one in. The bars start parked where the screen's hiding puts
/// them; the middle stays clear for the crafts.
/// </summary>
internal static class CharacterScreenLayout
{
    private const float TopBarHeight = 100f;
    private const float BottomBarHeight = 150f;
    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    private static readonly Vector2 MiddleRight = new(1f, 0.5f);
    private static readonly Vector2 ActionSize = new(330f, 108f);
    private static readonly Vector2 ArrowSize = new(96f, 96f);
    private const float NameWidth = 480f;
    private const float NameY = 96f;
    private const float NameHeight = 70f;
    // Just outside the name's box and level with its middle, so the arrows flank the name.
    private const float ArrowX = NameWidth * 0.5f + 12f + 48f;
    private const float ArrowTop = NameY - NameHeight * 0.5f + 48f;

    public static CharacterViewController Build(Transform parent)
    {
        var screenObject = Screen("CharacterView", parent);
        var screen = screenObject.AddComponent<CharacterViewController>();
        var root = screenObject.Transform;
        BuildTopBar(screen, root);
        BuildBottomBar(screen, root);
        var bar = screen.BottomBarTrans!.Transform;
        Arrow(InterfaceNames.PreviousCraftButton, bar, new Vector2(-ArrowX, ArrowTop), GameIcons.Back, screen.PreviousBtn);
        var next = Arrow(InterfaceNames.NextCraftButton, bar, new Vector2(ArrowX, ArrowTop), GameIcons.Back, screen.NextBtn);
        // The back arrow turned round its middle points the other way.
        var icon = next.Transform.Find("Icon")!.SceneObject.GetComponent<RectElement>()!;
        icon.Place(Middle, icon.SizeDelta, Vector2.Zero);
        icon.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        return screen;
    }

    /// <summary>An arrow beside the craft's name, riding in with the bottom bar.</summary>
    private static ButtonElement Arrow(string name, Transform bar, Vector2 position, InterfaceIcon icon, Action onClick) =>
        Button(name, bar, Top, ArrowSize, position, InterfaceStyle.Quiet, icon, "", onClick);

    private static void BuildTopBar(CharacterViewController screen, Transform root)
    {
        screen.TopBarTrans = TopBarWithCoins(root, TopBarHeight, out var panel, out var totalCoins);
        screen.TotalCoinsTxt = totalCoins;
        var title = Placed("Title", panel.Transform, MiddleLeft, new Vector2(300f, 70f), new Vector2(26f, 0f));
        Label(title, "CRAFTS", InterfaceStyle.HeadingSize, InterfaceStyle.Text, HorizontalAlignment.Left);
    }

    private static void BuildBottomBar(CharacterViewController screen, Transform root)
    {
        var bar = EdgeBar("BottomBar", root, top: false, BottomBarHeight);
        screen.BottomBarTrans = bar;
        var t = bar.Transform;
        var name = Placed("CharacterName", t, Top, new Vector2(NameWidth, NameHeight), new Vector2(0f, NameY));
        screen.CharacterNameTxt = Label(name, "", InterfaceStyle.SubtitleSize, InterfaceStyle.Text);
        Button(InterfaceNames.CharacterBackButton, t, Middle, new Vector2(120f, 108f), new Vector2(-250f, 4f),
            InterfaceStyle.Accent, GameIcons.Back, "", screen.BackBtn).Role = ButtonRole.Back;
        screen.SelectButton = Button(InterfaceNames.SelectButton, t, Middle, ActionSize, new Vector2(40f, 4f),
            InterfaceStyle.Go, GameIcons.Check, "SELECT", screen.SelectBtn);

        var unlock = Button(InterfaceNames.UnlockButton, t, Middle, ActionSize, new Vector2(40f, 4f),
            InterfaceStyle.Reward, InterfaceIcon.None, "", screen.UnlockBtn);
        screen.UnlockButton = unlock;
        var face = unlock.Transform;
        Icon("Lock", face, GameIcons.Lock, InterfaceStyle.Text, MiddleLeft, 54f, new Vector2(26f, 0f));
        Icon("CoinIcon", face, GameIcons.Coin, InterfaceStyle.Gold, MiddleLeft, 50f, new Vector2(104f, 0f));
        var price = Placed("Price", face, MiddleRight, new Vector2(160f, 80f), new Vector2(-26f, 0f));
        screen.CharacterPriceTxt = Label(price, "0", InterfaceStyle.ButtonSize, InterfaceStyle.Text, HorizontalAlignment.Right);
    }
}
