namespace Kestrune.Platform;

/// <summary>The key–value map shared by both preference store forms. A key holds an integer or a string, never both.</summary>
internal sealed class PreferenceValues
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Ints => ints;

    public IReadOnlyDictionary<string, string> Strings => strings;

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue) => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>Store an integer; false when the key already held that very value.</summary>
    public bool SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        strings.Remove(key);
        if (ints.TryGetValue(key, out var old) && old == value) return false;
        ints[key] = value;
        return true;
    }

    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        if (strings.TryGetValue(key, out var old) && old == value) return false;
        strings[key] = value;
        return true;
    }

    public bool Delete(string key) => ints.Remove(key) | strings.Remove(key);

    public void Clear()
    {
        ints.Clear();
        strings.Clear();
    }
}
