using System.Buffers.Binary;
using System.IO.Compression;

namespace Kestrune.Platform;

/// <summary>
/// Writes 8-bit PNG images without interlace, RGB (colour type 2) or RGB with straight alpha
/// (colour type 6): signature, IHDR, one IDAT of zlib-compressed scanlines, IEND.
/// </summary>
public static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Encode <paramref name="rgb"/>: <paramref name="height"/> rows from the top, each
    /// <paramref name="width"/> pixels of red, green, blue bytes.
    /// </summary>
    public static byte[] EncodeRgb(ReadOnlySpan<byte> rgb, int width, int height) =>
        EncodePacked(rgb, width, height, channels: 3, "RGB", nameof(rgb));

    /// <summary>
    /// Encode <paramref name="rgba"/>: <paramref name="height"/> rows from the top, each
    /// <paramref name="width"/> pixels of red, green, blue and (not premultiplied) alpha bytes.
    /// </summary>
    public static byte[] EncodeRgba(ReadOnlySpan<byte> rgba, int width, int height) =>
        EncodePacked(rgba, width, height, channels: 4, "RGBA", nameof(rgba));

    /// <summary>Encode an image of one colour without ever holding its pixels: every row is the same.</summary>
    public static byte[] EncodeSolidRgb(byte r, byte g, byte b, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs at least one pixel.");
        var row = new byte[width * 3];
        for (int i = 0; i < row.Length; i += 3)
        {
            row[i] = r;
            row[i + 1] = g;
            row[i + 2] = b;
        }
        return Encode(row, width, height, rowStep: 0, channels: 3);
    }

    /// <summary>
    /// Encode <paramref name="pixels"/>, rows packed one after the other, once they are checked to
    /// hold exactly a <paramref name="width"/> × <paramref name="height"/> image of
    /// <paramref name="channels"/> bytes a pixel; a mismatch names <paramref name="argument"/>.
    /// </summary>
    private static byte[] EncodePacked(ReadOnlySpan<byte> pixels, int width, int height, int channels, string layout, string argument)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs at least one pixel.");
        int stride = width * channels;
        if (pixels.Length != (long)stride * height)
            throw new ArgumentException($"Expected {(long)stride * height} bytes for {width} × {height} {layout}, got {pixels.Length}.", argument);
        return Encode(pixels, width, height, rowStep: stride, channels);
    }

    /// <summary>Row y starts at y × <paramref name="rowStep"/>; a step of 0 repeats the first row.</summary>
    private static byte[] Encode(ReadOnlySpan<byte> pixels, int width, int height, int rowStep, int channels)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = channels == 4 ? (byte)6 : (byte)2; // colour type: truecolour, with alpha or without
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering, every row here uses filter 0
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR"u8, header);

        WriteChunk(output, "IDAT"u8, Compress(pixels, width * channels, height, rowStep));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static byte[] Compress(ReadOnlySpan<byte> pixels, int stride, int height, int rowStep)
    {
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            Span<byte> filterNone = [0];
            for (int y = 0; y < height; y++)
            {
                zlib.Write(filterNone);
                zlib.Write(pixels.Slice(y * rowStep, stride));
            }
        }
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Append(Crc32.Compute(type), data));
        output.Write(word);
    }
}
