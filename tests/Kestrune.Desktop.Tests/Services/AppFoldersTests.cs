/*
 * Checks which data and cache folders the game uses on each operating system. The code under test
 * takes the environment as a lookup function and the system as a value, so one system's rules can
 * be tested on another without changing real variables. DefaultFolders gives the system's own
 * choice, and Resolve puts folders given at start ahead of it.
 */
using System.Runtime.InteropServices;
using Xunit;

namespace Kestrune.Desktop.Tests;

public class AppFoldersTests
{
    /// <summary>
    /// A relative or empty XDG value counts as not set, so the third row falls back to the folders
    /// under HOME. An empty given cache counts as not given, and the cache then goes inside the
    /// given data folder. The name is lower-cased below XDG folders, but a given folder is used as
    /// it stands, with no name added.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, "/home/p/.local/share/kestrune", "/home/p/.cache/kestrune")]
    [InlineData("/x/data", "/x/cache", null, null, "/x/data/kestrune", "/x/cache/kestrune")]
    [InlineData("relative/data", "", null, null, "/home/p/.local/share/kestrune", "/home/p/.cache/kestrune")]
    [InlineData("/x/data", "/x/cache", "/given/data", "/given/cache", "/given/data", "/given/cache")]
    // Two runs with their own data folders must not share a cache.
    [InlineData("/x/data", "/x/cache", "/given/data", null, "/given/data", "/given/data/cache")]
    [InlineData(null, null, "/given/data", "", "/given/data", "/given/data/cache")]
    public void FoldersFollowXdgUnlessGiven(string? xdgData, string? xdgCache, string? givenData, string? givenCache, string data, string cache)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = xdgData, ["XDG_CACHE_HOME"] = xdgCache };

        var folders = AppFolders.Resolve("Kestrune", givenData, givenCache, name => environment.GetValueOrDefault(name), OSPlatform.Linux);

        Assert.Equal(data, folders.Data);
        Assert.Equal(cache, folders.Cache);
    }

    // Paths are joined the way this machine joins them; what is checked is which folder each system picks.
    public static TheoryData<string, string, string> Systems => new()
    {
        { "WINDOWS", Path.Combine("/w/Roaming", "Kestrune"), Path.Combine("/w/Local", "Kestrune", "Cache") },
        { "OSX", "/home/p/Library/Application Support/Kestrune", "/home/p/Library/Caches/Kestrune" },
        { "LINUX", "/xdg/data/kestrune", "/xdg/cache/kestrune" },
        { "FREEBSD", "/xdg/data/kestrune", "/xdg/cache/kestrune" },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void EachSystemKeepsTheGameWhereItKeepsApplications(string system, string data, string cache)
    {
        // The variables of all the systems are set at once, so a system that reads another's
        // variables gets a wrong path and fails.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/p", ["USERPROFILE"] = "/w", ["APPDATA"] = "/w/Roaming", ["LOCALAPPDATA"] = "/w/Local",
            ["XDG_DATA_HOME"] = "/xdg/data", ["XDG_CACHE_HOME"] = "/xdg/cache",
        };

        var folders = AppFolders.DefaultFolders(OSPlatform.Create(system), "Kestrune", name => environment.GetValueOrDefault(name));

        Assert.Equal((data, cache), folders);
        // A folder given at start wins on every system.
        Assert.Equal("/given", AppFolders.Resolve("Kestrune", "/given", null, name => environment.GetValueOrDefault(name), OSPlatform.Create(system)).Data);
    }

    [Fact]
    public void WindowsWithoutItsFolderVariablesUsesTheProfilesAppData()
    {
        // The lookup answers null for everything but USERPROFILE, so both paths must be built from
        // the profile: /w gives AppData/Roaming for data and AppData/Local for the cache.
        var folders = AppFolders.DefaultFolders(OSPlatform.Windows, "Kestrune", name => name == "USERPROFILE" ? "/w" : null);
        Assert.Equal((Path.Combine("/w", "AppData", "Roaming", "Kestrune"), Path.Combine("/w", "AppData", "Local", "Kestrune", "Cache")), folders);
    }
}
