/*
 * Covers the path from raw pixels to a PNG file on disk: the checksum, the encoder, and the two
 * ways a capture reaches its file. Encoded images are read back through PngImage, so the tests
 * compare sizes and pixels instead of compressed bytes. The capture tests also fix what a failure
 * does: it answers false, adds one log line and leaves an earlier good file as it was.
 */
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Platform.Tests.Services;

public class PngEncoderTests
{
    [Fact]
    public void TheCrcMatchesTheStandardCheckValue()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }

    [Fact]
    public void AnEncodedImageDecodesToItsSizeFormatAndPixels()
    {
        // Three pixels by two rows at three bytes each, 18 bytes. The width differs from the
        // height, so swapping the two would show.
        byte[] rgb = [255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30, 40, 50, 60, 70, 80, 90];

        var image = PngImage.Read(PngEncoder.EncodeRgb(rgb, 3, 2));

        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, image.ChunkTypes);
        // In PNG, 8 is the bits per channel and colour type 2 is RGB without alpha; the alpha test
        // below expects type 6, RGB with alpha.
        Assert.Equal((3, 2, 8, 2), (image.Width, image.Height, image.BitDepth, image.ColorType));
        Assert.Equal(rgb, image.Rgb);
    }

    [Fact]
    public void AnImageWithAlphaKeepsItsFourthChannel()
    {
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 0, 1, 2, 3, 128, 4, 5, 6, 7];

        var image = PngImage.Read(PngEncoder.EncodeRgba(rgba, 2, 2));

        Assert.Equal((2, 2, 8, 6), (image.Width, image.Height, image.BitDepth, image.ColorType));
        // The reader splits the channels, so each pixel's fourth byte is missing here and turns up
        // in Alpha: the third pixel 1, 2, 3, 128 gives 1, 2, 3 and 128.
        Assert.Equal(new byte[] { 255, 0, 0, 0, 255, 0, 1, 2, 3, 4, 5, 6 }, image.Rgb);
        Assert.Equal(new byte[] { 255, 0, 128, 7 }, image.Alpha);
    }

    /// <summary>
    /// A zero width is refused even though its zero bytes match. A 2 by 2 image needs 12 bytes as
    /// RGB, so 11 are too few, and 16 with alpha, so 12 are too few; a single pixel with alpha
    /// needs 4, not 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, false)]
    [InlineData(2, 2, 11, false)]
    [InlineData(2, 2, 12, true)]
    [InlineData(1, 1, 3, true)]
    public void WrongSizesAreRefused(int width, int height, int bytes, bool alpha)
    {
        Assert.ThrowsAny<ArgumentException>(() =>
            alpha ? PngEncoder.EncodeRgba(new byte[bytes], width, height) : PngEncoder.EncodeRgb(new byte[bytes], width, height));
    }

    [Fact]
    public void AFailedCaptureKeepsTheLastGoodScreenshotAndLogsOneLine()
    {
        using var folder = new TempFolder();
        string path = folder.File("Screenshot.png");
        byte[] good = PngEncoder.EncodeSolidRgb(1, 2, 3, 1, 1);
        File.WriteAllBytes(path, good);
        using var ownLog = new Runtime();

        // An empty array stands for a capture that gave no picture; it must be turned down before
        // the existing file is touched.
        Assert.False(ScreenCaptureFile.Write(path, []));

        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.Single(EngineLog.Entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMemoryCaptureWritesASolidPngOfItsSizeReplacingTheOldFile(bool prepared)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "cache", "Screenshot.png");
        // The half channel also pins the rounding: 0.5 times 255 is 127.5, which must come out as
        // 128.
        var capture = new MemoryScreenCapture { Width = 4, Height = 3, Fill = new Color(1f, 0.5f, 0f) };
        if (prepared) capture.Prepare();

        Assert.True(capture.CaptureToFile(path));
        // The second capture meets the file left by the first, so it tests replacing as well as
        // creating.
        Assert.True(capture.CaptureToFile(path));

        var image = PngImage.Read(File.ReadAllBytes(path));
        Assert.Equal((4, 3), (image.Width, image.Height));
        // Walks the 12 pixels row by row: p = 5 is column 1 of row 1.
        Assert.All(Enumerable.Range(0, 12), p => Assert.Equal(((byte)255, (byte)128, (byte)0), image.Pixel(p % 4, p / 4)));
        Assert.Equal(2, capture.CaptureCount);
        // A leftover temporary file beside the picture would fail here.
        Assert.Equal(new[] { "Screenshot.png" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void ACaptureThatCannotBeWrittenAnswersFalseWithALogLine()
    {
        using var folder = new TempFolder();
        // An ordinary file is used as the parent folder of the target path, so the write cannot
        // succeed.
        string blocker = folder.File("not-a-folder");
        File.WriteAllBytes(blocker, [0]);
        using var ownLog = new Runtime();

        Assert.False(new MemoryScreenCapture { Width = 1, Height = 1 }.CaptureToFile(Path.Combine(blocker, "Screenshot.png")));
        Assert.Single(EngineLog.Entries);
    }
}
