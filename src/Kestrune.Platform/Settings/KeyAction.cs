namespace Kestrune.Platform;

/// <summary>
/// What a key can be bound to. The steering four and the pause key act in flight; the rest move
/// through the interface's buttons. A key may serve one action of each kind, so the defaults can
/// let Up both steer and move the focus, and Escape both pause and go back.
/// </summary>
public enum KeyAction
{
    SteerUp,
    SteerDown,
    SteerLeft,
    SteerRight,
    Pause,
    Main,
    Back,
    NextFocus,
    PreviousFocus,
}
