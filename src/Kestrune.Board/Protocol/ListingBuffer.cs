using System.Buffers;

namespace Kestrune.Board.Protocol;

/// <summary>
/// Where a listing is written: chunks that start small (a listing of ten rows stays a few
/// kilobytes) and double up to 1 MiB, so a large listing grows without copying what it holds.
/// </summary>
internal sealed class ListingBuffer : IBufferWriter<byte>
{
    private const int FirstChunk = 4096;
    private const int LargestChunk = 1 << 20;

    private readonly List<ArraySegment<byte>> full = new();
    private byte[] current = new byte[FirstChunk];
    private int used;
    private long before;

    /// <summary>Bytes written so far.</summary>
    public long Position => before + used;

    /// <summary>Bytes allocated for the chunks, used or not.</summary>
    public long HeldBytes { get; private set; } = FirstChunk;

    public void Advance(int count) => used += count;

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return current.AsMemory(used);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return current.AsSpan(used);
    }

    /// <summary>The written chunks; the buffer is not written to afterwards.</summary>
    public IReadOnlyList<ArraySegment<byte>> Chunks()
    {
        if (used > 0) full.Add(new ArraySegment<byte>(current, 0, used));
        return full;
    }

    private void Reserve(int sizeHint)
    {
        int needed = Math.Max(sizeHint, 1);
        if (current.Length - used >= needed) return;
        if (used > 0) full.Add(new ArraySegment<byte>(current, 0, used));
        else HeldBytes -= current.Length;
        before += used;
        used = 0;
        current = new byte[Math.Max(needed, Math.Min(current.Length * 2, LargestChunk))];
        HeldBytes += current.Length;
    }
}
