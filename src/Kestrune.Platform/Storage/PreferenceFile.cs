using System.Globalization;
using System.Text.Json;

namespace Kestrune.Platform;

/// <summary>
/// The desktop preference store: one JSON file in the data folder. It is replaced atomically
/// (temporary file, flush to disk, rename), so a crash mid-write leaves the old file whole. It
/// is saved at most once a second while it has unsaved writes, on <see cref="Save"/>, when the
/// application is paused and at shutdown. A file that does not parse is moved aside under a
/// timestamped name and play starts from defaults: a damaged file never crashes the game and its
/// bytes are never lost.
/// </summary>
public sealed class PreferenceFile : IPreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly PreferenceValues values = new();
    private double lastSaveTime = double.NegativeInfinity;
    private bool writeFailureLogged;

    public PreferenceFile(string directory, string fileName = DefaultFileName)
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, fileName);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Writes not yet on disk.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => IsDirty |= values.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetString(string key, string value) => IsDirty |= values.SetString(key, value);

    public bool HasKey(string key) => values.HasKey(key);

    public void DeleteKey(string key) => IsDirty |= values.Delete(key);

    public void Save()
    {
        if (!IsDirty) return;
        string temp = FilePath + ".tmp";
        try
        {
            var document = new StoredPreferences
            {
                Ints = new SortedDictionary<string, int>(values.Ints.ToDictionary(), StringComparer.Ordinal),
                Strings = new SortedDictionary<string, string>(values.Strings.ToDictionary(), StringComparer.Ordinal),
            };
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(document, Indented);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
            writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the writes in memory and dirty: the next save tries again.
            if (!writeFailureLogged) EngineLog.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            writeFailureLogged = true;
        }
    }

    /// <summary>Called once a frame with the real clock: saves when dirty and a second has passed since the last save.</summary>
    internal void Tick(double realTimeSeconds)
    {
        if (!IsDirty || realTimeSeconds - lastSaveTime < 1.0) return;
        lastSaveTime = realTimeSeconds;
        Save();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var document = JsonSerializer.Deserialize<StoredPreferences>(File.ReadAllBytes(FilePath))
                           ?? throw new JsonException("the file holds null");
            foreach (var (key, value) in document.Ints ?? new()) values.SetInt(key, value);
            foreach (var (key, value) in document.Strings ?? new()) values.SetString(key, value ?? string.Empty);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            values.Clear();
            string aside = MoveAside();
            EngineLog.Warning($"Preference file {FilePath} did not parse ({e.Message}); kept as {aside}; starting from defaults.");
        }
    }

    private string MoveAside()
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{FilePath}.damaged-{stamp}-{n}";
        File.Move(FilePath, aside);
        return aside;
    }

    private sealed class StoredPreferences
    {
        public SortedDictionary<string, int>? Ints { get; set; }

        public SortedDictionary<string, string>? Strings { get; set; }
    }
}
