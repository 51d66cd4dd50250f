using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The interface's palette and type sizes: deep night-blue glass panels over the tunnel, warm gold
/// for coins, a green call to action, and big bold white type with a dark drop shadow so it
/// reads over any colour the level paints the tunnel.
/// </summary>
internal static class InterfaceStyle
{
    public static readonly Color Panel = new(0.07f, 0.09f, 0.22f, 0.86f);
    /// <summary>The panel colour without see-through, for the hole of a dial that must hide the fill under it.</summary>
    public static readonly Color PanelSolid = new(0.07f, 0.09f, 0.22f);
    public static readonly Color PanelEdge = new(0.36f, 0.78f, 1f, 0.9f);
    public static readonly Color Backdrop = new(0.02f, 0.02f, 0.08f, 0.55f);
    /// <summary>Over all of a screen that covers the others whole (the options), so nothing under it competes with its rows.</summary>
    public static readonly Color Shade = new(0.02f, 0.02f, 0.08f);
    /// <summary>The scene dimmer's colour; its opacity is the dimmer's own.</summary>
    public static readonly Color SceneDim = new(0.02f, 0.02f, 0.08f);
    /// <summary>A full-screen picture that shows nothing and only stops presses from reaching what is under it.</summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Text = Color.White;
    public static readonly Color TextShadow = new(0.02f, 0.02f, 0.1f, 0.85f);
    public static readonly Color Accent = new(0.36f, 0.86f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.18f);
    public static readonly Color GoldDark = new(0.62f, 0.38f, 0.05f);
    public static readonly Color SunburstRays = new(1f, 0.9f, 0.45f, 0.5f);
    public static readonly Color CoinGlow = new(1f, 0.85f, 0.3f, 0.28f);
    public static readonly Color Go = new(0.28f, 0.82f, 0.36f);
    public static readonly Color Reward = new(1f, 0.55f, 0.12f);
    public static readonly Color Quiet = new(0.34f, 0.38f, 0.55f);
    /// <summary>Quiet text (hints, placeholders): dimmer than white, still 4.5:1 on a panel over the brightest tunnel.</summary>
    public static readonly Color Hint = new(0.66f, 0.72f, 0.9f);
    /// <summary>Error text: the fail red lifted so that it reads on a panel.</summary>
    public static readonly Color FailText = new(1f, 0.62f, 0.6f);
    public static readonly Color Fail = new(1f, 0.34f, 0.32f);
    public static readonly Color Win = new(1f, 0.85f, 0.22f);
    public static readonly Color Magnet = new(0.98f, 0.3f, 0.4f);
    public static readonly Color Gun = new(1f, 0.66f, 0.16f);
    public static readonly Color TrackDim = new(1f, 1f, 1f, 0.16f);
    public static readonly Color LoadingTop = new(0.06f, 0.07f, 0.2f);
    public static readonly Color LoadingRays = new(0.45f, 0.55f, 1f, 0.08f);
    public static readonly Color ButtonGloss = new(1f, 1f, 1f, 0.16f);

    public const float TitleSize = 112f;
    public const float CaptionSize = 58f;
    public const float CountDownSize = 160f;
    public const float AmountSize = 96f;
    public const float SubtitleSize = 46f;
    public const float HeadingSize = 38f;
    public const float ButtonSize = 40f;
    public const float BodySize = 34f;

    /// <summary>The player's larger text sizes grow smaller text up to this; titles, figures and captions above it stay as they are.</summary>
    public const float LargestGrownTextSize = 48f;

    public const float PanelRadius = 28f;
    public const float ButtonRadius = 24f;

    /// <summary>The share of a font size one glyph takes across, on average; the layout sizes labels by it.</summary>
    public const float GlyphWidth = 0.6f;

    /// <summary>
    /// The share a glyph takes across when text grows to the player's size: what the bold face's
    /// capitals really take, wider than the average, so grown captions (side by side under the
    /// home screen's round buttons) stay apart as drawn and not only by the average.
    /// </summary>
    public const float GrownGlyphWidth = 0.72f;
}
