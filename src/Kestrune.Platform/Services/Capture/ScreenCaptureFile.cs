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
            ReportNotTaken(path);
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ReportNotWritten(path, e);
            return false;
        }
    }

    /// <summary>The one log line for a capture whose pixels could not be read.</summary>
    internal static void ReportNotTaken(string path, RuntimeLog? log = null) =>
        (log ?? EngineLog.Current).Warning($"Screenshot could not be taken; {path} is left as it was.");

    /// <summary>The one log line for a capture that could not be put on disk.</summary>
    internal static void ReportNotWritten(string path, Exception failure, RuntimeLog? log = null) =>
        (log ?? EngineLog.Current).Warning($"Screenshot could not be written to {path}: {failure.Message}");
}
