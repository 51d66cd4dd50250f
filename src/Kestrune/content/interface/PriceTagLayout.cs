using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The tag a locked craft carries on the character screen: a padlock badge over a small pill with
/// a coin and the price. Its pivot is its bottom middle, so it hangs just above the point it is
/// placed at. Pictures only: a press on it still drags the carousel.
/// </summary>
internal static class PriceTagLayout
{
    private static readonly Vector2 BottomLeft = Vector2.Zero;

    public static RectElement Build()
    {
        var tag = SceneObject.CreateTemplate("PriceTag").AddComponent<RectElement>();
        tag.Place(BottomLeft, new Vector2(190f, 150f), Vector2.Zero);
        tag.Pivot = new Vector2(0.5f, 0f);

        var pill = Placed("Pill", tag.Transform, new Vector2(0.5f, 0f), new Vector2(190f, 60f), new Vector2(0f, 30f));
        Panel(pill, InterfaceStyle.Panel);
        Icon("CoinIcon", pill.Transform, GameIcons.Coin, InterfaceStyle.Gold, new Vector2(0f, 0.5f), 40f, new Vector2(14f, 0f));
        var price = Placed("Price", pill.Transform, new Vector2(1f, 0.5f), new Vector2(120f, 52f), new Vector2(-16f, 0f));
        Label(price, "0", InterfaceStyle.BodySize, InterfaceStyle.Gold, HorizontalAlignment.Right);

        var badge = Placed("LockBadge", tag.Transform, Top, new Vector2(76f), new Vector2(0f, 0f));
        Paint(badge, InterfaceStyle.PanelSolid, ImageShape.Circle);
        var rim = Paint(Stretched("Rim", badge.Transform), InterfaceStyle.Gold, ImageShape.Ring);
        rim.RingThickness = 4f;
        Icon("Lock", badge.Transform, GameIcons.Lock, InterfaceStyle.Gold, Middle, 44f, Vector2.Zero);
        return tag;
    }
}
