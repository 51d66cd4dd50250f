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
    Home,
    End,
    Tab,
    Space,
    F11,
}
