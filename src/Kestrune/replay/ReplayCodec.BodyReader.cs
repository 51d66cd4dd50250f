/*
 * Reads a decompressed replay body front to back through one cursor, throwing the exception
 * Damaged makes when a read runs past the end or a checked value is out of range. Fields carry no
 * tags, so ReadBody has to ask for them in exactly the order Encode wrote them.
 */
using System.Buffers.Binary;

namespace Kestrune;

public static partial class ReplayCodec
{
    /// <summary>The body as it is read: every read checked against the bytes left, every count against its bound.</summary>
    private sealed class BodyReader(byte[] data)
    {
        private int at;

        public bool AtEnd => at == data.Length;

        public byte Byte()
        {
            if (at >= data.Length) throw Damaged("it ends early");
            return data[at++];
        }

        public ReadOnlySpan<byte> Bytes(int count)
        {
            // Compared with the bytes left, not as at + count, which could overflow for a huge
            // count.
            if (count > data.Length - at) throw Damaged("it ends early");
            var span = data.AsSpan(at, count);
            at += count;
            return span;
        }

        public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Bytes(2));

        public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Bytes(4));

        public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Bytes(8));

        /// <summary>
        /// Seven bits a byte, lowest group first, the high bit meaning more follow: AC 02 gives 44
        /// + (2 &lt;&lt; 7) = 300.
        /// </summary>
        public uint Unsigned()
        {
            uint value = 0;
            for (int shift = 0; shift < 35; shift += 7)
            {
                byte b = Byte();
                value |= (uint)(b & 0x7F) << shift;
                if ((b & 0x80) == 0) return value;
            }
            // Five bytes cover 32 bits, so a fifth that still asks for more is refused.
            throw Damaged("a number longer than any it writes");
        }

        /// <summary>
        /// Undoes the zig-zag: 3 becomes 1 ^ -1 = -2, and 4 becomes 2.
        /// </summary>
        public int Signed()
        {
            uint z = Unsigned();
            return (int)(z >> 1) ^ -(int)(z & 1);
        }

        /// <summary>A count or number in [0, <paramref name="max"/>].</summary>
        public int Count(int max, string what)
        {
            uint value = Unsigned();
            // A negative max counts as 0. Checking before the cast keeps the result from turning
            // negative.
            if (value > (uint)Math.Max(0, max)) throw Damaged($"its {what} is out of bounds");
            return (int)value;
        }

        public string Text()
        {
            int length = Count(MaxText, "text length");
            return System.Text.Encoding.UTF8.GetString(Bytes(length));
        }

        /// <summary>A duration: finite, not negative, at most ten seconds.</summary>
        public float Time(string what)
        {
            float value = BitConverter.UInt32BitsToSingle(UInt32());
            // Negated so that NaN, which fails both comparisons, is refused too.
            if (!(value >= 0f && value <= 10f)) throw Damaged($"its {what} is not a duration");
            return value;
        }

        public float NextFloat(float last) => BitConverter.Int32BitsToSingle(unchecked(Bits(last) + Signed()));

        public float[] Deltas(int count, string what)
        {
            var values = new float[count];
            int bits = 0;
            for (int i = 0; i < count; i++)
            {
                // A running sum of float bit patterns, wrapping just as the writer's subtraction
                // does.
                bits = unchecked(bits + Signed());
                float v = BitConverter.Int32BitsToSingle(bits);
                if (!(v >= 0f && v <= 10f)) throw Damaged($"frame {i}'s {what} is not a duration");
                values[i] = v;
            }
            return values;
        }
    }
}
