namespace Kestrune.Platform;

/// <summary>The values a runtime keeps for the <see cref="RuntimeLocal{T}"/> slots, by slot number.</summary>
internal sealed class RuntimeLocals
{
    // One numbering for every slot type, since a runtime keeps them all in one array.
    private static int lastSlot = -1;

    private object?[] values = new object?[16];
    private bool[] set = new bool[16];

    public static int NewSlot() => Interlocked.Increment(ref lastSlot);

    public T Get<T>(int slot, Func<T> first)
    {
        if (slot >= set.Length || !set[slot]) Set(slot, first());
        return (T)values[slot]!;
    }

    public void Set<T>(int slot, T value)
    {
        if (slot >= set.Length)
        {
            int size = Math.Max(slot + 1, set.Length * 2);
            Array.Resize(ref values, size);
            Array.Resize(ref set, size);
        }
        values[slot] = value;
        set[slot] = true;
    }
}
