using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The root of a tree of interface elements: every <see cref="RectElement"/> below this object
/// (down to the next canvas) is laid out on it. The canvas is portrait, 720 × 1280 canvas units
/// by design, and fitted to the window's height: one canvas unit is
/// <see cref="ScaleFactor"/> = screen height / 1280 pixels, so the canvas is
/// screen width / <see cref="ScaleFactor"/> units wide. Canvas units and screen pixels both have
/// their origin at the bottom left, y up. Canvases draw in ascending <see cref="SortOrder"/>,
/// those with equal order in the order they were enabled. The canvas object itself draws nothing.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    [Authored] private int sortOrder;

    private InterfaceSystem? system;

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ScreenHeight / ReferenceHeight;

    /// <summary>The canvas size in canvas units: the height is always 1280.</summary>
    public Vector2 Size => new(ScreenWidth / ScaleFactor, ReferenceHeight);

    /// <summary>The whole canvas, from (0, 0), as the parent rectangle of its top elements.</summary>
    public CanvasRect Rect => new(0f, 0f, ScreenWidth / ScaleFactor, ReferenceHeight);

    /// <summary>From canvas units to canvas units times the scale: the element-to-screen step.</summary>
    public Matrix3x2 CanvasToScreenMatrix => Matrix3x2.CreateScale(ScaleFactor);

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
