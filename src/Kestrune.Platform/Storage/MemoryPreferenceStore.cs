namespace Kestrune.Platform;

/// <summary>A preference store that lives in memory only: for tests and throwaway runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceValues values = new();
    private Dictionary<string, int> savedInts = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was called, so tests can see flushes.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => values.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetString(string key, string value) => values.SetString(key, value);

    public bool HasKey(string key) => values.HasKey(key);

    public void DeleteKey(string key) => values.Delete(key);

    /// <summary>
    /// The integer under <paramref name="key"/> as of the last <see cref="Save"/>: what a process
    /// killed now would find in storage at its next start.
    /// </summary>
    public int SavedInt(string key, int defaultValue = 0) => savedInts.TryGetValue(key, out var v) ? v : defaultValue;

    public void Save()
    {
        SaveCount++;
        savedInts = new Dictionary<string, int>(values.Ints, StringComparer.Ordinal);
    }

    /// <summary>Memory cannot fail; a test sets this to play a store whose saves do.</summary>
    public string? SaveProblem { get; set; }
}
