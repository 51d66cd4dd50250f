using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The game's folders on the desktop. They follow the XDG base directories, in a folder named
/// after the application; a folder given at start wins. Nothing is created until something is
/// written.
/// </summary>
internal sealed class AppFolders : IAppFolders
{
    public AppFolders(string dataFolder, string cacheFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(cacheFolder);
        Data = Path.GetFullPath(dataFolder);
        Cache = Path.GetFullPath(cacheFolder);
    }

    public string Data { get; }

    public string Cache { get; }

    /// <summary>
    /// The desktop folders of <paramref name="applicationName"/> (in lower case, as XDG folders
    /// are named): <c>$XDG_DATA_HOME/name</c> (else <c>~/.local/share/name</c>) and
    /// <c>$XDG_CACHE_HOME/name</c> (else <c>~/.cache/name</c>), unless a folder is given.
    /// A given data folder with no cache folder keeps the cache in its <c>cache</c> subfolder, so
    /// runs with their own data folders never share a cache file.
    /// <paramref name="environment"/> reads a variable (tests pass their own).
    /// </summary>
    public static AppFolders Resolve(string applicationName, string? dataFolder = null, string? cacheFolder = null, Func<string, string?>? environment = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationName);
        environment ??= Environment.GetEnvironmentVariable;
        string folderName = applicationName.ToLowerInvariant();
        string home = NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data = NonEmpty(dataFolder) ?? Path.Combine(BaseFolder(environment, "XDG_DATA_HOME", home, ".local", "share"), folderName);
        string cache = NonEmpty(cacheFolder)
                       ?? (NonEmpty(dataFolder) != null ? Path.Combine(data, "cache") : Path.Combine(BaseFolder(environment, "XDG_CACHE_HOME", home, ".cache"), folderName));
        return new AppFolders(data, cache);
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
