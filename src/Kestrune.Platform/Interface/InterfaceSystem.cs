using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The interface of one runtime: it lays out every live canvas, hands the pointer to the
/// topmost element under it, turns presses and releases into clicks, keeps the selected control
/// and feeds typing to a focused input field. All of that happens in the frame's interface stage
/// (step 2), so clicks run before that frame's <c>Start</c> and <c>Update</c> callbacks, and game
/// code reading <see cref="SelectedControl"/> or <see cref="IsPointerOverInterface"/> in
/// <c>Update</c> sees this frame's press. The host draws <see cref="DrawList"/> after calling
/// <see cref="UpdateLayout"/>. Steady frames allocate nothing.
/// </summary>
public sealed partial class InterfaceSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private int enableSequence;
    private float textScale = 1f;

    public InterfaceSystem(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>
    /// The control that was pressed last (a button or an input field), or null. A press on a
    /// control that is not interactable, or on no control, clears it; so does deactivating it.
    /// </summary>
    public InterfaceControl? SelectedControl { get; private set; }

    /// <summary>The interactable control pressed and not yet released, or null.</summary>
    public InterfaceControl? PressedControl { get; private set; }

    /// <summary>The control under the pointer this frame (interactable or not), or null.</summary>
    public InterfaceControl? HoveredControl { get; private set; }

    /// <summary>The topmost raycast-target element under the pointer this frame, or null.</summary>
    public RectElement? ElementUnderPointer { get; private set; }

    /// <summary>The pointer is over a raycast-target element this frame: a press there belongs to the interface.</summary>
    public bool IsPointerOverInterface => ElementUnderPointer != null;

    /// <summary>
    /// How much larger than authored interface text is drawn (1 for as authored). Each label grows
    /// by it only as far as its box still holds the larger text, judged by <see cref="GlyphWidth"/>,
    /// so a larger size never spills text over its neighbours; see <see cref="TextLabel.ShownFontSize"/>.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) ? Math.Max(1f, value) : 1f;
    }

    /// <summary>The width of an average character as a share of the text's size, by which grown text is kept inside its box.</summary>
    public float GlyphWidth { get; set; } = 0.6f;

    /// <summary>
    /// The largest size (canvas units) <see cref="TextScale"/> grows text to: reading text grows,
    /// titles and figures already this large or larger stay as authored.
    /// </summary>
    public float LargestGrownTextSize { get; set; } = float.PositiveInfinity;

    /// <summary>Live canvases, in draw order after the last layout pass.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Select a control from code (null clears the selection), as if it had been pressed.</summary>
    public void SetSelectedControl(InterfaceControl? control)
    {
        if (control != null && !control.IsLive) control = null;
        if (SelectedControl == control) return;
        SelectedControl = control;
        control?.OnSelected();
    }

    /// <summary>A screen pixel in canvas units (every canvas shares the scale).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>Screen pixels per canvas unit (see <see cref="Canvas"/> for the two shapes).</summary>
    public float ScaleFactor => Canvas.ScaleFor(Runtime.ScreenWidth, Runtime.ScreenHeight);

    /// <summary>Whether the screen is wider than tall, so the interface takes its landscape arrangement.</summary>
    public bool IsLandscape => Canvas.IsLandscapeScreen(Runtime.ScreenWidth, Runtime.ScreenHeight);

    internal void Register(Canvas canvas)
    {
        canvas.EnableSequence = enableSequence++;
        canvases.Add(canvas);
        // A new canvas brings elements laid out for no shape yet.
        arrangedLandscape = null;
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void ForgetControl(InterfaceControl control)
    {
        if (PressedControl == control) PressedControl = null;
        if (HoveredControl == control) HoveredControl = null;
        if (SelectedControl == control) SelectedControl = null;
    }
}
