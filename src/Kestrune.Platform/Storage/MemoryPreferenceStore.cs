namespace Kestrune.Platform;

/// <summary>A preference store that lives in memory only: for tests and throwaway runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceValues values = new();

    /// <summary>How many times <see cref="Save"/> was called, so tests can see flushes.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => values.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetString(string key, string value) => values.SetString(key, value);

    public bool HasKey(string key) => values.HasKey(key);

    public void DeleteKey(string key) => values.Delete(key);

    public void Save() => SaveCount++;

    /// <summary>Memory cannot fail; a test sets this to play a store whose saves do.</summary>
    public string? SaveProblem { get; set; }
}
