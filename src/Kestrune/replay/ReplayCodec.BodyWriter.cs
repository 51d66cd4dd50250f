/*
 * Builds the uncompressed body in a growing buffer, in the encodings BodyReader undoes. Every
 * write ends in Byte, the one place that grows the buffer, and Encode passes the result to Pack.
 */
namespace Kestrune;

public static partial class ReplayCodec
{
    /// <summary>The body as it is written: little-endian fixed fields, variable-length counts, zig-zag differences.</summary>
    private sealed class BodyWriter
    {
        private byte[] buffer = new byte[4096];
        private int length;

        /// <summary>
        /// A view of the current buffer, not a copy, so take it after the last write.
        /// </summary>
        public ReadOnlySpan<byte> ToSpan() => buffer.AsSpan(0, length);

        public void Byte(byte value)
        {
            if (length == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            buffer[length++] = value;
        }

        public void UInt16(ushort value)
        {
            Byte((byte)value);
            Byte((byte)(value >> 8));
        }

        public void UInt32(uint value)
        {
            for (int i = 0; i < 4; i++) Byte((byte)(value >> (8 * i)));
        }

        public void UInt64(ulong value)
        {
            UInt32((uint)value);
            UInt32((uint)(value >> 32));
        }

        public void Unsigned(uint value)
        {
            while (value >= 0x80)
            {
                // The cast keeps the low eight bits and the top one marks more to come: 300 goes
                // out as AC 02.
                Byte((byte)(value | 0x80));
                value >>= 7;
            }
            Byte((byte)value);
        }

        /// <summary>Zig-zag, so small differences of either sign take one byte.</summary>
        public void Signed(int value) => Unsigned((uint)((value << 1) ^ (value >> 31)));

        public void Text(string value)
        {
            byte[] bytes = System.Text.Encoding.UTF8.GetBytes(value);
            // The limit counts UTF-8 bytes, not characters, as the reader's does.
            if (bytes.Length > MaxText) throw new ArgumentException($"'{value}' is longer than a replay keeps.", nameof(value));
            Unsigned((uint)bytes.Length);
            foreach (byte b in bytes) Byte(b);
        }

        /// <summary>
        /// The number of values is not written; the reader takes it from the frame count.
        /// </summary>
        public void Deltas(float[] values)
        {
            int last = 0;
            foreach (float v in values)
            {
                int bits = Bits(v);
                // The first value is stored against 0, so at nearly full size; a repeated one
                // costs a single zero byte.
                Signed(unchecked(bits - last));
                last = bits;
            }
        }
    }
}
