namespace Kestrune.Platform;

/// <summary>
/// Capture of the frame just drawn, as an 8-bit RGB PNG without alpha. Call it from a routine
/// that waited for the end of the frame, so the image holds the finished frame.
/// </summary>
public interface IScreenCapture
{
    /// <summary>The PNG bytes of the whole screen.</summary>
    byte[] CapturePng();

    /// <summary>
    /// Write the PNG to <paramref name="path"/>, replacing any earlier file atomically; false (and a
    /// log line) when it could not be written. The writing may finish after the call returns: until
    /// then the earlier file stays whole in its place.
    /// </summary>
    bool CaptureToFile(string path);
}
