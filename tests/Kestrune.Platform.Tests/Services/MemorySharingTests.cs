using Kestrune.Testing;
using Xunit;

namespace Kestrune.Platform.Tests.Services;

public class MemorySharingTests
{
    [Fact]
    public void TheMemoryShareSheetKeepsAnExistingFileAndDropsAMissingOneWithALogLine()
    {
        using var folder = new TempFolder();
        string screenshot = folder.File("Screenshot.png");
        File.WriteAllBytes(screenshot, [1, 2, 3]);
        string missing = folder.File("gone.png");
        // Created before the sheet is used, so that the log line about the missing file lands in
        // this runtime's log.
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
    public void TheMemoryUrlOpenerRecordsEachAddress()
    {
        var opener = new MemoryUrlOpener();
        opener.OpenUrl("https://a.example");
        opener.OpenUrl("https://b.example");
        Assert.Equal(new[] { "https://a.example", "https://b.example" }, opener.Opened);
    }
}
