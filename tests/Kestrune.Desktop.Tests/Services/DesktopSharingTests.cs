/*
 * Checks which program DesktopShareSheet and DesktopUrlOpener choose, with FakeProcessStarter
 * recording the request so that nothing is really launched. A test names the programs that count
 * as present, makes one call and compares Started or Opened with the expected choice. Where the
 * log matters, a Runtime is created before the call.
 */
using System.Runtime.InteropServices;
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

public class DesktopSharingTests
{
    public static TheoryData<string[], bool, string> DesktopShares => new()
    {
        // programs on PATH, with a file, the program expected to open the share ("" = none, only the log)
        { ["xdg-email", "xdg-open"], true, "xdg-email" },
        { ["xdg-open"], true, "xdg-open" },
        { ["xdg-open"], false, "" },
        { [], true, "" },
    };

    [Theory]
    [MemberData(nameof(DesktopShares))]
    public void TheDesktopShareOpensTheBestProgramThereIsAndAlwaysLogsTheText(string[] available, bool withFile, string expected)
    {
        using var folder = new TempFolder();
        string file = folder.File("Screenshot.png");
        // Without the file, nothing is opened even though xdg-open is present, and only the log
        // shows the share.
        if (withFile) File.WriteAllBytes(file, [1]);
        var processes = new FakeProcessStarter(available);
        using var ownLog = new Runtime();

        new DesktopShareSheet(processes).Share(file, "Share With", "the text");

        Assert.True(EngineLog.Contains("Share With — the text"));
        if (expected == "")
        {
            Assert.Empty(processes.Started);
            Assert.True(EngineLog.Contains("no program on this desktop"));
            return;
        }
        var (program, arguments) = Assert.Single(processes.Started);
        Assert.Equal(expected, program);
        // xdg-email is given the file itself, xdg-open the folder that holds it.
        Assert.Contains(expected == "xdg-email" ? file : folder.Path, arguments);
    }

    /// <summary>
    /// A path and plain text are turned down even with xdg-open present, and a web address without
    /// xdg-open starts nothing either; each of these leaves exactly one log entry.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app", true, "https://store.example/app")]
    [InlineData("https://store.example/app", false, null)]
    [InlineData("/etc/passwd", true, null)]
    [InlineData("not a url", true, null)]
    public void TheDesktopUrlOpenerHandsWebAddressesToXdgOpen(string url, bool openerPresent, string? expected)
    {
        var processes = new FakeProcessStarter(openerPresent ? ["xdg-open"] : []);
        using var ownLog = new Runtime();

        new DesktopUrlOpener(processes, OSPlatform.Linux).OpenUrl(url);

        if (expected == null)
        {
            Assert.Empty(processes.Started);
            Assert.Single(EngineLog.Entries);
        }
        else
        {
            var (program, arguments) = Assert.Single(processes.Started);
            Assert.Equal("xdg-open", program);
            Assert.Equal(new[] { expected }, arguments);
        }
    }

    [Theory]
    [InlineData("WINDOWS", null)]
    [InlineData("OSX", "open")]
    [InlineData("LINUX", "xdg-open")]
    [InlineData("FREEBSD", "xdg-open")]
    public void EachSystemOpensAWebAddressItsOwnWay(string system, string? program)
    {
        // Both openers are present on every system, so the choice rests on the platform passed in
        // alone.
        var processes = new FakeProcessStarter("open", "xdg-open");

        new DesktopUrlOpener(processes, OSPlatform.Create(system)).OpenUrl("https://store.example/app?a=1&b=2");

        // Windows hands the address to the shell, which starts the browser registered for it.
        Assert.Equal(program == null ? ["https://store.example/app?a=1&b=2"] : [], processes.Opened);
        // The whole address, with its & and second query value, must arrive as one argument; for
        // Windows nothing may be started here.
        Assert.Equal(program == null ? [] : [(program, new[] { "https://store.example/app?a=1&b=2" })], processes.Started.Select(s => (s.Program, s.Arguments)));
    }
}
