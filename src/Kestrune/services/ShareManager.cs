using System.Collections;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The screenshot and share service on the persistent services object. A level run's end (death
/// or the finish line) captures the finished frame into one file in the cache folder.
/// </summary>
public sealed class ShareManager : Behaviour
{
    private const string ScreenshotFileName = "Screenshot.png";

    [Authored] private string appUrl = "";

    [field: Authored] public string ShareText { get; internal set; } = "Can you beat my score!!!";

    [field: Authored] public string ShareSubject { get; internal set; } = "Share With";

    /// <summary>The game's store page; a deployment setting, read from the runtime's settings when not authored.</summary>
    public string AppUrl
    {
        get => appUrl.Length != 0 ? appUrl : DeploymentSettings.Of(Runtime.Require()).StoreUrl;
        internal set => appUrl = value;
    }

    /// <summary>The last screenshot: a PNG of the full screen in the cache folder, overwritten by every capture.</summary>
    public static string ScreenshotFilePath => Path.Combine(Runtime.Require().Services.Folders.Cache, ScreenshotFileName);

    /// <summary>Capture the screen at the end of this frame into <see cref="ScreenshotFilePath"/>.</summary>
    public void CreateScreenshot() => RunRoutine(CRTakeScreenshot());

    /// <summary>Open the share sheet with the last screenshot (left out when there is none), the subject and the text with the store page.</summary>
    public void NativeShare() =>
        Runtime.Require().Services.ShareSheet.Share(ScreenshotFilePath, ShareSubject, ShareText + " " + AppUrl);

    private IEnumerator CRTakeScreenshot()
    {
        yield return Wait.EndOfFrame;
        // A failed write is not the player's concern; the capture service logs it.
        Runtime.Require().Services.ScreenCapture.CaptureToFile(ScreenshotFilePath);
    }
}
