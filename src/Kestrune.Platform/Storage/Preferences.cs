namespace Kestrune.Platform;

/// <summary>The running game's preference store, as game code calls it.</summary>
public static class Preferences
{
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void Save() => Store.Save();

    /// <summary>Why progress cannot be saved now; null while it can.</summary>
    public static string? SaveProblem => Store.SaveProblem;

    private static IPreferenceStore Store => Runtime.Require().Services.Preferences;
}
