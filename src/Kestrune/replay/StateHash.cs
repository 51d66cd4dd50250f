using System.Numerics;

namespace Kestrune;

/// <summary>
/// FNV-1a over the exact bits of what is added: two states hash alike only if every float is
/// bit for bit the same, which is what a replay has to prove. A struct, so hashing allocates nothing.
/// </summary>
public struct StateHash
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    private ulong value;
    private bool started;

    public readonly ulong Value => started ? value : Offset;

    /// <summary>The 64 bits folded to 32, as a checkpoint keeps them.</summary>
    public readonly uint Folded => (uint)(Value ^ (Value >> 32));

    public void Add(uint bits)
    {
        if (!started) { value = Offset; started = true; }
        for (int i = 0; i < 4; i++)
        {
            value ^= (byte)(bits >> (8 * i));
            value *= Prime;
        }
    }

    public void Add(int number) => Add(unchecked((uint)number));

    public void Add(bool flag) => Add(flag ? 1u : 0u);

    public void Add(float number) => Add(BitConverter.SingleToUInt32Bits(number));

    public void Add(Vector3 v)
    {
        Add(v.X); Add(v.Y); Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X); Add(q.Y); Add(q.Z); Add(q.W);
    }

    public void Add(string text)
    {
        Add(text.Length);
        foreach (char c in text) Add((uint)c);
    }
}
