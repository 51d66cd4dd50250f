/*
 * Parses a PNG held in memory so that tests can inspect its chunks, header and pixels. Read walks
 * the chunks in file order, checks each CRC through BitwiseCrc, takes the header fields from IHDR
 * and gathers the IDAT data. For 8-bit RGB or RGBA it then hands that data to Decode, which
 * inflates it, undoes the row filters (Paeth serves one of them) and splits colour from alpha. The
 * private constructor leaves Read as the way to get an instance, and Pixel indexes the decoded
 * colour bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Kestrune.Testing;

/// <summary>
/// Just enough of a PNG reader for the tests: it checks the signature and every chunk's CRC
/// (with a bitwise CRC of its own, so the engine's table is checked, not trusted), and decodes
/// 8-bit RGB or RGBA that is not interlaced. Other formats keep their header but no pixels.
/// </summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(IReadOnlyList<string> chunkTypes, int width, int height, int colorType, int bitDepth, byte[] rgb, byte[] alpha)
    {
        Alpha = alpha;
        ChunkTypes = chunkTypes;
        Width = width;
        Height = height;
        ColorType = colorType;
        BitDepth = bitDepth;
        Rgb = rgb;
    }

    /// <summary>The chunks of the file, in order.</summary>
    public IReadOnlyList<string> ChunkTypes { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>2 is RGB, 6 is RGBA.</summary>
    public int ColorType { get; }

    public int BitDepth { get; }

    /// <summary>Three bytes a pixel, rows from the top.</summary>
    public byte[] Rgb { get; }

    /// <summary>One byte a pixel, rows from the top: the alpha channel, or 255 everywhere for RGB.</summary>
    public byte[] Alpha { get; }

    /// <summary>
    /// Needs a decoded image: when Read kept only the header, Rgb is empty and the indexing throws.
    /// With Width 4, pixel (1, 2) starts at (2 × 4 + 1) × 3 = 27.
    /// </summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    public static PngImage Read(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG");
        var types = new List<string>();
        // These stay zero until an IHDR is met, and a bit depth of zero takes the exit without
        // pixels below.
        int width = 0, height = 0, bitDepth = 0, colorType = 0;
        using var compressed = new MemoryStream();
        for (int at = Signature.Length; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            // The length field counts only the data, while the CRC covers the type and the data,
            // so the slice takes four bytes more.
            var typeAndData = file.AsSpan(at + 4, 4 + length);
            if (BitwiseCrc(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length)))
                throw new InvalidDataException($"bad CRC on the chunk at byte {at}");
            string type = Encoding.ASCII.GetString(typeAndData[..4]);
            var data = typeAndData[4..];
            types.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                bitDepth = data[8];
                colorType = data[9];
                if (data[10] != 0 || data[11] != 0) throw new InvalidDataException("unknown compression or filter method");
                if (data[12] != 0) throw new InvalidDataException("interlaced PNGs are not read here");
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so their data is joined
                // before anything is inflated.
                compressed.Write(data);
            }
            // Length, type and CRC take four bytes each. An IHDR at byte 8 with 13 bytes of data
            // puts the next chunk at 8 + 12 + 13 = 33.
            at += 12 + length;
        }
        if (bitDepth != 8 || colorType is not (2 or 6)) return new PngImage(types, width, height, colorType, bitDepth, [], []);
        // The writes left the position at the end; without the rewind the decompressor would find
        // no data.
        compressed.Position = 0;
        var (rgb, alpha) = Decode(compressed, width, height, colorType == 2 ? 3 : 4);
        return new PngImage(types, width, height, colorType, bitDepth, rgb, alpha);
    }

    private static (byte[] Rgb, byte[] Alpha) Decode(Stream compressed, int width, int height, int channels)
    {
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        int stride = width * channels;
        // Each row is preceded by one filter byte. A 2 × 2 RGB image has a stride of 6 and must
        // inflate to 2 × 7 = 14 bytes.
        if (raw.Length != height * (stride + 1)) throw new InvalidDataException($"{raw.Length} bytes of rows for {width} × {height}");
        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // The neighbours are the same channel's byte to the left, above, and above left,
                // read from rows already unfiltered; outside the image they count as 0.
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
                // Filter sums wrap modulo 256: a stored 10 with a left neighbour of 250 gives 260,
                // kept as 4.
                pixels[y * stride + x] = (byte)value;
            }
        }
        var rgb = new byte[width * height * 3];
        var alpha = new byte[width * height];
        for (int p = 0; p < width * height; p++)
        {
            rgb[p * 3] = pixels[p * channels];
            rgb[p * 3 + 1] = pixels[p * channels + 1];
            rgb[p * 3 + 2] = pixels[p * channels + 2];
            alpha[p] = channels == 4 ? pixels[p * channels + 3] : (byte)255;
        }
        return (rgb, alpha);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            // Negating the low bit gives a mask of all ones or all zeros, so the polynomial is
            // mixed in only when the bit shifted out was 1.
            for (int k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }
}
