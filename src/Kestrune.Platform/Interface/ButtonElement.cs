namespace Kestrune.Platform;

/// <summary>
/// A control that reports a click: a press and then a release both on this button while it is
/// interactable and active. Pressing elsewhere and releasing here, or pressing here and releasing
/// elsewhere, is no click. <see cref="OnClick"/> runs inside the frame's interface stage, before
/// any <c>Start</c> or <c>Update</c> of that frame. Handlers are wired in code, so a clone starts
/// with none.
/// </summary>
public sealed class ButtonElement : InterfaceControl
{
    [Authored] private Color hoveredTint = new(0.95f, 0.95f, 0.95f, 1f);
    [Authored] private Color pressedTint = new(0.7f, 0.7f, 0.7f, 1f);
    [Authored] private Color disabledTint = new(0.7f, 0.7f, 0.7f, 0.5f);
    [Authored] private ButtonRole role;

    public event Action? OnClick;

    /// <summary>Whether Enter (main) or Escape (back) presses this button when it is on the top layer of the interface.</summary>
    public ButtonRole Role
    {
        get => role;
        set => role = value;
    }

    public Color HoveredTint
    {
        get => hoveredTint;
        set => hoveredTint = value;
    }

    public Color PressedTint
    {
        get => pressedTint;
        set => pressedTint = value;
    }

    public Color DisabledTint
    {
        get => disabledTint;
        set => disabledTint = value;
    }

    public ButtonVisualState VisualState
    {
        get
        {
            if (!Interactable) return ButtonVisualState.Disabled;
            if (system == null) return ButtonVisualState.Normal;
            bool over = system.HoveredControl == this;
            if (system.PressedControl == this) return over ? ButtonVisualState.Pressed : ButtonVisualState.Normal;
            return over && system.PressedControl == null ? ButtonVisualState.Hovered : ButtonVisualState.Normal;
        }
    }

    /// <summary>The colour the host multiplies this button's image by: white when normal.</summary>
    public Color CurrentTint => VisualState switch
    {
        ButtonVisualState.Hovered => hoveredTint,
        ButtonVisualState.Pressed => pressedTint,
        ButtonVisualState.Disabled => disabledTint,
        _ => Color.White,
    };

    /// <summary>
    /// A colour as a disabled button shows it: drained to grey and fainter, so that a button that
    /// cannot be pressed never looks like one that can, whatever its colour.
    /// </summary>
    public static Color DisabledLook(Color c)
    {
        float grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        const float drained = 0.9f;
        return new Color(c.R + (grey - c.R) * drained, c.G + (grey - c.G) * drained, c.B + (grey - c.B) * drained, c.A * 0.6f);
    }

    internal override void OnClicked()
    {
        try
        {
            OnClick?.Invoke();
        }
        catch (Exception e)
        {
            SceneObject.Runtime!.ReportException(this, e);
        }
    }
}
