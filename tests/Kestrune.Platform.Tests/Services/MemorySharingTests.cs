using Kestrune.Testing;
using Xunit;

namespace Kestrune.Platform.Tests.Services;

public class MemorySharingTests
{
    [Fact]
    public void The_memory_share_sheet_keeps_an_existing_file_and_drops_a_missing_one_with_a_log_line()
    {
        using var folder = new TempFolder();
        string screenshot = folder.File("Screenshot.png");
        File.WriteAllBytes(screenshot, [1, 2, 3]);
        string missing = folder.File("gone.png");
        using var ownLog = new Runtime();
        var sheet = new MemoryShareSheet();

        sheet.Share(screenshot, "Share With", "Can you beat my score!!! https://example.invalid");
        sheet.Share(missing, "Share With", "again");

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
}
