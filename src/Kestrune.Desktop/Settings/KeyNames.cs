using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// The names keys are bound and kept by: the window library's own names for them ("W", "Up",
/// "LeftShift"). F11 is the window's full-screen key and no action's.
/// </summary>
internal static class KeyNames
{
    public static string Of(KeyboardKey key) => key.ToString();

    /// <summary>The key called <paramref name="name"/>, exactly as <see cref="Of"/> writes it.</summary>
    public static bool TryParse(string name, out KeyboardKey key) =>
        Enum.TryParse(name, ignoreCase: false, out key) && key.ToString() == name && CanBind(key);

    public static bool IsKnown(string name) => TryParse(name, out _);

    /// <summary>Whether an action may have <paramref name="key"/>.</summary>
    public static bool CanBind(KeyboardKey key) => key is not (KeyboardKey.Null or KeyboardKey.F11);
}
