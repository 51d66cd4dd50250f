using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The rectangle of an interface object, placed in its parent's rectangle (the canvas for a top
/// element). The anchors pick a span of the parent (0..1 on each axis); the element is that span
/// grown by <see cref="SizeDelta"/>, and its pivot sits <see cref="AnchoredPosition"/> away from
/// the anchor reference point (the span's point at the pivot's fraction). The transform's scale
/// (x and y; depth is ignored) and z rotation then turn and scale the element about its pivot, and
/// carry down to its children. The transform's position is not used: the anchored position places
/// the element. Graphics and controls on the same object (one of each kind) are reached through
/// <see cref="Image"/>, <see cref="Label"/> and <see cref="Control"/>.
/// </summary>
/// <remarks>
/// Layout results are those of the last pass of <see cref="InterfaceSystem.UpdateLayout"/>, which
/// runs at the start of every frame's interface stage and again when the host draws.
/// </remarks>
public sealed partial class RectElement : Behaviour
{
    [Authored] private Vector2 anchorMin = new(0.5f);
    [Authored] private Vector2 anchorMax = new(0.5f);
    [Authored] private Vector2 pivot = new(0.5f);
    [Authored] private Vector2 anchoredPosition;
    [Authored] private Vector2 sizeDelta = new(100f);

    /// <summary>Lower-left anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    /// <summary>Upper-right anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    /// <summary>The point the element turns and scales about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>Canvas units from the anchor reference point to the pivot, in the parent's frame.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    /// <summary>Canvas units added to the anchored span; with both anchors at one point, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    public TextLabel? Label { get; private set; }

    public ImageElement? Image { get; private set; }

    /// <summary>The button or input field on this object, if any.</summary>
    public InterfaceControl? Control { get; private set; }

    public ButtonElement? Button => Control as ButtonElement;

    /// <summary>
    /// The nearest button on this object or above it, when that button is not interactable: then
    /// everything drawn here (its face, its label, its icon) takes the disabled look.
    /// </summary>
    public ButtonElement? DisabledButton
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<RectElement>()?.Button is { } button) return button.Interactable ? null : button;
            }
            return null;
        }
    }

    public InputFieldElement? InputField => Control as InputFieldElement;

    /// <summary>The scroll view on this object, if any: it clips and scrolls the elements below.</summary>
    public ScrollViewElement? ScrollView { get; private set; }

    /// <summary>The vertical stack on this object, if any: it places the child elements.</summary>
    public VerticalLayoutGroup? LayoutGroup { get; private set; }

    /// <summary>Whether a press over this element stops here: a raycast-target graphic, a control or a scroll view.</summary>
    public bool IsRaycastTarget =>
        Control != null || ScrollView != null || (Image != null && Image.RaycastTarget) || (Label != null && Label.RaycastTarget);

    /// <summary>Fill the parent: anchors at its corners, no size added, no offset.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchor and pivot at one point of the parent, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        sizeDelta = size;
        anchoredPosition = position;
    }

    /// <summary>True when a live canvas sits on this object: its subtree draws with that canvas.</summary>
    internal bool StartsCanvas { get; private set; }

    /// <summary>Find the live graphics, control and canvas on this object again; they call it as they come and go.</summary>
    internal void RefreshParts()
    {
        Label = null;
        Image = null;
        Control = null;
        ScrollView = null;
        LayoutGroup = null;
        StartsCanvas = false;
        for (int i = 0; i < SceneObject.ComponentCount; i++)
        {
            switch (SceneObject.ComponentAt(i))
            {
                case TextLabel { IsLive: true } label:
                    Label ??= label;
                    break;
                case ImageElement { IsLive: true } image:
                    Image ??= image;
                    break;
                case InterfaceControl { IsLive: true } control:
                    Control ??= control;
                    break;
                case ScrollViewElement { IsLive: true } scrollView:
                    ScrollView ??= scrollView;
                    break;
                case VerticalLayoutGroup { IsLive: true } group:
                    LayoutGroup ??= group;
                    break;
                case Canvas { IsLive: true }:
                    StartsCanvas = true;
                    break;
            }
        }
    }

    /// <summary>The element on <paramref name="owner"/>, added if it has none (graphics and controls need one).</summary>
    internal static RectElement On(SceneObject owner) => owner.GetComponent<RectElement>() ?? owner.AddComponent<RectElement>();

    protected override void OnEnable() => RefreshParts();

    protected override void OnDisable() => DrawIndex = -1;
}
