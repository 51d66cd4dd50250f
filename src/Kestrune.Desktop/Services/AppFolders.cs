using System.Runtime.InteropServices;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The game's folders on the desktop, where each system keeps an application's files: on Windows
/// the roaming and the local application data folders, on macOS Application Support and Caches
/// in the user's Library, elsewhere the XDG base directories; a folder given at start wins.
/// Nothing is created until something is written.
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
    /// The desktop folders of <paramref name="applicationName"/> on <paramref name="system"/> (this
    /// one unless given; see <see cref="DefaultFolders"/>), unless a folder is given.
    /// A given data folder with no cache folder keeps the cache in its <c>cache</c> subfolder, so
    /// runs with their own data folders never share a cache file.
    /// <paramref name="environment"/> reads a variable (tests pass their own).
    /// </summary>
    public static AppFolders Resolve(string applicationName, string? dataFolder = null, string? cacheFolder = null, Func<string, string?>? environment = null, OSPlatform? system = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationName);
        environment ??= Environment.GetEnvironmentVariable;
        string? givenData = NonEmpty(dataFolder), givenCache = NonEmpty(cacheFolder);
        if (givenData != null) return new AppFolders(givenData, givenCache ?? Path.Combine(givenData, "cache"));
        var (data, cache) = DefaultFolders(system ?? HostSystem.Current, applicationName, environment);
        return new AppFolders(data, givenCache ?? cache);
    }

    /// <summary>
    /// The data and cache folders <paramref name="system"/> gives <paramref name="applicationName"/>:
    /// Windows <c>%APPDATA%\Name</c> and <c>%LOCALAPPDATA%\Name\Cache</c>; macOS
    /// <c>~/Library/Application Support/Name</c> and <c>~/Library/Caches/Name</c>; elsewhere, in
    /// lower case as XDG folders are named, <c>$XDG_DATA_HOME/name</c> (else
    /// <c>~/.local/share/name</c>) and <c>$XDG_CACHE_HOME/name</c> (else <c>~/.cache/name</c>).
    /// </summary>
    internal static (string Data, string Cache) DefaultFolders(OSPlatform system, string applicationName, Func<string, string?> environment)
    {
        if (system == OSPlatform.Windows)
        {
            string profile = NonEmpty(environment("USERPROFILE")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string roaming = Rooted(environment("APPDATA")) ?? Path.Combine(profile, "AppData", "Roaming");
            string local = Rooted(environment("LOCALAPPDATA")) ?? Path.Combine(profile, "AppData", "Local");
            return (Path.Combine(roaming, applicationName), Path.Combine(local, applicationName, "Cache"));
        }
        string home = NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (system == OSPlatform.OSX)
            return (Path.Combine(home, "Library", "Application Support", applicationName), Path.Combine(home, "Library", "Caches", applicationName));
        string folderName = applicationName.ToLowerInvariant();
        // The XDG rules ignore a relative path in these variables.
        string data = Rooted(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        string cache = Rooted(environment("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache");
        return (Path.Combine(data, folderName), Path.Combine(cache, folderName));
    }

    public override string ToString() => $"data {Data}, cache {Cache}";

    private static string? Rooted(string? value) => NonEmpty(value) is string set && Path.IsPathRooted(set) ? set : null;

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
