using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The desktop's own choices, kept in <c>desktop.json</c> in the data folder, apart from the
/// game's preferences: full screen, vsync, anti-aliasing (4× MSAA; absent, the graphics decide
/// at each launch: off on software rendering, on otherwise), the window's size and place,
/// and the mixer's volume groups in per cent. A file that does not parse is kept aside as
/// <c>desktop.json.damaged-STAMP</c> and the defaults apply; in one that parses, a field of the
/// wrong kind (or written twice, the last one kept) falls back alone, and a copy of the file as
/// it was is kept aside. Either way one warning says so (<see cref="DataFile"/>).
/// </summary>
internal sealed record DesktopSettings
{
    // Made once: options cache what they learn of the types they write, which a new one would learn again.
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public const string FileName = "desktop.json";

    public bool Fullscreen { get; init; }

    public bool Vsync { get; init; } = true;

    /// <summary>4× MSAA on or off; null lets the graphics the game runs on decide (off on software rendering).</summary>
    public bool? Antialiasing { get; init; }

    /// <summary>The window's size when not in full screen; null for the command line's (or the default) size.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>The window's top-left corner on the desktop; null lets the window system place it.</summary>
    public int? WindowX { get; init; }

    public int? WindowY { get; init; }

    /// <summary>Volume per mixer group, 0..100.</summary>
    public IReadOnlyDictionary<string, int> Volumes { get; init; } = new Dictionary<string, int>(StringComparer.Ordinal);

    /// <summary>Read the settings in <paramref name="folder"/>; a missing file gives the defaults silently.</summary>
    public static DesktopSettings Load(string folder)
    {
        var file = new DataFile(Path.Combine(folder, FileName), "The desktop settings");
        byte[]? bytes = file.Read();
        if (bytes == null) return new DesktopSettings();
        var bad = new List<string>();
        Dictionary<string, JsonElement> root;
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold an object");
            // Cloned out of the document, which is returned to its pool here.
            root = JsonFields.Of(document.RootElement.Clone(), StringComparer.Ordinal, bad).ToDictionary(StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            file.Damaged(e.Message);
            return new DesktopSettings();
        }
        var defaults = new DesktopSettings();
        var settings = new DesktopSettings
        {
            Fullscreen = Flag(root, "fullscreen", bad) ?? defaults.Fullscreen,
            Vsync = Flag(root, "vsync", bad) ?? defaults.Vsync,
            Antialiasing = Flag(root, "antialiasing", bad),
            WindowWidth = Number(root, "windowWidth", 64, 16384, bad),
            WindowHeight = Number(root, "windowHeight", 64, 16384, bad),
            WindowX = Number(root, "windowX", -65536, 65536, bad),
            WindowY = Number(root, "windowY", -65536, 65536, bad),
            Volumes = ReadVolumes(root, bad),
        };
        file.Dropped(bad, bytes);
        return settings;
    }

    /// <summary>Write the settings into <paramref name="folder"/> atomically; a failure is one warning, never a crash.</summary>
    public void Save(string folder)
    {
        var root = new JsonObject
        {
            ["fullscreen"] = Fullscreen,
            ["vsync"] = Vsync,
        };
        if (Antialiasing is bool aa) root["antialiasing"] = aa;
        if (WindowWidth is int w) root["windowWidth"] = w;
        if (WindowHeight is int h) root["windowHeight"] = h;
        if (WindowX is int x) root["windowX"] = x;
        if (WindowY is int y) root["windowY"] = y;
        var volumes = new JsonObject();
        foreach (var (group, level) in Volumes.OrderBy(v => v.Key, StringComparer.Ordinal)) volumes[group] = level;
        root["volumes"] = volumes;
        string path = Path.Combine(folder, FileName);
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(root.ToJsonString(Indented)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The desktop settings could not be saved to \"{path}\": {e.Message}");
        }
    }

    private static bool? Flag(Dictionary<string, JsonElement> root, string name, List<string> bad)
    {
        if (!root.TryGetValue(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        bad.Add($"\"{name}\"");
        return null;
    }

    private static int? Number(Dictionary<string, JsonElement> root, string name, int min, int max, List<string> bad)
    {
        if (!root.TryGetValue(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= min && n <= max) return n;
        bad.Add($"\"{name}\"");
        return null;
    }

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
