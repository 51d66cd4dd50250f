/*
 * Drives ShareManager against the in-memory share sheet and reads back what it was handed: the
 * screenshot path, the subject and the text that ends in the store address. A second test pins
 * that an address assigned to AppUrl is the one it returns.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class ShareManagerTests : GameTest
{
    [Fact]
    public void SharingSendsTheLastScreenshotTheSubjectAndTheTextWithTheStorePage()
    {
        LoadServicesOnly();
        var sheet = (MemoryShareSheet)Runner.Runtime.Services.ShareSheet;

        // Before any level run has ended there is no screenshot: the sheet opens without it.
        Services.ShareManager.NativeShare();
        Services.ShareManager.CreateScreenshot();
        // A frame runs between asking for the screenshot and sharing; only after it is a file path
        // expected.
        Runner.Step();
        Services.ShareManager.NativeShare();

        Assert.Equal(2, sheet.Shares.Count);
        Assert.Null(sheet.Shares[0].FilePath);
        var share = sheet.Shares[1];
        Assert.Equal(ShareManager.ScreenshotFilePath, share.FilePath);
        Assert.EndsWith("Screenshot.png", share.FilePath);
        Assert.Equal("Share With", share.Subject);
        Assert.Equal("Can you beat my score!!! " + DeploymentSettings.Of(Runner.Runtime).StoreUrl, share.Text);
    }

    [Fact]
    public void AnAuthoredStoreAddressWinsOverTheSetting()
    {
        LoadServicesOnly();
        Services.ShareManager.AppUrl = "https://example.invalid/game";
        Assert.Equal("https://example.invalid/game", Services.ShareManager.AppUrl);
    }
}
