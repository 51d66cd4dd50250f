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
/// shutdown) waits until they are there. The file is read as every data file is
/// (<see cref="DataFile"/>): one that does not parse, or is not a file at all, is moved aside
/// under a timestamped name and play starts from defaults; in one that parses, every entry that
/// reads as its kind is kept and the others are dropped with one warning, a copy of the file as
/// it was kept aside. A damaged file never stops the game and its bytes are never lost. Whether
/// saves reach the disk is told, not just logged: <see cref="SaveProblem"/> says why they do not
/// (tried once at opening, so a folder that cannot be written shows before any progress is at
/// stake), and <see cref="HasUnsavedChanges"/> whether anything was lost at the end.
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
    private volatile string? saveProblem;

    public PreferenceFile(string directory, string fileName = DefaultFileName)
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, fileName);
        Load();
        TryWriting();
    }

    public string FilePath { get; }

    /// <summary>Why saves do not reach the disk now, in words a player can act on; null while they do.</summary>
    public string? SaveProblem => saveProblem;

    /// <summary>After <see cref="Flush"/>: whether some write never reached the disk.</summary>
    public bool HasUnsavedChanges => IsDirty || Volatile.Read(ref writeFailed) == 1;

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
            saveProblem = null;
            Interlocked.Exchange(ref writeFailureLogged, 0);
            return;
        }
        Interlocked.Exchange(ref writeFailed, 1);
        Failed(failure, log);
    }

    private void Failed(Exception failure, RuntimeLog log)
    {
        saveProblem = SaveFailure.Describe(failure);
        if (Interlocked.Exchange(ref writeFailureLogged, 1) == 0)
            log.Error($"Progress could not be saved to {FilePath}: {failure.Message}. The game plays on, but what is won from now on is lost at its end unless the folder can be written again.");
    }

    /// <summary>Make and remove a file beside the preferences, as every save does, to learn at once whether saves can work.</summary>
    private void TryWriting()
    {
        string probe = AtomicFile.TemporaryName(FilePath);
        try
        {
            File.OpenHandle(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e, EngineLog.Current);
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
        var file = new DataFile(FilePath, "The preference file");
        byte[]? bytes = file.Read();
        if (bytes == null) return;
        // A byte-order mark is legal at the start of a UTF-8 file; the JSON reader does not skip it.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Mark)) json = json[Utf8Mark.Length..];
        var dropped = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold an object");
            foreach (var (name, section) in JsonFields.Of(document.RootElement, StringComparer.Ordinal, dropped))
            {
                if (name == IntsSection) ReadSection(section, name, JsonValueKind.Number, "a whole number of 32 bits", KeepInt, dropped);
                else if (name == StringsSection) ReadSection(section, name, JsonValueKind.String, "a text", KeepString, dropped);
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            file.Damaged(e.Message);
            return;
        }
        file.Dropped(dropped, bytes);
    }

    /// <summary>Keep every entry of <paramref name="name"/> that reads as its kind; each other one is named in <paramref name="dropped"/>.</summary>
    private static void ReadSection(JsonElement section, string name, JsonValueKind kind, string wanted, Func<string, JsonElement, bool> keep, List<string> dropped)
    {
        if (section.ValueKind == JsonValueKind.Null) return;
        if (section.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"\"{name}\" (not an object, so all of it)");
            return;
        }
        foreach (var (key, value) in JsonFields.Of(section, StringComparer.Ordinal, dropped, name))
        {
            if (value.ValueKind == kind && keep(key, value)) continue;
            dropped.Add($"\"{key}\" in \"{name}\" (not {wanted})");
        }
    }

    private bool KeepInt(string key, JsonElement value)
    {
        if (!value.TryGetInt32(out int number)) return false;
        values.SetInt(key, number);
        return true;
    }

    private bool KeepString(string key, JsonElement value)
    {
        values.SetString(key, value.GetString() ?? string.Empty);
        return true;
    }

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
