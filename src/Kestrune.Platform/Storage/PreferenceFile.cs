using System.Globalization;
using System.Text.Json;

namespace Kestrune.Platform;

/// <summary>
/// The desktop preference store: one JSON file in the data folder. It is replaced atomically
/// (temporary file, flush to disk, rename), so a crash mid-write leaves the old file whole. It
/// is saved at most once a second while it has unsaved writes, on <see cref="Save"/>, when the
/// application is paused and at shutdown. A save copies the values on the calling thread and
/// leaves the encoding and the disk to a background writer, so a busy disk never holds up a
/// frame; saves reach the disk in order, the last one winning, and <see cref="Flush"/> (pause,
/// shutdown) waits until they are there. A file that does not parse is moved aside under a
/// timestamped name and play starts from defaults; in a file that parses, every entry that reads
/// as its kind is kept and each other one is dropped with a warning, a copy of the file as it was
/// kept aside the same way. A damaged file never crashes the game and its bytes are never lost.
/// </summary>
public sealed class PreferenceFile : IPreferenceStore, IFlushable, IDisposable
{
    public const string DefaultFileName = "preferences.json";

    private const string IntsSection = "Ints";
    private const string StringsSection = "Strings";

    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];

    private readonly PreferenceValues values = new();
    private readonly BackgroundFileWriter writer = new("Preference writer");
    private double lastSaveTime = double.NegativeInfinity;
    private int writeFailed;
    private int writeFailureLogged;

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

    /// <summary>Hand the current values to the background writer; they are on disk soon after, or at the latest after <see cref="Flush"/>.</summary>
    public void Save()
    {
        // A write that failed on the worker leaves the store dirty, so this save tries again.
        if (Interlocked.Exchange(ref writeFailed, 0) == 1) IsDirty = true;
        if (!IsDirty) return;
        // The copy is all the main thread does: two arrays, sorted and written out on the worker.
        var ints = values.Ints.ToArray();
        var strings = values.Strings.ToArray();
        IsDirty = false;
        // A failure is heard on the writer's thread: it goes to the log of the runtime that saved.
        var log = EngineLog.Current;
        writer.Submit(FilePath, () => Encode(ints, strings), failure => Written(failure, log));
    }

    /// <summary>Save, and wait until every save so far is on disk (or has failed).</summary>
    public void Flush()
    {
        Save();
        writer.Flush();
    }

    public void Dispose()
    {
        Flush();
        writer.Dispose();
    }

    /// <summary>On the writer's thread: one log line for a run of failures, which a save that gets through ends.</summary>
    private void Written(Exception? failure, RuntimeLog log)
    {
        if (failure == null)
        {
            Interlocked.Exchange(ref writeFailureLogged, 0);
            return;
        }
        Interlocked.Exchange(ref writeFailed, 1);
        if (Interlocked.Exchange(ref writeFailureLogged, 1) == 0)
            log.Error($"Preferences could not be saved to {FilePath}: {failure.Message}");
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
        byte[] bytes = File.ReadAllBytes(FilePath);
        // A byte-order mark is legal at the start of a UTF-8 file; the JSON reader does not skip it.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Mark)) json = json[Utf8Mark.Length..];
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold an object");
            int dropped = ReadSection(document.RootElement, IntsSection, JsonValueKind.Number, "a whole number of 32 bits", KeepInt)
                          + ReadSection(document.RootElement, StringsSection, JsonValueKind.String, "a text", KeepString);
            if (dropped > 0) EngineLog.Warning($"Preference file {FilePath}: {dropped} unreadable entries dropped; the file as it was is kept as {CopyAside(bytes)}.");
        }
        catch (JsonException e)
        {
            values.Clear();
            string aside = MoveAside();
            EngineLog.Warning($"Preference file {FilePath} did not parse ({e.Message}); kept as {aside}; starting from defaults.");
        }
    }

    /// <summary>Keep every entry of <paramref name="name"/> that reads as its kind; warn once for each other one. Returns how many were dropped.</summary>
    private int ReadSection(JsonElement root, string name, JsonValueKind kind, string wanted, Func<JsonProperty, bool> keep)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind == JsonValueKind.Null) return 0;
        if (section.ValueKind != JsonValueKind.Object)
        {
            EngineLog.Warning($"Preference file {FilePath}: \"{name}\" is not an object; its entries are dropped.");
            return 1;
        }
        int dropped = 0;
        foreach (var property in section.EnumerateObject())
        {
            if (property.Value.ValueKind == kind && keep(property)) continue;
            dropped++;
            EngineLog.Warning($"Preference file {FilePath}: \"{property.Name}\" in \"{name}\" is not {wanted}; dropped.");
        }
        return dropped;
    }

    private bool KeepInt(JsonProperty entry)
    {
        if (!entry.Value.TryGetInt32(out int number)) return false;
        values.SetInt(entry.Name, number);
        return true;
    }

    private bool KeepString(JsonProperty entry)
    {
        values.SetString(entry.Name, entry.Value.GetString() ?? string.Empty);
        return true;
    }

    private string MoveAside()
    {
        string aside = AsideName();
        File.Move(FilePath, aside);
        return aside;
    }

    private string CopyAside(byte[] bytes)
    {
        string aside = AsideName();
        try
        {
            File.WriteAllBytes(aside, bytes);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"nothing (the copy failed: {e.Message})";
        }
    }

    private string AsideName() => AtomicFile.DamagedName(FilePath);

    /// <summary>The file's bytes: both sections, keys in ordinal order, indented.</summary>
    private static byte[] Encode(KeyValuePair<string, int>[] ints, KeyValuePair<string, string>[] strings)
    {
        Array.Sort(ints, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        Array.Sort(strings, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject(IntsSection);
            foreach (var (key, value) in ints) json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteStartObject(StringsSection);
            foreach (var (key, value) in strings) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
