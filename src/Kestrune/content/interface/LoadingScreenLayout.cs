using System.Numerics;
using Kestrune.Platform;
using static Kestrune.InterfaceElements;

namespace Kestrune;

/// <summary>
/// The loading screen: an opaque night-blue card covering the scene change, the game's name in
/// big gold letters over faint rays, and at the bottom "LOADING" above a rounded progress bar.
/// The text is hung from a fixed left edge so the cycling dots do not shake it. A wide window
/// brings the bar and the name closer to the middle.
/// </summary>
internal static class LoadingScreenLayout
{
    private const string Title = "KESTRUNE";
    private const string LongestLoadingText = "LOADING...";
    private const float BarWidth = 520f;
    private const float BarHeight = 44f;
    private const float BarY = -400f;
    private const float WideBarY = -230f;
    private const float WideTitleY = 90f;

    /// <summary>Every type size this screen uses.</summary>
    public static readonly float[] TextSizes = [InterfaceStyle.TitleSize, InterfaceStyle.BodySize, InterfaceStyle.HeadingSize];

    public static LoadingViewController Build(Transform parent)
    {
        var screenObject = Screen("LoadingView", parent);
        var screen = screenObject.AddComponent<LoadingViewController>();
        var root = screenObject.Transform;
        var card = Paint(Stretched("Background", root), InterfaceStyle.LoadingTop, ImageShape.Rectangle);
        // The card is the one picture that catches presses: nothing under it may be tapped mid-load.
        card.RaycastTarget = true;

        Landscape(Icon("Rays", root, GameIcons.Sunburst, InterfaceStyle.LoadingRays, Middle, 700f, new Vector2(0f, 140f)), Middle, new Vector2(0f, WideTitleY));
        var title = Placed("Title", root, Middle, new Vector2(640f, 140f), new Vector2(0f, 140f));
        Landscape(title, Middle, new Vector2(0f, WideTitleY));
        Label(title, Title, InterfaceStyle.TitleSize, InterfaceStyle.Gold);
        var tagline = Placed("Tagline", root, Middle, new Vector2(560f, 60f), new Vector2(0f, 40f));
        Landscape(tagline, Middle, new Vector2(0f, WideTitleY - 100f));
        Label(tagline, "FLY THE TUNNEL", InterfaceStyle.BodySize, InterfaceStyle.Accent);

        float textWidth = TextWidth(LongestLoadingText, InterfaceStyle.HeadingSize) + 20f;
        var loading = Placed("LoadingText", root, Middle, new Vector2(textWidth, 64f), new Vector2(0f, BarY + 70f));
        Landscape(loading, Middle, new Vector2(0f, WideBarY + 70f));
        screen.LoadingTxt = Label(loading, "LOADING", InterfaceStyle.HeadingSize, InterfaceStyle.Text, HorizontalAlignment.Left);

        var track = Placed("LoadingBar", root, Middle, new Vector2(BarWidth, BarHeight), new Vector2(0f, BarY));
        Landscape(track, Middle, new Vector2(0f, WideBarY));
        Paint(track, InterfaceStyle.PanelEdge, ImageShape.RoundedRectangle, BarHeight * 0.5f);
        var groove = Stretched("Groove", track.Transform);
        groove.SizeDelta = new Vector2(-8f, -8f);
        Paint(groove, InterfaceStyle.Panel, ImageShape.RoundedRectangle, BarHeight * 0.5f - 4f);
        var fillRect = Stretched("Fill", groove.Transform);
        fillRect.SizeDelta = new Vector2(-8f, -8f);
        var fill = Paint(fillRect, InterfaceStyle.Gold, ImageShape.RoundedRectangle, BarHeight * 0.5f - 8f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        screen.LoadingSliderImg = fill;
        return screen;
    }
}
