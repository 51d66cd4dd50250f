namespace Kestrune.Platform;

/// <summary>
/// The file half of a screen capture that must not hold up the frame: the pixels are read in the
/// frame, the encoding and the atomic replace of the file happen on a worker. Until the new file
/// is in place, readers (a share in the same frame) find the previous one whole; of captures
/// that pile up unwritten only the last is written.
/// </summary>
public sealed class ScreenshotWriter : IDisposable
{
    private readonly BackgroundFileWriter writer = new("Screenshot writer");

    /// <summary>
    /// Replace <paramref name="path"/> with the PNG <paramref name="encode"/> makes on the worker;
    /// <paramref name="release"/> frees the pixels when a later capture replaces this one unwritten.
    /// </summary>
    public void Write(string path, Func<byte[]> encode, Action? release = null)
    {
        // The worker has no runtime: its lines go to the log of the one that asked.
        var log = EngineLog.Current;
        writer.Submit(path, () => Encoded(path, encode, log), failure => Report(path, failure, log), release);
    }

    /// <summary>Wait until every capture asked for so far is on disk (or has failed).</summary>
    public void Flush() => writer.Flush();

    public void Dispose() => writer.Dispose();

    private static byte[] Encoded(string path, Func<byte[]> encode, RuntimeLog log)
    {
        byte[] png = encode();
        if (png.Length == 0) ScreenCaptureFile.ReportNotTaken(path, log);
        return png;
    }

    private static void Report(string path, Exception? failure, RuntimeLog log)
    {
        if (failure != null) ScreenCaptureFile.ReportNotWritten(path, failure, log);
    }
}
