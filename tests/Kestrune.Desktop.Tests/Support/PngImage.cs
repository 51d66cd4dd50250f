/*
 * Decodes a PNG held in memory so that tests can look up single pixels. Read walks the chunks,
 * gathers the header and the compressed data, inflates it, undoes each row's filter and drops any
 * alpha. Pixel then indexes the resulting RGB bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kestrune.Desktop.Tests;

/// <summary>Just enough of a PNG reader for the tests: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, int colorType, int bitDepth, byte[] rgb)
    {
        Width = width;
        Height = height;
        ColorType = colorType;
        BitDepth = bitDepth;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>2 is RGB, 6 is RGBA.</summary>
    public int ColorType { get; }

    public int BitDepth { get; }

    /// <summary>Three bytes a pixel, rows from the top.</summary>
    public byte[] Rgb { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // In an image 10 wide, pixel (2, 1) starts at byte (10 + 2) * 3 = 36. x is not checked
        // against Width, so one too large lands in a later row.
        int i = (y * Width + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    public static PngImage Read(byte[] file)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, bitDepth = 0, colorType = 0;
        using var compressed = new MemoryStream();
        // Each chunk is a four-byte length, a four-byte type, the data and a four-byte checksum,
        // hence the step of 12 + length. The checksum is not compared.
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                bitDepth = data[8];
                colorType = data[9];
                if (data[12] != 0) throw new InvalidDataException("interlaced PNGs are not read here");
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of one zlib stream, so they are joined before
                // inflating.
                compressed.Write(data);
            }
            at += 12 + length;
        }
        // Other formats still report their header values, but Rgb is empty and Pixel would throw.
        if (bitDepth != 8 || colorType is not (2 or 6)) return new PngImage(width, height, colorType, bitDepth, []);
        int channels = colorType == 2 ? 3 : 4;
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        int stride = width * channels;
        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row begins with its filter number, which makes it stride + 1 bytes
            // long.
            int filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // a is the same channel one pixel to the left, b the byte above, c the one above
                // left; outside the image they count as 0. They come from rows already restored,
                // so the order of the loops matters.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                int value = raw[y * (stride + 1) + 1 + x];
                value += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown filter {filter}"),
                };
                // Filter sums wrap at 256: 250 + 10 is stored as 4.
                pixels[y * stride + x] = (byte)value;
            }
        }
        var rgb = new byte[width * height * 3];
        for (int p = 0; p < width * height; p++)
        {
            rgb[p * 3] = pixels[p * channels];
            rgb[p * 3 + 1] = pixels[p * channels + 1];
            rgb[p * 3 + 2] = pixels[p * channels + 2];
        }
        return new PngImage(width, height, colorType, bitDepth, rgb);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
