using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Draws the simulated network's ads as interface objects, so a player — or a pilot pressing
/// buttons, headless too — deals with them like any other screen. A full-screen ad is its own
/// canvas above every other (<see cref="SortOrder"/>): an opaque backdrop that takes every press,
/// the title "Advertisement", a countdown with a dial, and a close button in the top right corner.
/// A loaded banner is a strip on a canvas just below it. Both survive scene loads while shown.
/// The full-screen overlay is built at the first show and then only switched off and on again,
/// so an ad in the middle of a game builds no interface.
/// </summary>
public sealed class AdOverlay : IAdOverlay
{
    /// <summary>The canvas order of a full-screen ad: above any screen of the game.</summary>
    public const int SortOrder = 30000;

    public const string Title = "Advertisement";

    private readonly Dictionary<IBannerAd, SceneObject> banners = new();
    private SceneObject? fullScreen;
    private AdCountdownView? countdownView;
    private TextLabel? countdownLabel;
    private ImageElement? countdownDial;
    private ButtonElement? closeButton;
    private ShownAd? shown;

    /// <summary>The close button of the full-screen ad on screen, or null.</summary>
    public ButtonElement? CloseButton { get; private set; }

    /// <summary>The root object of the full-screen ad on screen, or null.</summary>
    public SceneObject? FullScreenObject => shown != null && fullScreen is { IsDestroyed: false } ? fullScreen : null;

    public void Show(ShownAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        RemoveFullScreen();
        // A runtime of its own (a new game, a test) or a destroyed overlay gets a new one.
        if (fullScreen == null || fullScreen.IsDestroyed || fullScreen.Runtime != Runtime.Current) fullScreen = BuildFullScreen();
        shown = ad;
        countdownView!.Bind(ad, countdownLabel!, countdownDial!);
        CloseButton = closeButton;
        fullScreen.SetActive(true);
    }

    public void Hide(ShownAd ad)
    {
        if (ad == shown) RemoveFullScreen();
    }

    public void ShowBanner(IBannerAd banner)
    {
        ArgumentNullException.ThrowIfNull(banner);
        HideBanner(banner);
        banners[banner] = BuildBanner(banner);
    }

    public void HideBanner(IBannerAd banner)
    {
        if (banners.Remove(banner, out var root)) SceneObject.Destroy(root);
    }

    private void RemoveFullScreen()
    {
        if (fullScreen is { IsDestroyed: false }) fullScreen.SetActive(false);
        shown = null;
        CloseButton = null;
    }

    private void CloseShown() => shown?.Close();

    private SceneObject BuildFullScreen()
    {
        var root = new SceneObject("Advertisement Overlay");
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        var backdrop = Element("Backdrop", root.Transform);
        backdrop.StretchToParent();
        backdrop.SceneObject.AddComponent<ImageElement>().Color = new Color(0.06f, 0.06f, 0.09f, 1f);

        var title = Element("Title", root.Transform);
        title.Place(new Vector2(0.5f, 1f), new Vector2(640f, 90f), new Vector2(0f, -150f));
        Label(title, Title, 64f, bold: true);

        var picture = Element("Picture", root.Transform);
        picture.Place(new Vector2(0.5f), new Vector2(320f), new Vector2(0f, 60f));
        var image = picture.SceneObject.AddComponent<ImageElement>();
        image.Icon = InterfaceIcon.Video;
        image.Color = new Color(0.45f, 0.5f, 0.6f, 1f);
        image.RaycastTarget = false;

        var dial = Element("Countdown Dial", root.Transform);
        dial.Place(new Vector2(0.5f), new Vector2(120f), new Vector2(0f, -240f));
        var dialImage = dial.SceneObject.AddComponent<ImageElement>();
        dialImage.Shape = ImageShape.Circle;
        dialImage.FillMethod = FillMethod.Radial360;
        dialImage.FillOrigin = FillOrigin.Top;
        dialImage.Color = new Color(1f, 0.8f, 0.2f, 1f);
        dialImage.RaycastTarget = false;
        countdownDial = dialImage;

        var countdown = Element("Countdown", root.Transform);
        countdown.Place(new Vector2(0.5f), new Vector2(640f, 60f), new Vector2(0f, -360f));
        countdownLabel = Label(countdown, "", 40f, bold: false);

        var close = Element("Close Ad", root.Transform);
        close.Place(new Vector2(1f, 1f), new Vector2(110f), new Vector2(-30f, -30f));
        var closeImage = close.SceneObject.AddComponent<ImageElement>();
        closeImage.Icon = InterfaceIcon.Close;
        closeImage.Color = Color.White;
        closeButton = close.SceneObject.AddComponent<ButtonElement>();
        closeButton.OnClick += CloseShown;
        // Enter or Escape closes the ad, as a tap on the cross does.
        closeButton.Role = ButtonRole.Main | ButtonRole.Back;

        countdownView = root.AddComponent<AdCountdownView>();
        root.SurviveSceneLoads();
        return root;
    }

    private static SceneObject BuildBanner(IBannerAd banner)
    {
        var root = new SceneObject("Advertisement Banner");
        root.AddComponent<Canvas>().SortOrder = SortOrder - 1;

        var strip = Element("Banner", root.Transform);
        var anchor = AnchorOf(banner.Position);
        // Banner sizes are given in phone points; the canvas has two units to a point.
        var size = banner.Size == AdSize.Standard ? new Vector2(640f, 100f) : new Vector2(0f, 100f);
        strip.Place(anchor, size, Vector2.Zero);
        if (banner.Size == AdSize.SmartFullWidth)
        {
            strip.AnchorMin = new Vector2(0f, anchor.Y);
            strip.AnchorMax = new Vector2(1f, anchor.Y);
        }
        strip.SceneObject.AddComponent<ImageElement>().Color = new Color(0.85f, 0.85f, 0.88f, 1f);
        Label(strip, Title, 36f, bold: false).Color = new Color(0.2f, 0.2f, 0.25f, 1f);

        root.SurviveSceneLoads();
        return root;
    }

    private static Vector2 AnchorOf(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        AdPosition.Center => new Vector2(0.5f, 0.5f),
        _ => new Vector2(0.5f, 0f),
    };

    private static RectElement Element(string name, Transform parent) =>
        new SceneObject(name, parent).AddComponent<RectElement>();

    private static TextLabel Label(RectElement element, string text, float size, bool bold)
    {
        var label = element.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        return label;
    }
}
