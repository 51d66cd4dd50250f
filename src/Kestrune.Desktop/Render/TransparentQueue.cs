namespace Kestrune.Desktop;

/// <summary>The transparent draws of one view, sorted far to near; reused every frame without allocating.</summary>
internal sealed class TransparentQueue
{
    private static readonly Comparison<TransparentDraw> FarFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private TransparentDraw[] items = new TransparentDraw[64];

    public int Count { get; private set; }

    public ref readonly TransparentDraw this[int index] => ref items[index];

    public void Clear()
    {
        // Drop references so materials and meshes of destroyed objects can go.
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(in TransparentDraw draw)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = draw;
    }

    public void SortFarToNear() => items.AsSpan(0, Count).Sort(FarFirst);
}
