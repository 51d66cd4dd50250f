using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The desktop's own choices, kept in <c>desktop.json</c> in the data folder, apart from the
/// game's preferences: the player's <see cref="DeviceOptions"/> (full screen, window size, vsync,
/// anti-aliasing, frame cap, steering and keys), the window's place, the mixer's volume groups in
/// per cent, and the game's own choices as an object this host keeps without reading. A file that
/// does not parse is kept aside as <c>desktop.json.damaged-STAMP</c> and the defaults apply; in one
/// that parses, a field of the wrong kind (or written twice, the last one kept) falls back alone,
/// and a copy of the file as it was is kept aside. Either way one warning says so (<see cref="DataFile"/>).
/// </summary>
internal sealed partial record DesktopSettings
{
    // Made once: options cache what they learn of the types they write, which a new one would learn again.
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public const string FileName = "desktop.json";

    /// <summary>The player's choices of window, pace, keys and steering.</summary>
    public DeviceOptions Device { get; init; } = new();

    /// <summary>The window's top-left corner on the desktop; null lets the window system place it.</summary>
    public int? WindowX { get; init; }

    public int? WindowY { get; init; }

    /// <summary>Volume per mixer group, 0..100.</summary>
    public IReadOnlyDictionary<string, int> Volumes { get; init; } = new Dictionary<string, int>(StringComparer.Ordinal);

    /// <summary>The game's own choices: a JSON object, kept as the game wrote it.</summary>
    public string GameChoices { get; init; } = "{}";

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
        var settings = new DesktopSettings
        {
            Device = ReadDevice(root, bad),
            WindowX = Number(root, "windowX", -65536, 65536, bad),
            WindowY = Number(root, "windowY", -65536, 65536, bad),
            Volumes = ReadVolumes(root, bad),
            GameChoices = ReadGameChoices(root, bad),
        };
        file.Dropped(bad, bytes);
        return settings;
    }

    /// <summary>Write the settings into <paramref name="folder"/> atomically; a failure is one warning, never a crash.</summary>
    public void Save(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            AtomicFile.WriteAllBytes(path, Encode());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The desktop settings could not be saved to \"{path}\": {e.Message}");
        }
    }

    /// <summary>The file's bytes: indented JSON, every field written, the optional ones when set.</summary>
    public byte[] Encode()
    {
        var device = Device;
        var root = new JsonObject
        {
            ["fullscreen"] = device.Fullscreen,
            ["vsync"] = device.Vsync,
        };
        if (device.Antialiasing is bool aa) root["antialiasing"] = aa;
        if (device.WindowWidth is int w) root["windowWidth"] = w;
        if (device.WindowHeight is int h) root["windowHeight"] = h;
        if (WindowX is int x) root["windowX"] = x;
        if (WindowY is int y) root["windowY"] = y;
        root["frameCap"] = device.FrameCap;
        root["keySteering"] = device.KeySteering == SteeringMode.Toggle ? "toggle" : "hold";
        root["keySensitivity"] = device.KeySensitivity;
        root["stickSensitivity"] = device.StickSensitivity;
        root["stickDeadZone"] = device.StickDeadZone;
        root["invertVertical"] = device.InvertVertical;
        var keys = new JsonObject();
        foreach (var action in KeyBindings.Actions) keys[KeyFieldName(action)] = new JsonArray(device.Keys.KeysOf(action).Select(k => (JsonNode?)k).ToArray());
        root["keys"] = keys;
        var volumes = new JsonObject();
        foreach (var (group, level) in Volumes.OrderBy(v => v.Key, StringComparer.Ordinal)) volumes[group] = level;
        root["volumes"] = volumes;
        root["game"] = JsonNode.Parse(GameChoices);
        return Encoding.UTF8.GetBytes(root.ToJsonString(Indented));
    }

    /// <summary>The name an action's keys are kept under: its name with a small first letter, as the other fields.</summary>
    internal static string KeyFieldName(KeyAction action)
    {
        string name = action.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }
}
