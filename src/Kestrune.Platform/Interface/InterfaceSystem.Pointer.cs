namespace Kestrune.Platform;

public sealed partial class InterfaceSystem
{
    protected internal override void OnInterfaceStage()
    {
        UpdateLayout();
        var input = Runtime.Input;
        // Keys and sticks steer through the pointer, but they press buttons with keys, never by where the drag is.
        bool virtualDrag = input.PointerOwner == PointerOwner.VirtualDrag;
        ElementUnderPointer = virtualDrag ? null : Raycast(input.PointerPosition);
        HoveredControl = ControlOf(ElementUnderPointer);
        // A press and a release latched in one frame (a very quick tap) still make a click.
        if (input.PointerDown && !virtualDrag) Press(HoveredControl);
        if (input.PointerUp && !virtualDrag) Release(HoveredControl);
        HandleKeys(input);
        if (SelectedControl is InputFieldElement field && field.IsFocused)
        {
            bool ended = field.ReceiveKeys(input.TypedText, input.GetKeyDown(KeyCode.Backspace), input.GetKeyDown(KeyCode.Enter));
            if (ended && SelectedControl == field) SetSelectedControl(null);
        }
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

    /// <summary>The control on the element or on its nearest ancestor element, up to its canvas.</summary>
    private static InterfaceControl? ControlOf(RectElement? element)
    {
        for (var t = element?.Transform; t != null; t = t.Parent)
        {
            var e = t.SceneObject.GetComponent<RectElement>();
            if (e == null || e.StartsCanvas) return null;
            if (e.Control != null) return e.Control;
        }
        return null;
    }
}
