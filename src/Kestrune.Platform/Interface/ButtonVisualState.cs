namespace Kestrune.Platform;

/// <summary>How a button looks this frame; the host tints its image by it.</summary>
public enum ButtonVisualState
{
    Normal,
    /// <summary>The pointer is over the button and nothing else is being pressed.</summary>
    Hovered,
    /// <summary>The button was pressed and the pointer is still held over it.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
}
