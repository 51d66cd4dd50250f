using System.Text.Json;
using System.Text.Json.Nodes;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The player's choices as the JSON object the options service keeps for the game. Reading is
/// field by field: a field missing or of the wrong kind (a text size the game does not offer)
/// keeps its default alone, with one warning naming the fields dropped; an unreadable text gives
/// the defaults.
/// </summary>
public static class PlayerOptionsJson
{
    /// <summary>The text sizes offered, in per cent.</summary>
    public static IReadOnlyList<int> TextSizes { get; } = [100, 125, 150];

    public static string Write(PlayerOptions options) => new JsonObject
    {
        ["highContrastHazards"] = options.HighContrastHazards,
        ["colourSafeCues"] = options.ColourSafeCues,
        ["reducedMotion"] = options.ReducedMotion,
        ["textSizePercent"] = options.TextSizePercent,
        ["reminders"] = options.Reminders,
    }.ToJsonString();

    public static PlayerOptions Read(string json)
    {
        var defaults = PlayerOptions.Default;
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"The player's saved choices could not be read ({e.Message}); the defaults apply.");
            return defaults;
        }
        var dropped = new List<string>();
        var fields = JsonFields.Of(root, StringComparer.Ordinal, dropped).ToDictionary(StringComparer.Ordinal);
        var read = new PlayerOptions
        {
            HighContrastHazards = Flag(fields, "highContrastHazards", dropped) ?? defaults.HighContrastHazards,
            ColourSafeCues = Flag(fields, "colourSafeCues", dropped) ?? defaults.ColourSafeCues,
            ReducedMotion = Flag(fields, "reducedMotion", dropped) ?? defaults.ReducedMotion,
            TextSizePercent = TextSize(fields, dropped) ?? defaults.TextSizePercent,
            Reminders = Flag(fields, "reminders", dropped) ?? defaults.Reminders,
        };
        if (dropped.Count > 0) EngineLog.Warning($"The player's saved choices dropped {string.Join(", ", dropped)}; each keeps its default.");
        return read;
    }

    /// <summary>Put the choices the service keeps in force in <paramref name="runtime"/>, before its first screen.</summary>
    public static void ApplySaved(Runtime runtime)
    {
        using var scope = runtime.MakeCurrent();
        PlayerOptions.Apply(Read(runtime.Services.DeviceSettings.GameChoices));
    }

    /// <summary>Put <paramref name="options"/> in force and have the service keep them.</summary>
    public static void ApplyAndSave(PlayerOptions options)
    {
        PlayerOptions.Apply(options);
        Runtime.Require().Services.DeviceSettings.SaveGameChoices(Write(options));
    }

    private static bool? Flag(Dictionary<string, JsonElement> fields, string name, List<string> dropped)
    {
        if (!fields.TryGetValue(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        dropped.Add($"\"{name}\"");
        return null;
    }

    private static int? TextSize(Dictionary<string, JsonElement> fields, List<string> dropped)
    {
        if (!fields.TryGetValue("textSizePercent", out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && TextSizes.Contains(n)) return n;
        dropped.Add("\"textSizePercent\"");
        return null;
    }
}
