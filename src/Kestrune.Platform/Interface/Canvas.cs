using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The root of a tree of interface elements: every <see cref="RectElement"/> below this object
/// (down to the next canvas) is laid out on it. A window as tall as it is wide or taller is
/// portrait: the canvas is 720 × 1280 canvas units by design, fitted to the window's height, so
/// one canvas unit is screen height / 1280 pixels. A wider window is landscape: the same
/// reference on its side, 1280 × 720, fitted to the height but never narrower than 1152 units,
/// so a desktop window reads at one pixel per unit at 720 lines and a nearly square one still
/// has room for a landscape arrangement (<see cref="LandscapePlacement"/>). Either way the canvas
/// covers the whole window: its size is the screen's divided by <see cref="ScaleFactor"/>.
/// Canvas units and screen pixels both have their origin at the bottom left, y up. Canvases draw in ascending <see cref="SortOrder"/>,
/// those with equal order in the order they were enabled. The canvas object itself draws nothing.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    /// <summary>The height a landscape canvas is designed for, in canvas units.</summary>
    public const float LandscapeHeight = 720f;

    /// <summary>The narrowest a landscape canvas gets, in canvas units: a 16:10 window's width.</summary>
    public const float LandscapeMinWidth = 1152f;

    [Authored] private int sortOrder;

    private InterfaceSystem? system;

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFor(ScreenWidth, ScreenHeight);

    /// <summary>Whether the window is wider than tall, so elements take their landscape placements.</summary>
    public bool IsLandscape => IsLandscapeScreen(ScreenWidth, ScreenHeight);

    /// <summary>The canvas size in canvas units; a portrait canvas is always 1280 high.</summary>
    public Vector2 Size => SizeFor(ScreenWidth, ScreenHeight);

    /// <summary>The whole canvas, from (0, 0), as the parent rectangle of its top elements.</summary>
    public CanvasRect Rect
    {
        get
        {
            var size = Size;
            return new CanvasRect(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>Whether a screen of that size in pixels is landscape: strictly wider than tall.</summary>
    public static bool IsLandscapeScreen(float width, float height) => width > height;

    /// <summary>Screen pixels per canvas unit on a screen of that size in pixels (both at least 1).</summary>
    public static float ScaleFor(float width, float height)
    {
        width = MathF.Max(width, 1f);
        height = MathF.Max(height, 1f);
        return IsLandscapeScreen(width, height)
            ? MathF.Min(height / LandscapeHeight, width / LandscapeMinWidth)
            : height / ReferenceHeight;
    }

    /// <summary>The canvas size in canvas units on a screen of that size in pixels.</summary>
    public static Vector2 SizeFor(float width, float height)
    {
        width = MathF.Max(width, 1f);
        height = MathF.Max(height, 1f);
        float scale = ScaleFor(width, height);
        // A portrait canvas keeps its designed height exactly, whatever rounding the division gives.
        return IsLandscapeScreen(width, height) ? new Vector2(width / scale, height / scale) : new Vector2(width / scale, ReferenceHeight);
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>The sequence in which equal sort orders draw: the order of enabling.</summary>
    internal int EnableSequence { get; set; }

    // A window minimised to zero height would make the scale zero; one pixel keeps it finite.
    private float ScreenHeight => MathF.Max(RuntimeOf.ScreenHeight, 1);

    private float ScreenWidth => MathF.Max(RuntimeOf.ScreenWidth, 1);

    // A template canvas belongs to no runtime; it reads the current screen.
    private Runtime RuntimeOf => SceneObject.Runtime ?? Runtime.Require();

    protected override void OnEnable()
    {
        system = SceneObject.Runtime!.GetSystem<InterfaceSystem>();
        system.Register(this);
        GetComponent<RectElement>()?.RefreshParts();
    }

    protected override void OnDisable()
    {
        system?.Unregister(this);
        GetComponent<RectElement>()?.RefreshParts();
    }
}
