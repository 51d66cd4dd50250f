namespace Kestrune.Platform;

/// <summary>The file half of every screen capture: an atomic replace that logs instead of throwing.</summary>
public static class ScreenCaptureFile
{
    /// <summary>
    /// Replace <paramref name="path"/> with <paramref name="png"/>; false, with one log line, when it
    /// fails. An empty capture (the pixels could not be read) leaves the last good file as it was.
    /// </summary>
    public static bool Write(string path, byte[] png)
    {
        if (png.Length == 0)
        {
            EngineLog.Warning($"Screenshot could not be taken; {path} is left as it was.");
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
