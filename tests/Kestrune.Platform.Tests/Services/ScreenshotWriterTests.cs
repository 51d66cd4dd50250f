/*
 * Tests the writer that encodes and saves screenshots on a worker thread while the caller carries
 * on. Write hands over a path, a callback that makes the PNG bytes and, optionally, one that
 * releases the pixels; Flush and Dispose wait until the pending work is done. The tests hold the
 * worker inside an encode callback with events, which makes the overlap between caller and worker
 * repeatable. Throughout, the file on disk must stay a whole picture, the previous one until the
 * next is ready.
 */
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Platform.Tests.Services;

public class ScreenshotWriterTests
{
    [Fact]
    public void UntilTheNewPictureIsWrittenAReaderFindsThePreviousOneWhole()
    {
        using var folder = new TempFolder();
        string path = folder.File("Screenshot.png");
        byte[] previous = PngEncoder.EncodeSolidRgb(1, 2, 3, 4, 4);
        byte[] next = PngEncoder.EncodeSolidRgb(9, 8, 7, 4, 4);
        File.WriteAllBytes(path, previous);
        // One event tells the test that the worker has entered the callback, the other keeps the
        // worker there until the test has looked at the file.
        using var encoding = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        using var writer = new ScreenshotWriter();

        writer.Write(path, () =>
        {
            encoding.Set();
            release.Wait();
            return next;
        });
        // The limit turns a worker that does not start into a failed test instead of a hang.
        Assert.True(encoding.Wait(TimeSpan.FromSeconds(10)));
        // The share of the same frame: the capture has been asked for, the file is still the last one.
        Assert.Equal(previous, File.ReadAllBytes(path));
        // While encoding is still under way, no temporary file may lie beside the picture either.
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.Path));

        release.Set();
        writer.Flush();
        Assert.Equal(next, File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void CapturesThatPileUpLeaveTheLastAndReleaseThePixelsOfThoseSkipped()
    {
        using var folder = new TempFolder();
        string path = folder.File("Screenshot.png");
        using var holding = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        using var writer = new ScreenshotWriter();
        var encoded = new List<int>();
        var released = new List<int>();
        // The first capture holds the worker; a death and then a completion queue up behind it.
        writer.Write(path, () =>
        {
            holding.Set();
            release.Wait();
            lock (encoded) encoded.Add(0);
            return PngEncoder.EncodeSolidRgb(0, 0, 0, 2, 2);
        });
        // Only once the worker holds the first capture do the others queue behind it; before that
        // the first would be the one skipped.
        Assert.True(holding.Wait(TimeSpan.FromSeconds(10)));
        for (int capture = 1; capture <= 2; capture++)
        {
            int n = capture;
            // Capture 2 takes the place of the waiting capture 1. The encode callback of 1 is then
            // not run, so its release callback is the one chance to let go of its pixels.
            writer.Write(path, () =>
            {
                lock (encoded) encoded.Add(n);
                return PngEncoder.EncodeSolidRgb((byte)(100 * n), 0, 0, 2, 2);
            }, () => released.Add(n));
        }
        release.Set();
        // Waits for the worker, so the lists and the file can be read below without racing it.
        writer.Flush();

        Assert.Equal(new[] { 0, 2 }, encoded);
        // Capture 2 was encoded, so its release callback was not called: that callback is for
        // skipped captures only.
        Assert.Equal(new[] { 1 }, released);
        Assert.Equal(PngEncoder.EncodeSolidRgb(200, 0, 0, 2, 2), File.ReadAllBytes(path));
    }

    [Fact]
    public void AFailedCaptureLeavesTheLastFileAndLaterCapturesStillGetWritten()
    {
        using var folder = new TempFolder();
        string path = folder.File("Screenshot.png");
        byte[] good = PngEncoder.EncodeSolidRgb(5, 5, 5, 2, 2);
        using var ownLog = new Runtime();
        using var writer = new ScreenshotWriter();
        writer.Write(path, () => good);
        // Flushed before the next Write, because a capture still waiting would be replaced and the
        // good file might not exist.
        writer.Flush();
        writer.Write(path, () => []);
        // Names a path beneath Screenshot.png, which is a file and not a folder, so the bytes are
        // good but the write fails. The empty array above fails earlier, as a capture without a
        // picture, and the two are logged with different messages.
        writer.Write(folder.File(Path.Combine("Screenshot.png", "inside")), () => good);
        writer.Flush();
        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.Contains(EngineLog.Entries, e => e.Message.Contains("could not be taken"));
        Assert.Contains(EngineLog.Entries, e => e.Message.Contains("could not be written"));

        byte[] later = PngEncoder.EncodeSolidRgb(6, 6, 6, 2, 2);
        writer.Write(path, () => later);
        // Disposing without a Flush must still finish the pending capture, as the next line reads
        // its result.
        writer.Dispose();
        Assert.Equal(later, File.ReadAllBytes(path));
    }
}
