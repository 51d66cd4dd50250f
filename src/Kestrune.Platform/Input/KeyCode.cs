namespace Kestrune.Platform;

/// <summary>The keys the game and its input fields react to.</summary>
public enum KeyCode
{
    None,
    Backspace,
    Delete,
    Enter,
    Escape,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Tab,
    Space,
    F11,
}
