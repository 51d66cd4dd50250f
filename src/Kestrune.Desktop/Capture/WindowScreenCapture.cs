using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>The engine's screen capture in a window: the back buffer of the frame being finished, as PNG.</summary>
internal sealed class WindowScreenCapture : IScreenCapture
{
    public byte[] CapturePng() => WindowCapture.CapturePng();

    public bool CaptureToFile(string path) => ScreenCaptureFile.Write(path, CapturePng());
}
