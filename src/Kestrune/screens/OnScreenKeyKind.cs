namespace Kestrune;

/// <summary>What a key of the on-screen keyboard does.</summary>
public enum OnScreenKeyKind
{
    /// <summary>Types its character (a letter in the keyboard's case).</summary>
    Character,

    /// <summary>Switches the letters between capitals and small letters.</summary>
    Shift,

    /// <summary>Removes the character before the caret.</summary>
    Backspace,

    /// <summary>Confirms the name, as the entry's confirm button does.</summary>
    Confirm,
}
