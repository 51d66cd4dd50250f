using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Small makers for the screens' elements, each a new object under a parent: bare rectangles,
/// rounded panels, icons, labels in the house type and buttons. Pictures do not catch the
/// pointer (a screen may say otherwise), so a press on the playing screen still steers the craft.
/// </summary>
internal static class InterfaceElements
{
    private const float ButtonPadding = 12f;
    private const float IconGap = 18f;
    private const float RoundCaptionSize = 24f;


    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>An empty element filling its parent.</summary>
    public static RectElement Stretched(string name, Transform parent)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectElement>();
        rect.StretchToParent();
        return rect;
    }

    /// <summary>An empty element of a fixed size, anchored and pivoted at one point of its parent.</summary>
    public static RectElement Placed(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectElement>();
        rect.Place(anchor, size, position);
        return rect;
    }

    /// <summary>A screen's own object: filling its parent and hidden until the screen is shown.</summary>
    public static SceneObject Screen(string name, Transform parent)
    {
        var rect = Stretched(name, parent);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>Paint <paramref name="rect"/> as a flat shape.</summary>
    public static ImageElement Paint(RectElement rect, Color color, ImageShape shape, float cornerRadius = InterfaceStyle.PanelRadius)
    {
        var image = rect.SceneObject.AddComponent<ImageElement>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// An invisible picture over all of <paramref name="parent"/> that catches presses, so nothing
    /// under a panel can be tapped; the dimming behind panels is the scene dimmer's.
    /// </summary>
    public static ImageElement PressCatcher(Transform parent)
    {
        var catcher = Paint(Stretched("Backdrop", parent), InterfaceStyle.Clear, ImageShape.Rectangle);
        catcher.RaycastTarget = true;
        return catcher;
    }

    /// <summary>
    /// A child screen's glass panel over a backdrop that catches presses, so nothing of the screen
    /// under it can be tapped: <paramref name="size"/> just above the middle of a tall window,
    /// <paramref name="wideSize"/> at <paramref name="wideY"/> on a wide one, and shrunk to nothing
    /// until the screen pops it up.
    /// </summary>
    public static RectElement PopUpPanel(Transform root, Vector2 size, Vector2 wideSize, float wideY)
    {
        PressCatcher(root);
        var panel = Placed("Panel", root, Middle, size, new Vector2(0f, 10f));
        Landscape(panel, Middle, new Vector2(0f, wideY), wideSize);
        panel.Transform.LocalScale = Vector3.Zero;
        Panel(panel, InterfaceStyle.Panel);
        return panel;
    }

    /// <summary>A rounded panel with a thin light rim, filling <paramref name="rect"/>; returns the panel's face.</summary>
    public static ImageElement Panel(RectElement rect, Color face)
    {
        var rim = Paint(Stretched("Rim", rect.Transform), InterfaceStyle.PanelEdge, ImageShape.RoundedRectangle);
        var inner = Stretched("Face", rim.Transform);
        inner.SizeDelta = new Vector2(-6f, -6f);
        return Paint(inner, face, ImageShape.RoundedRectangle, InterfaceStyle.PanelRadius - 3f);
    }

    public static ImageElement Icon(string name, Transform parent, InterfaceIcon icon, Color color, Vector2 anchor, float size, Vector2 position)
    {
        var image = Paint(Placed(name, parent, anchor, new Vector2(size), position), color, ImageShape.Rectangle);
        image.Icon = icon;
        return image;
    }

    /// <summary>A bold label with a drop shadow and an outline, sized by the caller.</summary>
    public static TextLabel Label(RectElement rect, string text, float fontSize, Color color,
        HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = true;
        label.HorizontalAlignment = alignment;
        label.ShadowColor = InterfaceStyle.TextShadow;
        label.OutlineColor = InterfaceStyle.TextShadow;
        return label;
    }

    /// <summary>
    /// A rounded button in <paramref name="face"/> with a gloss over its upper part (see-through,
    /// so the press tint of the face shows), and an optional icon and a caption centred together;
    /// <paramref name="onClick"/> is wired to its click.
    /// </summary>
    public static ButtonElement Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position,
        Color face, InterfaceIcon icon, string caption, Action onClick)
    {
        var rect = Placed(name, parent, anchor, size, position);
        var image = rect.SceneObject.AddComponent<ImageElement>();
        image.Color = face;
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = InterfaceStyle.ButtonRadius;
        var button = rect.SceneObject.AddComponent<ButtonElement>();
        button.OnClick += onClick;

        var gloss = Placed("Gloss", rect.Transform, Top, new Vector2(size.X - 2f * ButtonPadding, size.Y * 0.42f), new Vector2(0f, -6f));
        Paint(gloss, InterfaceStyle.ButtonGloss, ImageShape.RoundedRectangle, image.CornerRadius - 6f);

        float iconSize = icon == InterfaceIcon.None ? 0f : size.Y * 0.5f;
        float gap = icon == InterfaceIcon.None || caption.Length == 0 ? 0f : IconGap;
        float captionWidth = TextWidth(caption, InterfaceStyle.ButtonSize);
        float left = MathF.Max((size.X - iconSize - gap - captionWidth) * 0.5f, ButtonPadding);
        var middleLeft = new Vector2(0f, 0.5f);
        if (icon != InterfaceIcon.None)
            Icon("Icon", rect.Transform, icon, InterfaceStyle.Text, middleLeft, iconSize, new Vector2(left, 0f));
        if (caption.Length > 0)
        {
            float captionLeft = left + iconSize + gap;
            var captionRect = Placed("Caption", rect.Transform, middleLeft, new Vector2(size.X - captionLeft - ButtonPadding, size.Y), new Vector2(captionLeft, 0f));
            Label(captionRect, caption, InterfaceStyle.ButtonSize, InterfaceStyle.Text, HorizontalAlignment.Left);
        }
        return button;
    }

    /// <summary>
    /// A round icon button in <paramref name="face"/> with a light rim and a gloss, and its
    /// caption in small type just below it, in a box <paramref name="captionWidth"/> wide (by default
    /// a little wider than the button); <paramref name="onClick"/> is wired to its click. The
    /// captions of one <paramref name="captionGroup"/> (a row of such buttons) grow alike with the
    /// player's text size.
    /// </summary>
    public static ButtonElement RoundButton(string name, Transform parent, Vector2 anchor, float diameter, Vector2 position,
        Color face, InterfaceIcon icon, string caption, Action onClick, int captionGroup = 0, float? captionWidth = null)
    {
        var rect = Placed(name, parent, anchor, new Vector2(diameter), position);
        var image = rect.SceneObject.AddComponent<ImageElement>();
        image.Color = face;
        image.Shape = ImageShape.Circle;
        var button = rect.SceneObject.AddComponent<ButtonElement>();
        button.OnClick += onClick;

        var rim = Paint(Stretched("Rim", rect.Transform), InterfaceStyle.PanelEdge, ImageShape.Ring);
        rim.RingThickness = 4f;
        var gloss = Placed("Gloss", rect.Transform, Top, new Vector2(diameter * 0.62f, diameter * 0.34f), new Vector2(0f, -diameter * 0.08f));
        Paint(gloss, InterfaceStyle.ButtonGloss, ImageShape.Circle);
        Icon("Icon", rect.Transform, icon, InterfaceStyle.Text, Middle, diameter * 0.52f, Vector2.Zero);
        if (caption.Length > 0)
        {
            var size = new Vector2(captionWidth ?? diameter + 56f, RoundCaptionSize + 8f);
            var captionRect = Placed("Caption", rect.Transform, new Vector2(0.5f, 0f), size, new Vector2(0f, -RoundCaptionSize - 10f));
            Label(captionRect, caption, RoundCaptionSize, InterfaceStyle.Text).GrowthGroup = captionGroup;
        }
        return button;
    }

    /// <summary>A bar across the whole width, hung on the top or bottom edge and parked just beyond it.</summary>
    public static RectElement EdgeBar(string name, Transform root, bool top, float height)
    {
        var bar = new SceneObject(name, root).AddComponent<RectElement>();
        float edge = top ? 1f : 0f;
        bar.AnchorMin = new Vector2(0f, edge);
        bar.AnchorMax = new Vector2(1f, edge);
        bar.Pivot = new Vector2(0.5f, edge);
        bar.SizeDelta = new Vector2(0f, height);
        bar.AnchoredPosition = new Vector2(0f, top ? height : -height);
        return bar;
    }

    /// <summary>
    /// The top bar every full screen carries: an <see cref="EdgeBar"/> parked above the top edge
    /// holding a rounded panel inset from its sides, with the coin balance at the panel's right
    /// end. Returns the bar; the panel, for the screen's own items, and the balance label come out.
    /// </summary>
    public static RectElement TopBarWithCoins(Transform root, float height, out RectElement panel, out TextLabel totalCoins)
    {
        var bar = EdgeBar("TopBar", root, top: true, height);
        panel = Stretched("Panel", bar.Transform);
        panel.Pivot = Top;
        panel.SizeDelta = new Vector2(-32f, -16f);
        panel.AnchoredPosition = new Vector2(0f, -10f);
        Panel(panel, InterfaceStyle.Panel);

        var right = new Vector2(1f, 0.5f);
        Icon("CoinIcon", panel.Transform, GameIcons.Coin, InterfaceStyle.Gold, right, 54f, new Vector2(-22f, 0f));
        var coins = Placed("TotalCoins", panel.Transform, right, new Vector2(240f, 70f), new Vector2(-88f, 0f));
        totalCoins = Label(coins, "0", InterfaceStyle.HeadingSize, InterfaceStyle.Gold, HorizontalAlignment.Right);
        return bar;
    }

    /// <summary>
    /// Where <paramref name="element"/> stands on a window wider than tall: anchored and pivoted at
    /// <paramref name="anchor"/>, at <paramref name="position"/>, keeping its size unless one is given.
    /// What it has now stays its place on a tall window.
    /// </summary>
    public static void Landscape(Component element, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var rect = element.GetComponent<RectElement>()!;
        LandscapePlacement.Set(rect, RectPlacement.At(anchor, size ?? rect.SizeDelta, position));
    }

    /// <summary>The width a one-line text takes at a font size, by the house glyph width.</summary>
    public static float TextWidth(string text, float fontSize) => text.Length * fontSize * InterfaceStyle.GlyphWidth;
}
