/*
 * Checks the share sheets and URL openers in their memory and desktop forms. The memory versions
 * keep what they were handed in a list that the tests compare. The desktop versions receive a
 * FakeProcessStarter: its constructor argument lists the programs that are present, and Started
 * shows what was launched through it. EngineLog is shared static state, so the tests that read it
 * clear it before they act.
 */
using Xunit;

namespace Kestrune.Platform.Tests.Services;

public class SharingTests
{
    [Fact]
    public void The_memory_share_sheet_keeps_an_existing_file_and_drops_a_missing_one_with_a_log_line()
    {
        using var folder = new TempFolder();
        string screenshot = folder.File("Screenshot.png");
        File.WriteAllBytes(screenshot, [1, 2, 3]);
        string missing = folder.File("gone.png");
        EngineLog.Clear();
        var sheet = new MemoryShareSheet();

        sheet.Share(screenshot, "Share With", "Can you beat my score!!! https://example.invalid");
        sheet.Share(missing, "Share With", "again");

        // A share whose file is missing is still recorded with its title and text; only the path
        // becomes null, and the lost path is found in the log instead.
        Assert.Equal(new[]
        {
            new ShareRequest(screenshot, "Share With", "Can you beat my score!!! https://example.invalid"),
            new ShareRequest(null, "Share With", "again"),
        }, sheet.Shares);
        Assert.True(EngineLog.Contains(missing));
    }

    [Fact]
    public void The_memory_url_opener_records_each_address()
    {
        var opener = new MemoryUrlOpener();
        opener.OpenUrl("https://a.example");
        opener.OpenUrl("https://b.example");
        Assert.Equal(new[] { "https://a.example", "https://b.example" }, opener.Opened);
    }

    /// <summary>
    /// With both programs present xdg-email wins over xdg-open. The third row has a program but no
    /// file, and still nothing may start.
    /// </summary>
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
    public void The_desktop_share_opens_the_best_program_there_is_and_always_logs_the_text(string[] available, bool withFile, string expected)
    {
        using var folder = new TempFolder();
        string file = folder.File("Screenshot.png");
        if (withFile) File.WriteAllBytes(file, [1]);
        var processes = new FakeProcessStarter(available);
        EngineLog.Clear();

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
        // xdg-email is given the screenshot itself, while xdg-open is given the folder that holds
        // it.
        Assert.Contains(expected == "xdg-email" ? file : folder.Path, arguments);
    }

    [Theory]
    [InlineData("https://store.example/app", true, "https://store.example/app")]
    [InlineData("https://store.example/app", false, null)]
    [InlineData("/etc/passwd", true, null)]
    [InlineData("not a url", true, null)]
    public void The_desktop_url_opener_hands_web_addresses_to_xdg_open(string url, bool openerPresent, string? expected)
    {
        var processes = new FakeProcessStarter(openerPresent ? ["xdg-open"] : []);
        EngineLog.Clear();

        new DesktopUrlOpener(processes).OpenUrl(url);

        // A null expectation covers both a missing xdg-open and an address that is not a web one,
        // such as /etc/passwd. Either way nothing starts and exactly one log entry explains it.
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
}
