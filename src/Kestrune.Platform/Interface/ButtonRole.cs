namespace Kestrune.Platform;

/// <summary>What a button is to the keys: Enter presses a screen's main button, Escape its back button.</summary>
public enum ButtonRole
{
    None,
    Main,
    Back,
}
