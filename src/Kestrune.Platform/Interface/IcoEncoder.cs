using System.Buffers.Binary;

namespace Kestrune.Platform;

/// <summary>
/// Writes a Windows icon file (.ico) holding one square image per size: sizes up to 255 as
/// 32-bit bitmaps with their transparency mask, which every reader of the format takes, and 256
/// as a PNG, the way the system's own large icons are stored.
/// </summary>
public static class IcoEncoder
{
    private const int DirectorySize = 6, EntrySize = 16, BitmapHeaderSize = 40;

    /// <summary>
    /// The icon file of <paramref name="images"/>: each a size (1 to 256) and that many rows from
    /// the top of red, green, blue and straight alpha bytes.
    /// </summary>
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Rgba)> images)
    {
        ArgumentOutOfRangeException.ThrowIfZero(images.Count);
        var bodies = images.Select(image =>
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(image.Size, 1);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(image.Size, 256);
            if (image.Rgba.Length != image.Size * image.Size * 4) throw new ArgumentException($"A {image.Size} px image needs {image.Size * image.Size * 4} bytes.", nameof(images));
            return image.Size == 256 ? PngEncoder.EncodeRgba(image.Rgba, 256, 256) : Bitmap(image.Rgba, image.Size);
        }).ToArray();

        var file = new byte[DirectorySize + EntrySize * images.Count + bodies.Sum(b => b.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        int offset = DirectorySize + EntrySize * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            var entry = span.Slice(DirectorySize + EntrySize * i, EntrySize);
            // 0 stands for 256: the width and height fields are one byte.
            entry[0] = (byte)(images[i].Size & 0xFF);
            entry[1] = (byte)(images[i].Size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], bodies[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            bodies[i].CopyTo(span[offset..]);
            offset += bodies[i].Length;
        }
        return file;
    }

    /// <summary>
    /// A bitmap as an icon holds it: the header gives twice the height (colour rows, then mask
    /// rows), rows run from the bottom, pixels are blue, green, red, alpha, and the 1-bit mask
    /// marks the see-through pixels for readers that ignore alpha.
    /// </summary>
    private static byte[] Bitmap(byte[] rgba, int size)
    {
        int maskStride = (size + 31) / 32 * 4;
        var body = new byte[BitmapHeaderSize + size * size * 4 + maskStride * size];
        var span = body.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, BitmapHeaderSize);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], size * size * 4 + maskStride * size);
        int colors = BitmapHeaderSize, mask = colors + size * size * 4;
        for (int row = 0; row < size; row++)
        {
            int y = size - 1 - row;
            for (int x = 0; x < size; x++)
            {
                int from = (y * size + x) * 4, to = colors + (row * size + x) * 4;
                body[to] = rgba[from + 2];
                body[to + 1] = rgba[from + 1];
                body[to + 2] = rgba[from];
                body[to + 3] = rgba[from + 3];
                if (rgba[from + 3] == 0) body[mask + row * maskStride + x / 8] |= (byte)(0x80 >> (x % 8));
            }
        }
        return body;
    }
}
