using System.Numerics;

namespace Kestrune.Platform;

/// <summary>This frame's input, as game code reads it: the first touch or the left mouse button.</summary>
public static class Input
{
    public static bool PointerDown => State.PointerDown;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerUp => State.PointerUp;

    /// <summary>Screen pixels, origin at the bottom left.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>Who holds the pointer: a real button or finger, or the virtual drag of keys and sticks.</summary>
    public static PointerOwner PointerOwner => State.PointerOwner;

    public static string TypedText => State.TypedText;

    /// <summary>Wheel notches this frame; positive scrolls up.</summary>
    public static float ScrollDelta => State.ScrollDelta;

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    /// <summary>How many times <paramref name="key"/> went down since the last frame.</summary>
    public static int GetKeyDownCount(KeyCode key) => State.GetKeyDownCount(key);

    private static InputState State => Runtime.Require().Input;
}
