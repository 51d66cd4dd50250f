using System.Numerics;

namespace Kestrune.Balance;

/// <summary>
/// The last seconds of a flight, frame by frame: the craft's position and speed and the
/// footprints of the obstacles ahead of it, with the open cross-section between the walls. Old
/// frames are overwritten once it is full.
/// </summary>
internal sealed class FlightLog
{
    public const int FrameCapacity = 420;
    public const int PrintsPerFrame = 64;

    private readonly RecordedFrame[] frames = new RecordedFrame[FrameCapacity];
    private readonly Footprint[] prints = new Footprint[FrameCapacity * PrintsPerFrame];
    private readonly object?[] owners = new object?[FrameCapacity * PrintsPerFrame];
    private int written;

    /// <summary>The lower-left corner of the open cross-section.</summary>
    public Vector2 InnerMin { get; set; } = new(float.NegativeInfinity);

    /// <summary>The upper-right corner of the open cross-section.</summary>
    public Vector2 InnerMax { get; set; } = new(float.PositiveInfinity);

    /// <summary>The newest frame number kept, or −1 before any.</summary>
    public int LastFrame => written == 0 ? -1 : frames[(written - 1) % FrameCapacity].Frame;

    /// <summary>The oldest frame number still kept.</summary>
    public int FirstFrame => written == 0 ? -1 : frames[Math.Max(written - FrameCapacity, 0) % FrameCapacity].Frame;

    /// <summary>
    /// Keep frame <paramref name="frame"/>, which must follow the last one kept, with the
    /// obstacles' footprints and, when known, what each footprint belongs to.
    /// </summary>
    public void Add(int frame, Vector3 position, float speed, ReadOnlySpan<Footprint> seen, ReadOnlySpan<object> seenOwners = default)
    {
        int slot = written % FrameCapacity;
        int first = slot * PrintsPerFrame;
        int count = Math.Min(seen.Length, PrintsPerFrame);
        seen[..count].CopyTo(prints.AsSpan(first, count));
        for (int i = 0; i < count; i++) owners[first + i] = i < seenOwners.Length ? seenOwners[i] : null;
        frames[slot] = new RecordedFrame(frame, position, speed, first, count);
        written++;
    }

    /// <summary>The kept frame nearest to <paramref name="frame"/>.</summary>
    public RecordedFrame At(int frame)
    {
        int last = LastFrame;
        frame = Math.Clamp(frame, FirstFrame, last);
        return frames[(written - 1 - (last - frame)) % FrameCapacity];
    }

    public ReadOnlySpan<Footprint> PrintsOf(in RecordedFrame frame) => prints.AsSpan(frame.FirstPrint, frame.PrintCount);

    /// <summary>The footprint of <paramref name="owner"/> in frame <paramref name="frame"/>, if it was seen then.</summary>
    public Footprint? PrintOf(int frame, object owner)
    {
        var kept = At(frame);
        if (kept.Frame != frame) return null;
        for (int i = 0; i < kept.PrintCount; i++)
        {
            if (ReferenceEquals(owners[kept.FirstPrint + i], owner)) return prints[kept.FirstPrint + i];
        }
        return null;
    }
}
