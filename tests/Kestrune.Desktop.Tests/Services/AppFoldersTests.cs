/*
 * Checks the order in which AppFolders.Resolve picks the data and cache folders. A given folder is
 * used as it stands; otherwise an absolute XDG path, or else the default under HOME, gets the
 * application's name in lower case.
 */
using Xunit;

namespace Kestrune.Desktop.Tests;

public class AppFoldersTests
{
    /// <summary>
    /// A relative XDG path is ignored in favour of the default. A given data folder also moves the
    /// cache beneath it, even when XDG_CACHE_HOME is set.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, "/home/p/.local/share/kestrune", "/home/p/.cache/kestrune")]
    [InlineData("/x/data", "/x/cache", null, null, "/x/data/kestrune", "/x/cache/kestrune")]
    [InlineData("relative/data", "", null, null, "/home/p/.local/share/kestrune", "/home/p/.cache/kestrune")]
    [InlineData("/x/data", "/x/cache", "/given/data", "/given/cache", "/given/data", "/given/cache")]
    // Two runs with their own data folders must not share a cache.
    [InlineData("/x/data", "/x/cache", "/given/data", null, "/given/data", "/given/data/cache")]
    [InlineData(null, null, "/given/data", "", "/given/data", "/given/data/cache")]
    public void Folders_follow_xdg_unless_given(string? xdgData, string? xdgCache, string? givenData, string? givenCache, string data, string cache)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = xdgData, ["XDG_CACHE_HOME"] = xdgCache };

        // The lookup yields null for an unset name, and the real environment stays out of the
        // test.
        var folders = AppFolders.Resolve("Kestrune", givenData, givenCache, name => environment.GetValueOrDefault(name));

        Assert.Equal(data, folders.Data);
        Assert.Equal(cache, folders.Cache);
    }
}
