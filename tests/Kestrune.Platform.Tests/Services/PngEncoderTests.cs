using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Xunit;

namespace Kestrune.Platform.Tests.Services;

public class PngEncoderTests
{
    private sealed record Chunk(string Type, byte[] Data);

    /// <summary>Splits a PNG into its chunks, checking the signature and every chunk's CRC against a table-free CRC.</summary>
    private static List<Chunk> ReadChunks(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<Chunk>();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            Assert.Equal(BitwiseCrc(typeAndData), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            chunks.Add(new Chunk(Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            at += 12 + length;
        }
        return chunks;
    }

    private static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }

    private static byte[] Inflate(byte[] zlib)
    {
        using var output = new MemoryStream();
        using (var stream = new ZLibStream(new MemoryStream(zlib), CompressionMode.Decompress)) stream.CopyTo(output);
        return output.ToArray();
    }

    [Fact]
    public void The_crc_matches_the_standard_check_value()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }

    [Fact]
    public void An_encoded_image_decodes_to_its_size_format_and_pixels()
    {
        byte[] rgb = [255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30, 40, 50, 60, 70, 80, 90];

        var chunks = ReadChunks(PngEncoder.EncodeRgb(rgb, 3, 2));

        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        byte[] header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        Assert.Equal(8, header[8]);
        Assert.Equal(2, header[9]);
        Assert.Equal(new byte[] { 0, 0, 0 }, header[10..]);
        Assert.Equal([0, .. rgb[..9], 0, .. rgb[9..]], Inflate(chunks[1].Data));
    }

    [Fact]
    public void An_image_with_alpha_keeps_its_fourth_channel()
    {
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 0, 1, 2, 3, 128, 4, 5, 6, 7];

        var chunks = ReadChunks(PngEncoder.EncodeRgba(rgba, 2, 2));

        Assert.Equal(6, chunks[0].Data[9]);
        Assert.Equal([0, .. rgba[..8], 0, .. rgba[8..]], Inflate(chunks[1].Data));
    }

    [Theory]
    [InlineData(0, 1, 0, false)]
    [InlineData(2, 2, 11, false)]
    [InlineData(2, 2, 12, true)]
    [InlineData(1, 1, 3, true)]
    public void Wrong_sizes_are_refused(int width, int height, int bytes, bool alpha)
    {
        Assert.ThrowsAny<ArgumentException>(() =>
            alpha ? PngEncoder.EncodeRgba(new byte[bytes], width, height) : PngEncoder.EncodeRgb(new byte[bytes], width, height));
    }

    [Fact]
    public void A_failed_capture_keeps_the_last_good_screenshot_and_logs_one_line()
    {
        using var folder = new TempFolder();
        string path = folder.File("Screenshot.png");
        byte[] good = PngEncoder.EncodeSolidRgb(1, 2, 3, 1, 1);
        File.WriteAllBytes(path, good);
        EngineLog.Clear();

        Assert.False(ScreenCaptureFile.Write(path, []));

        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.Single(EngineLog.Entries);
    }

    [Fact]
    public void The_memory_capture_writes_a_solid_png_of_its_size_replacing_the_old_file()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "cache", "Screenshot.png");
        var capture = new MemoryScreenCapture { Width = 4, Height = 3, Fill = new Color(1f, 0.5f, 0f) };

        Assert.True(capture.CaptureToFile(path));
        Assert.True(capture.CaptureToFile(path));

        var chunks = ReadChunks(File.ReadAllBytes(path));
        Assert.Equal(4, BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data.AsSpan(4)));
        byte[] rows = Inflate(chunks[1].Data);
        Assert.Equal(3 * (1 + 4 * 3), rows.Length);
        Assert.Equal(new byte[] { 0, 255, 128, 0, 255, 128, 0 }, rows[..7]);
        Assert.Equal(2, capture.CaptureCount);
        Assert.Equal(new[] { "Screenshot.png" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_capture_that_cannot_be_written_answers_false_with_a_log_line()
    {
        using var folder = new TempFolder();
        string blocker = folder.File("not-a-folder");
        File.WriteAllBytes(blocker, [0]);
        EngineLog.Clear();

        Assert.False(new MemoryScreenCapture { Width = 1, Height = 1 }.CaptureToFile(Path.Combine(blocker, "Screenshot.png")));
        Assert.Single(EngineLog.Entries);
    }
}
