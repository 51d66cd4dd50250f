namespace Kestrune.Platform;

/// <summary>
/// The persistent map from string keys to 32-bit integers or strings. Writes are visible to
/// reads at once; <see cref="Save"/> commits them to storage now (a store may finish the write
/// off the calling thread, in order, the last save winning), and the store also saves on its own
/// schedule.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void Save();

    /// <summary>Why saves do not reach storage now, in a few words for the screen; null while they do (and for a store with nothing to fail).</summary>
    string? SaveProblem => null;
}
