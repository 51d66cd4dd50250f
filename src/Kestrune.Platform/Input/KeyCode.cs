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
    /// <summary>The pause key: the host sends it for whatever key the player bound to pausing, apart from Escape's going back.</summary>
    Pause,
}
