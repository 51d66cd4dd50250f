namespace Kestrune.Platform;

/// <summary>
/// A viewport that shows a window onto a taller <see cref="Content"/> element (a child of it,
/// hung from its top edge) and scrolls it vertically: the mouse wheel while the pointer is over
/// the viewport, or a press inside it dragged up and down. Everything below the viewport is
/// clipped to its rectangle, for drawing and for the pointer alike, so a row scrolled out of
/// sight can neither be seen nor pressed. The offset is kept between the top (0) and the point
/// where the content's bottom meets the viewport's bottom. A press that drags further than
/// <see cref="DragThreshold"/> pixels is a scroll, not a click on a control under it.
/// </summary>
public sealed class ScrollViewElement : Behaviour
{
    /// <summary>Screen pixels a press may travel before it becomes a drag of the list.</summary>
    public const float DragThreshold = 12f;

    [Authored] private RectElement? content;
    [Authored] private float wheelStep = 90f;

    private float scrollOffset;

    /// <summary>The element that scrolls; it should hang from the viewport's top edge.</summary>
    public RectElement? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>Canvas units one wheel notch moves the content.</summary>
    public float WheelStep
    {
        get => wheelStep;
        set => wheelStep = value;
    }

    /// <summary>Canvas units the content is moved up from its resting place; 0 shows its top.</summary>
    public float ScrollOffset
    {
        get => scrollOffset;
        set => scrollOffset = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MaxScrollOffset);
    }

    /// <summary>How far the content can move: its height beyond the viewport's, by the last layout pass.</summary>
    public float MaxScrollOffset
    {
        get
        {
            var viewport = GetComponent<RectElement>();
            if (content == null || viewport == null) return 0f;
            return MathF.Max(content.Size.Y - viewport.Size.Y, 0f);
        }
    }

    /// <summary>Move the content to its offset; the layout pass calls it before laying out the content.</summary>
    internal void Apply()
    {
        if (content == null) return;
        scrollOffset = Math.Clamp(scrollOffset, 0f, MaxScrollOffset);
        content.AnchoredPosition = new(content.AnchoredPosition.X, scrollOffset);
    }

    protected override void Awake() => RectElement.On(SceneObject);

    protected override void OnEnable() => GetComponent<RectElement>()?.RefreshParts();

    protected override void OnDisable()
    {
        SceneObject.Runtime?.FindSystem<InterfaceSystem>()?.ForgetScrollView(this);
        GetComponent<RectElement>()?.RefreshParts();
    }
}
