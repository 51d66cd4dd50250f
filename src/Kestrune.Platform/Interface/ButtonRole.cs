namespace Kestrune.Platform;

/// <summary>What a button is to the keys: Enter presses a screen's main button, Escape its back button; one button may be both.</summary>
[Flags]
public enum ButtonRole
{
    None = 0,
    Main = 1,
    Back = 2,
}
