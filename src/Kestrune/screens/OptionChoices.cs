using System.Globalization;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Every row of the options screen and what it does: the window, pace, steering and keys go to
/// the options service (which puts them to work and keeps them), the sound and music switches to
/// the sound manager, the looks and reminders to <see cref="PlayerOptions"/>, kept through the
/// service as the game's own choices. A press moves a choice on to its next value, round to the
/// first after the last.
/// </summary>
internal static class OptionChoices
{
    public const string ResetKeysName = "ResetKeys";

    /// <summary>The rows in the order of their pages, each page's in reading order.</summary>
    public static IReadOnlyList<OptionChoice> All { get; } =
    [
        new(OptionsPage.Display, "WindowMode", "WINDOW", 0, () => Device.Fullscreen ? "BORDERLESS" : "WINDOWED",
            _ => ApplyDevice(Device with { Fullscreen = !Device.Fullscreen })),
        new(OptionsPage.Display, "WindowSize", "WINDOW SIZE", 1, WindowSizeText, StepWindowSize),
        new(OptionsPage.Display, "Vsync", "VERTICAL SYNC", 2, () => OnOff(Device.Vsync), _ => ApplyDevice(Device with { Vsync = !Device.Vsync })),
        new(OptionsPage.Display, "Antialiasing", "ANTI-ALIASING", 3, () => Device.Antialiasing switch { null => "AUTO", true => "4×", false => "OFF" },
            step => ApplyDevice(Device with { Antialiasing = Cycle<bool?>([null, false, true], Device.Antialiasing, step) })),
        new(OptionsPage.Display, "FrameCap", "FRAME RATE CAP", 4, () => Device.FrameCap == 0 ? "UNLIMITED" : Number(Device.FrameCap),
            step => ApplyDevice(Device with { FrameCap = Cycle(DeviceOptions.FrameCaps, Device.FrameCap, step) })),

        new(OptionsPage.Sound, "SoundSwitch", "SOUND", 1, () => OnOff(!Sound.IsSoundOff()), _ => Sound.ToggleSound(), TallSlot: 4),
        new(OptionsPage.Sound, "MusicSwitch", "MUSIC", 3, () => OnOff(!Sound.IsMusicOff()), _ => Sound.ToggleMusic(), TallSlot: 5),

        new(OptionsPage.Controls, "KeySteering", "KEY STEERING", 0, () => Device.KeySteering == SteeringMode.Toggle ? "TOGGLE" : "HOLD",
            _ => ApplyDevice(Device with { KeySteering = Device.KeySteering == SteeringMode.Toggle ? SteeringMode.Hold : SteeringMode.Toggle })),
        new(OptionsPage.Controls, "KeySensitivity", "KEY SENSITIVITY", 1, () => Percent(Device.KeySensitivity),
            step => ApplyDevice(Device with { KeySensitivity = Cycle(DeviceOptions.Sensitivities, Device.KeySensitivity, step) })),
        new(OptionsPage.Controls, "StickSensitivity", "STICK SENSITIVITY", 2, () => Percent(Device.StickSensitivity),
            step => ApplyDevice(Device with { StickSensitivity = Cycle(DeviceOptions.Sensitivities, Device.StickSensitivity, step) })),
        new(OptionsPage.Controls, "StickDeadZone", "STICK DEAD ZONE", 3, () => Percent(Device.StickDeadZone),
            step => ApplyDevice(Device with { StickDeadZone = Cycle(DeviceOptions.DeadZones, Device.StickDeadZone, step) })),
        new(OptionsPage.Controls, "InvertVertical", "INVERT VERTICAL", 4, () => OnOff(Device.InvertVertical),
            _ => ApplyDevice(Device with { InvertVertical = !Device.InvertVertical })),

        KeyRow(KeyAction.SteerUp, "STEER UP", 0),
        KeyRow(KeyAction.SteerDown, "STEER DOWN", 1),
        KeyRow(KeyAction.SteerLeft, "STEER LEFT", 2),
        KeyRow(KeyAction.SteerRight, "STEER RIGHT", 3),
        KeyRow(KeyAction.Pause, "PAUSE", 4),
        KeyRow(KeyAction.Main, "MAIN BUTTON", 5),
        KeyRow(KeyAction.Back, "BACK", 6),
        KeyRow(KeyAction.NextFocus, "NEXT FOCUS", 7),
        KeyRow(KeyAction.PreviousFocus, "PREVIOUS FOCUS", 8),
        new(OptionsPage.Keys, ResetKeysName, "RESET KEYS", 9, () => "", _ => ApplyDevice(Device with { Keys = KeyBindings.Default }), TakesArrows: false),

        new(OptionsPage.Accessibility, "HighContrastHazards", "HAZARD CONTRAST", 0, () => OnOff(Player.HighContrastHazards),
            _ => PlayerOptionsJson.ApplyAndSave(Player with { HighContrastHazards = !Player.HighContrastHazards })),
        new(OptionsPage.Accessibility, "ColourSafeCues", "COLOUR-SAFE CUES", 1, () => OnOff(Player.ColourSafeCues),
            _ => PlayerOptionsJson.ApplyAndSave(Player with { ColourSafeCues = !Player.ColourSafeCues })),
        new(OptionsPage.Accessibility, "ReducedMotion", "REDUCED MOTION", 2, () => OnOff(Player.ReducedMotion),
            _ => PlayerOptionsJson.ApplyAndSave(Player with { ReducedMotion = !Player.ReducedMotion })),
        new(OptionsPage.Accessibility, "TextSize", "TEXT SIZE", 3, () => Percent(Player.TextSizePercent),
            step => PlayerOptionsJson.ApplyAndSave(Player with { TextSizePercent = Cycle(PlayerOptionsJson.TextSizes, Player.TextSizePercent, step) })),

        new(OptionsPage.Reminders, "Reminders", "REMINDERS", 0, () => OnOff(Player.Reminders),
            _ => PlayerOptionsJson.ApplyAndSave(Player with { Reminders = !Player.Reminders })),
    ];

    /// <summary>The row's object name for a key action's row.</summary>
    public static string KeyRowName(KeyAction action) => "Key" + action;

    /// <summary>What the screen says of an action, in its messages too.</summary>
    public static string CaptionOf(KeyAction action) => All.First(c => c.Name == KeyRowName(action)).Caption;

    /// <summary>A key's name as the screen shows it: "LeftShift" as "LEFT SHIFT".</summary>
    public static string KeyLabel(string key)
    {
        var text = new System.Text.StringBuilder(key.Length + 4);
        for (int i = 0; i < key.Length; i++)
        {
            if (i > 0 && char.IsUpper(key[i]) && !char.IsUpper(key[i - 1])) text.Append(' ');
            text.Append(char.ToUpperInvariant(key[i]));
        }
        return text.ToString();
    }

    /// <summary>The value after <paramref name="current"/> by <paramref name="step"/> places, round the list; a value not in it moves to the first.</summary>
    public static T Cycle<T>(IReadOnlyList<T> values, T current, int step)
    {
        int at = -1;
        for (int i = 0; i < values.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(values[i], current)) at = i;
        }
        if (at < 0) return values[0];
        return values[((at + step) % values.Count + values.Count) % values.Count];
    }

    private static OptionChoice KeyRow(KeyAction action, string caption, int slot) =>
        new(OptionsPage.Keys, KeyRowName(action), caption, slot,
            () => Settings.CapturingKey == action ? "WAITING" : string.Join(", ", Device.Keys.KeysOf(action).Select(KeyLabel)),
            _ => Settings.CaptureKey(action), TakesArrows: false);

    private static string WindowSizeText()
    {
        int width = Device.WindowWidth ?? Screen.Width, height = Device.WindowHeight ?? Screen.Height;
        return $"{Number(width)} × {Number(height)}";
    }

    /// <summary>The next size offered; from a size of the player's own dragging, the first.</summary>
    private static void StepWindowSize(int step)
    {
        var (width, height) = Cycle(DeviceOptions.WindowSizes, (Device.WindowWidth ?? Screen.Width, Device.WindowHeight ?? Screen.Height), step);
        ApplyDevice(Device with { WindowWidth = width, WindowHeight = height });
    }

    private static void ApplyDevice(DeviceOptions options) => Settings.Apply(options);

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static string Percent(int value) => Number(value) + " %";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static IDeviceSettings Settings => Runtime.Require().Services.DeviceSettings;

    private static DeviceOptions Device => Settings.Options;

    private static PlayerOptions Player => PlayerOptions.Current;

    private static SoundManager Sound => ServicesManager.Instance!.SoundManager;
}
