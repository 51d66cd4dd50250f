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

    /// <summary>The last screenshot: a PNG of the full screen in the cache folder, overwritten by every capture.</summary>
    public static string ScreenshotFilePath => Path.Combine(Runtime.Require().Services.Folders.Cache, ScreenshotFileName);

    /// <summary>Capture the screen at the end of this frame into <see cref="ScreenshotFilePath"/>.</summary>
    public void CreateScreenshot() => StartRoutine(CRTakeScreenshot());

    private IEnumerator CRTakeScreenshot()
    {
        yield return Wait.EndOfFrame;
        // A failed write is not the player's concern; the capture service logs it.
        Runtime.Require().Services.ScreenCapture.CaptureToFile(ScreenshotFilePath);
    }
}
