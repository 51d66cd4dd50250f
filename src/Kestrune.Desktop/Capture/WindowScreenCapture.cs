using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The engine's screen capture in a window: the back buffer of the frame being finished, as PNG.
/// A capture into a file reads the pixels in the frame and leaves encoding and writing to a
/// worker, so the frame that ends a level run is not held up by it.
/// </summary>
internal sealed class WindowScreenCapture : IScreenCapture, IDisposable
{
    private readonly ScreenshotWriter writer = new();

    public byte[] CapturePng() => WindowCapture.CapturePng();

    /// <summary>True when the pixels were read and their file is on its way; false (and a log line) when they could not be read.</summary>
    public unsafe bool CaptureToFile(string path)
    {
        var image = WindowCapture.ReadScreen();
        if (image.Data == null) return ScreenCaptureFile.Write(path, []);
        writer.Write(path, () => WindowCapture.EncodePng(image), () => Raylib_cs.Raylib.UnloadImage(image));
        return true;
    }

    /// <summary>Write what is still waiting, then stop the worker.</summary>
    public void Dispose() => writer.Dispose();
}
