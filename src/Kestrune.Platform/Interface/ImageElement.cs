namespace Kestrune.Platform;

/// <summary>
/// A flat picture filling its element's rectangle: a shape, or an icon drawn from flat parts when
/// <see cref="Icon"/> is not <see cref="InterfaceIcon.None"/>, in <see cref="Color"/>. A fill method
/// shows only <see cref="FillAmount"/> of it, for progress bars and countdown dials. The host
/// draws it in <see cref="DrawColor"/>, which adds the tint of a button on the same object and
/// the disabled look under a button that cannot be pressed.
/// </summary>
public sealed class ImageElement : Behaviour
{
    [Authored] private Color color = Color.White;
    [Authored] private ImageShape shape = ImageShape.Rectangle;
    [Authored] private float cornerRadius = 16f;
    [Authored] private float ringThickness = 8f;
    [Authored] private InterfaceIcon icon = InterfaceIcon.None;
    [Authored] private float fillAmount = 1f;
    [Authored] private FillMethod fillMethod = FillMethod.None;
    [Authored] private FillOrigin fillOrigin = FillOrigin.Left;
    [Authored] private bool fillClockwise = true;
    [Authored] private bool raycastTarget = true;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public ImageShape Shape
    {
        get => shape;
        set => shape = value;
    }

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = value;
    }

    /// <summary>Width of a ring's outline, in canvas units.</summary>
    public float RingThickness
    {
        get => ringThickness;
        set => ringThickness = value;
    }

    /// <summary>An icon drawn instead of the shape, or <see cref="InterfaceIcon.None"/>.</summary>
    public InterfaceIcon Icon
    {
        get => icon;
        set => icon = value ?? InterfaceIcon.None;
    }

    /// <summary>The shown part, kept in 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    public FillOrigin FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    /// <summary>Direction of a radial sweep as seen on screen.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>Whether a press over this image stops at it (and so counts as over the interface).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary><see cref="Color"/> times the tint of a button on this object for its current state.</summary>
    public Color DrawColor
    {
        get
        {
            var rect = GetComponent<RectElement>();
            var c = color;
            if (rect?.Button is { } button)
            {
                var tint = button.CurrentTint;
                c = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
            }
            return rect?.DisabledButton != null ? ButtonElement.DisabledLook(c) : c;
        }
    }

    /// <summary>
    /// The shown part of a linear fill, as fractions of the element's own rectangle (x, y, width,
    /// height in 0..1); the whole rectangle for <see cref="FillMethod.None"/> and radial fills.
    /// </summary>
    public CanvasRect FillFraction => fillMethod switch
    {
        FillMethod.Horizontal => fillOrigin == FillOrigin.Right
            ? new CanvasRect(1f - fillAmount, 0f, fillAmount, 1f)
            : new CanvasRect(0f, 0f, fillAmount, 1f),
        FillMethod.Vertical => fillOrigin == FillOrigin.Top
            ? new CanvasRect(0f, 1f - fillAmount, 1f, fillAmount)
            : new CanvasRect(0f, 0f, 1f, fillAmount),
        _ => new CanvasRect(0f, 0f, 1f, 1f),
    };

    /// <summary>
    /// Where a radial sweep starts, in degrees counter-clockwise from the element's +x axis (the
    /// middle of the origin edge: top is 90).
    /// </summary>
    public float RadialStartDegrees => fillOrigin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    /// <summary>The signed angle a radial fill covers from its start: negative runs clockwise.</summary>
    public float RadialSweepDegrees => fillMethod == FillMethod.Radial360
        ? (fillClockwise ? -360f : 360f) * fillAmount
        : 360f;

    protected override void Awake() => RectElement.On(SceneObject);

    protected override void OnEnable() => GetComponent<RectElement>()?.RefreshParts();

    protected override void OnDisable() => GetComponent<RectElement>()?.RefreshParts();
}
