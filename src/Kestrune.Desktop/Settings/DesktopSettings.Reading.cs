/*
 * Turns the parsed fields of the settings file into values without letting one unusable field
 * spoil the rest. Load hands every reader here the same root dictionary and the same bad list.
 * Flag, Word and Number give null both for a field that is missing or null and for one they
 * refuse; only a refusal adds its name to the list, and the caller puts the default in place of
 * the null. Load reports the list once the last reader has returned, so a refusal has to be added
 * by then.
 */
using System.Text.Json;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>The field-by-field reading of <c>desktop.json</c>: each field that cannot be used is named in the warning and falls back alone.</summary>
internal sealed partial record DesktopSettings
{
    private static DeviceOptions ReadDevice(Dictionary<string, JsonElement> root, List<string> bad)
    {
        var defaults = new DeviceOptions();
        // Antialiasing and the window size have no fallback: their null means not chosen, and
        // Encode then leaves them out. The size limits here are wider than the window's own, so a
        // saved 100 × 700 is accepted without a warning and WindowSettings.Size raises it to 360 ×
        // 700. The steering words match by exact case, so "Hold" is refused.
        return new DeviceOptions
        {
            Fullscreen = Flag(root, "fullscreen", bad) ?? defaults.Fullscreen,
            Vsync = Flag(root, "vsync", bad) ?? defaults.Vsync,
            Antialiasing = Flag(root, "antialiasing", bad),
            WindowWidth = Number(root, "windowWidth", 64, 16384, bad),
            WindowHeight = Number(root, "windowHeight", 64, 16384, bad),
            FrameCap = OneOf(root, "frameCap", DeviceOptions.FrameCaps, bad) ?? defaults.FrameCap,
            KeySteering = Word(root, "keySteering", bad) switch
            {
                null => defaults.KeySteering,
                "hold" => SteeringMode.Hold,
                "toggle" => SteeringMode.Toggle,
                _ => Refused("keySteering", defaults.KeySteering, bad),
            },
            KeySensitivity = Within(root, "keySensitivity", DeviceOptions.Sensitivities, bad) ?? defaults.KeySensitivity,
            StickSensitivity = Within(root, "stickSensitivity", DeviceOptions.Sensitivities, bad) ?? defaults.StickSensitivity,
            StickDeadZone = Within(root, "stickDeadZone", DeviceOptions.DeadZones, bad) ?? defaults.StickDeadZone,
            InvertVertical = Flag(root, "invertVertical", bad) ?? defaults.InvertVertical,
            Keys = ReadKeys(root, bad),
        };
    }

    /// <summary>
    /// Each action's keys, by the window library's key names; an action whose list is not one of
    /// known key names, or whose key another action of its kind holds, keeps its default keys.
    /// </summary>
    private static KeyBindings ReadKeys(Dictionary<string, JsonElement> root, List<string> bad)
    {
        if (!root.TryGetValue("keys", out var keys) || keys.ValueKind == JsonValueKind.Null) return KeyBindings.Default;
        if (keys.ValueKind != JsonValueKind.Object)
        {
            bad.Add("\"keys\"");
            return KeyBindings.Default;
        }
        // Ordinal lookup, so an action is found only under the exact name KeyFieldName gives it,
        // which is also the one Encode writes.
        var fields = JsonFields.Of(keys, StringComparer.Ordinal, bad, "keys").ToDictionary(StringComparer.Ordinal);
        var refused = new List<KeyAction>();
        // The callback keeps two cases apart: null for an action with no entry, an empty list for
        // an entry that cannot be used. One bad name discards the whole list, so ["W", "F11"]
        // gives an empty one, F11 not being bindable.
        var read = KeyBindings.Read(action =>
        {
            if (!fields.TryGetValue(KeyFieldName(action), out var list) || list.ValueKind == JsonValueKind.Null) return null;
            if (list.ValueKind != JsonValueKind.Array) return [];
            var names = new List<string>();
            foreach (var item in list.EnumerateArray())
            {
                // The kind is tested first because GetString throws on a number, an object or an
                // array.
                if (item.ValueKind != JsonValueKind.String || !KeyNames.IsKnown(item.GetString()!)) return [];
                names.Add(item.GetString()!);
            }
            return names;
        }, refused);
        foreach (var action in refused) bad.Add($"the keys of \"{KeyFieldName(action)}\"");
        return read;
    }

    /// <summary>
    /// Encode parses this text again when saving, so it must be valid JSON on every path; hence
    /// "{}" and not an empty string.
    /// </summary>
    private static string ReadGameChoices(Dictionary<string, JsonElement> root, List<string> bad)
    {
        if (!root.TryGetValue("game", out var game) || game.ValueKind == JsonValueKind.Null) return "{}";
        if (game.ValueKind == JsonValueKind.Object) return game.GetRawText();
        bad.Add("\"game\"");
        return "{}";
    }

    /// <summary>
    /// Records the refusal and yields the fallback in one expression, which lets a switch arm do
    /// both.
    /// </summary>
    private static T Refused<T>(string name, T fallback, List<string> bad)
    {
        bad.Add($"\"{name}\"");
        return fallback;
    }

    private static bool? Flag(Dictionary<string, JsonElement> root, string name, List<string> bad)
    {
        if (!root.TryGetValue(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        bad.Add($"\"{name}\"");
        return null;
    }

    private static string? Word(Dictionary<string, JsonElement> root, string name, List<string> bad)
    {
        if (!root.TryGetValue(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        bad.Add($"\"{name}\"");
        return null;
    }

    /// <summary>
    /// Both bounds are inclusive. A fraction such as 1.5 or a value beyond int fails TryGetInt32
    /// and is refused like one out of range, never rounded or clamped.
    /// </summary>
    private static int? Number(Dictionary<string, JsonElement> root, string name, int min, int max, List<string> bad)
    {
        if (!root.TryGetValue(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= min && n <= max) return n;
        bad.Add($"\"{name}\"");
        return null;
    }

    /// <summary>A whole number between the least and the greatest of <paramref name="offered"/> (a hand-written 90 % is kept).</summary>
    private static int? Within(Dictionary<string, JsonElement> root, string name, IReadOnlyList<int> offered, List<string> bad) =>
        Number(root, name, offered.Min(), offered.Max(), bad);

    /// <summary>One of the values <paramref name="offered"/>.</summary>
    private static int? OneOf(Dictionary<string, JsonElement> root, string name, IReadOnlyList<int> offered, List<string> bad)
    {
        int? n = Number(root, name, int.MinValue, int.MaxValue, bad);
        // A null was already dealt with by Number, so it returns here without naming the field a
        // second time.
        if (n is not int value || offered.Contains(value)) return n;
        bad.Add($"\"{name}\"");
        return null;
    }

    /// <summary>
    /// Each group stands alone: {"music": 80, "effects": 130} keeps music at 80 and names only
    /// effects as bad. A group left out is not set by ApplyVolumes, and the mixer plays a group
    /// never set at full volume.
    /// </summary>
    private static Dictionary<string, int> ReadVolumes(Dictionary<string, JsonElement> root, List<string> bad)
    {
        var volumes = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!root.TryGetValue("volumes", out var groups) || groups.ValueKind == JsonValueKind.Null) return volumes;
        if (groups.ValueKind != JsonValueKind.Object)
        {
            bad.Add("\"volumes\"");
            return volumes;
        }
        foreach (var (group, level) in JsonFields.Of(groups, StringComparer.Ordinal, bad, "volumes"))
        {
            if (level.ValueKind == JsonValueKind.Number && level.TryGetInt32(out int n) && n is >= 0 and <= 100) volumes[group] = n;
            else bad.Add($"the volume \"{group}\"");
        }
        return volumes;
    }
}
