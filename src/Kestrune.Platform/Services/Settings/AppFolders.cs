namespace Kestrune.Platform;

/// <summary>
/// Where the game keeps files: the data folder (preferences, the notification schedule) and the
/// cache folder (the screenshot, which the system may clear). On the desktop they follow the XDG
/// base directories; a folder given at start wins. Nothing is created until something is written.
/// </summary>
public sealed class AppFolders
{
    public const string AppName = "kestrune";

    public AppFolders(string dataFolder, string cacheFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(cacheFolder);
        Data = Path.GetFullPath(dataFolder);
        Cache = Path.GetFullPath(cacheFolder);
    }

    /// <summary>Files that must last: preferences, the notification schedule.</summary>
    public string Data { get; }

    /// <summary>Files the system may clear: the screenshot.</summary>
    public string Cache { get; }

    /// <summary>
    /// The desktop folders: <c>$XDG_DATA_HOME/kestrune</c> (else <c>~/.local/share/kestrune</c>) and
    /// <c>$XDG_CACHE_HOME/kestrune</c> (else <c>~/.cache/kestrune</c>), unless a folder is given.
    /// A given data folder with no cache folder keeps the cache in its <c>cache</c> subfolder, so
    /// runs with their own data folders never share a cache file.
    /// <paramref name="environment"/> reads a variable (tests pass their own).
    /// </summary>
    public static AppFolders Resolve(string? dataFolder = null, string? cacheFolder = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string home = NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data = NonEmpty(dataFolder) ?? Path.Combine(BaseFolder(environment, "XDG_DATA_HOME", home, ".local", "share"), AppName);
        string cache = NonEmpty(cacheFolder)
                       ?? (NonEmpty(dataFolder) != null ? Path.Combine(data, "cache") : Path.Combine(BaseFolder(environment, "XDG_CACHE_HOME", home, ".cache"), AppName));
        return new AppFolders(data, cache);
    }

    /// <summary>A fresh pair under the system's temporary folder, for runs that must not touch the player's files.</summary>
    public static AppFolders Temporary()
    {
        string root = Path.Combine(Path.GetTempPath(), $"{AppName}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        return new AppFolders(Path.Combine(root, "data"), Path.Combine(root, "cache"));
    }

    public override string ToString() => $"data {Data}, cache {Cache}";

    private static string BaseFolder(Func<string, string?> environment, string variable, string home, params string[] fallback)
    {
        // The XDG rules ignore a relative path in these variables.
        string? set = NonEmpty(environment(variable));
        if (set != null && Path.IsPathRooted(set)) return set;
        return Path.Combine([home, .. fallback]);
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
