using System.Numerics;

namespace Kestrune.Platform;

public sealed partial class InterfaceSystem
{
    private ScrollViewElement? draggedScrollView;
    private Vector2 dragStartPointer;
    private float dragStartOffset;
    private bool dragMoved;

    /// <summary>The scroll view a held press is dragging, or null.</summary>
    public ScrollViewElement? DraggedScrollView => draggedScrollView;

    protected internal override void OnInterfaceStage()
    {
        UpdateLayout();
        var input = Runtime.Input;
        // Keys and sticks steer through the pointer, but they press buttons with keys, never by where the drag is.
        bool virtualDrag = input.PointerOwner == PointerOwner.VirtualDrag;
        ElementUnderPointer = virtualDrag ? null : Raycast(input.PointerPosition);
        HoveredControl = Nearest(ElementUnderPointer, static e => e.Control);
        var scrollView = Nearest(ElementUnderPointer, static e => e.ScrollView);
        // A press and a release latched in one frame (a very quick tap) still make a click.
        if (input.PointerDown && !virtualDrag)
        {
            Press(HoveredControl);
            StartDrag(scrollView, input.PointerPosition);
        }
        if (draggedScrollView != null && (input.PointerHeld || input.PointerUp)) Drag(input.PointerPosition);
        if (input.PointerUp && !virtualDrag)
        {
            Release(HoveredControl);
            draggedScrollView = null;
        }
        if (input.ScrollDelta != 0f && scrollView != null)
            scrollView.ScrollOffset -= input.ScrollDelta * scrollView.WheelStep;
        if (KeyCapture != null)
        {
            // Whoever took the keys reads them in its own update; no focus ring shows meanwhile.
            FocusedButton = null;
            return;
        }
        HandleKeys(input);
        if (SelectedControl is InputFieldElement field && field.IsFocused)
        {
            if (field.ReceiveKeys(input))
            {
                if (SelectedControl == field) SetSelectedControl(null);
                field.Submit();
            }
        }
    }

    internal void ForgetScrollView(ScrollViewElement scrollView)
    {
        if (draggedScrollView == scrollView) draggedScrollView = null;
    }

    private void StartDrag(ScrollViewElement? scrollView, Vector2 pointer)
    {
        draggedScrollView = scrollView;
        dragStartPointer = pointer;
        dragStartOffset = scrollView?.ScrollOffset ?? 0f;
        dragMoved = false;
    }

    /// <summary>Move the dragged content with the pointer, in the viewport's own units; past the threshold the press is no click.</summary>
    private void Drag(Vector2 pointer)
    {
        var scrollView = draggedScrollView!;
        var viewport = scrollView.GetComponent<RectElement>();
        float dy = pointer.Y - dragStartPointer.Y;
        if (!dragMoved && MathF.Abs(dy) < ScrollViewElement.DragThreshold) return;
        if (!dragMoved)
        {
            dragMoved = true;
            PressedControl = null;
        }
        float scale = viewport == null ? ScaleFactor : MathF.Max(viewport.ScreenScale.Y, 1e-6f);
        scrollView.ScrollOffset = dragStartOffset + dy / scale;
    }

    private void Press(InterfaceControl? control)
    {
        var taken = control != null && control.AcceptsPointer ? control : null;
        PressedControl = taken;
        SetSelectedControl(taken);
    }

    private void Release(InterfaceControl? control)
    {
        var pressed = PressedControl;
        PressedControl = null;
        if (pressed != null && pressed == control && pressed.AcceptsPointer) pressed.OnClicked();
    }

    /// <summary>The part <paramref name="pick"/> finds on the element or on its nearest ancestor element, up to its canvas.</summary>
    private static T? Nearest<T>(RectElement? element, Func<RectElement, T?> pick) where T : class
    {
        for (var t = element?.Transform; t != null; t = t.Parent)
        {
            var e = t.SceneObject.GetComponent<RectElement>();
            if (e == null || e.StartsCanvas) return null;
            if (pick(e) is { } part) return part;
        }
        return null;
    }
}
