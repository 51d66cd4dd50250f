namespace Kestrune.Platform;

/// <summary>
/// A line (or lines, split at '\n') of text drawn in its element's rectangle. Labels ignore the
/// pointer unless <see cref="RaycastTarget"/> is set, so a caption never swallows a press meant
/// for the game. An outline or a drop shadow keeps text legible over the moving 3D view.
/// </summary>
public sealed class TextLabel : Behaviour
{
    [Authored] private string text = string.Empty;
    [Authored] private float fontSize = 40f;
    [Authored] private Color color = Color.White;
    [Authored] private HorizontalAlignment horizontalAlignment = HorizontalAlignment.Center;
    [Authored] private VerticalAlignment verticalAlignment = VerticalAlignment.Middle;
    [Authored] private bool bold;
    [Authored] private Color? outlineColor;
    [Authored] private Color? shadowColor;
    [Authored] private bool raycastTarget;
    [Authored] private int growthGroup;

    private float shownScale = 1f;
    private int shownNumber;
    private bool showsNumber;

    public string Text
    {
        get => text;
        set
        {
            text = value ?? string.Empty;
            showsNumber = false;
        }
    }

    /// <summary>Show a whole number in plain decimal; labels that follow a counter every frame
    /// make a new string only when the number changes.</summary>
    public void SetNumber(int value)
    {
        if (showsNumber && shownNumber == value) return;
        text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shownNumber = value;
        showsNumber = true;
    }

    /// <summary>Line height in canvas units; the host scales it with the element.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = value;
    }

    /// <summary>
    /// The line height the text is drawn at: <see cref="FontSize"/> grown by the interface's text
    /// scale as far as the box holds the grown text, never smaller than authored. The layout pass sets it.
    /// </summary>
    public float ShownFontSize => fontSize * shownScale;

    /// <summary>
    /// Labels that share a non-zero group (captions of one row of buttons) grow alike: by as much
    /// as the tightest of them can, so a row never reads in two sizes.
    /// </summary>
    public int GrowthGroup
    {
        get => growthGroup;
        set => growthGroup = value;
    }

    /// <summary>How much the text grows as the last layout pass fitted it.</summary>
    internal float ShownScale
    {
        get => shownScale;
        set => shownScale = value;
    }

    internal void Fit(CanvasRect box, float textScale, float glyphWidth) =>
        shownScale = TextFit.Scale(text, fontSize, box.Width, box.Height, textScale, glyphWidth);

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour the text is drawn in: <see cref="Color"/>, or its disabled look on or under a button that cannot be pressed.</summary>
    public Color DrawColor => GetComponent<RectElement>()?.DisabledButton != null ? ButtonElement.DisabledLook(color) : color;

    public HorizontalAlignment HorizontalAlignment
    {
        get => horizontalAlignment;
        set => horizontalAlignment = value;
    }

    public VerticalAlignment VerticalAlignment
    {
        get => verticalAlignment;
        set => verticalAlignment = value;
    }

    public bool Bold
    {
        get => bold;
        set => bold = value;
    }

    /// <summary>A thin outline around every glyph, or null for none.</summary>
    public Color? OutlineColor
    {
        get => outlineColor;
        set => outlineColor = value;
    }

    /// <summary>A copy of the text drawn slightly down and right, behind it, or null for none.</summary>
    public Color? ShadowColor
    {
        get => shadowColor;
        set => shadowColor = value;
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    protected override void Awake() => RectElement.On(SceneObject);

    protected override void OnEnable() => GetComponent<RectElement>()?.RefreshParts();

    protected override void OnDisable() => GetComponent<RectElement>()?.RefreshParts();
}
