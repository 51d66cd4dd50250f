/*
 * Checks the order in which FontLibrary.KnownPaths offers font files. The system and both folders
 * are passed in, so the lists for Linux, macOS and Windows can be checked on one machine.
 */
using System.Runtime.InteropServices;
using Xunit;

namespace Kestrune.Desktop.Tests;

public class FontSearchTests
{
    public static TheoryData<string, string> Systems => new()
    {
        { "LINUX", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" },
        { "OSX", "/System/Library/Fonts/Supplemental/Arial Bold.ttf" },
        { "WINDOWS", Path.Combine("/windows/fonts", "segoeuib.ttf") },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void EachSystemTriesItsOwnBoldSansFirstAndTheBundledFontLast(string system, string first)
    {
        var paths = FontLibrary.KnownPaths(OSPlatform.Create(system), "/windows/fonts", "/opt/kestrune").ToArray();
        Assert.Equal(first, paths[0]);
        Assert.Equal(Path.Combine("/opt/kestrune", "DejaVuSans-Bold.ttf"), paths[^1]);
        // Only paths under /opt are counted, because the first Linux path ends in the same file
        // name as the bundled font.
        Assert.Single(paths, p => p.EndsWith(FontLibrary.BundledFont, StringComparison.Ordinal) && p.StartsWith("/opt/", StringComparison.Ordinal));
    }

    [Fact]
    public void AWindowsWithoutAFontsFolderHasOnlyTheBundledFont() =>
        Assert.Equal([Path.Combine("/opt/kestrune", FontLibrary.BundledFont)], FontLibrary.KnownPaths(OSPlatform.Windows, "", "/opt/kestrune"));
}
