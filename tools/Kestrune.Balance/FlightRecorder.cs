using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Balance;

/// <summary>
/// Keeps the last seconds of a level run after every frame's updates: the craft's position and
/// speed, and the footprints of the obstacles built ahead of it, which is everything the path
/// search needs to ask whether a death could have been avoided.
/// </summary>
internal sealed class FlightRecorder : Behaviour
{
    public const int FrameCapacity = 420;
    private const int PrintsPerFrame = ObstacleWatch.Capacity;

    /// <summary>How far ahead of the craft obstacles are kept: farther than the craft flies in the longest look-back.</summary>
    public const float Ahead = 180f;

    private readonly RecordedFrame[] frames = new RecordedFrame[FrameCapacity];
    private readonly Footprint[] prints = new Footprint[FrameCapacity * PrintsPerFrame];
    private readonly ObstacleWatch watch = new();
    private int written;

    /// <summary>The open cross-section between the walls at the last frame.</summary>
    public Vector2 InnerMin { get; private set; } = new(float.NegativeInfinity);

    public Vector2 InnerMax { get; private set; } = new(float.PositiveInfinity);

    /// <summary>The newest frame number kept, or −1 before any.</summary>
    public int LastFrame => written == 0 ? -1 : frames[(written - 1) % FrameCapacity].Frame;

    /// <summary>The oldest frame number still kept.</summary>
    public int FirstFrame => written == 0 ? -1 : frames[Math.Max(written - FrameCapacity, 0) % FrameCapacity].Frame;

    /// <summary>The kept frame nearest to <paramref name="frame"/>.</summary>
    public RecordedFrame At(int frame)
    {
        int last = LastFrame;
        frame = Math.Clamp(frame, FirstFrame, last);
        return frames[(written - 1 - (last - frame)) % FrameCapacity];
    }

    public ReadOnlySpan<Footprint> PrintsOf(in RecordedFrame frame) => prints.AsSpan(frame.FirstPrint, frame.PrintCount);

    protected override void LateUpdate()
    {
        var player = PlayerController.Instance;
        if (player == null || IngameManager.Instance == null) return;
        var position = player.Transform.Position;
        watch.Look(position, Ahead, Time.DeltaTime);
        if (watch.InnerMin.X > float.NegativeInfinity) InnerMin = watch.InnerMin;
        if (watch.InnerMax.X < float.PositiveInfinity) InnerMax = watch.InnerMax;
        int slot = written % FrameCapacity;
        int first = slot * PrintsPerFrame;
        var tracks = watch.Tracks;
        for (int i = 0; i < tracks.Length; i++) prints[first + i] = tracks[i].Now;
        frames[slot] = new RecordedFrame(Time.FrameCount, position, player.MovingSpeed, first, tracks.Length);
        written++;
    }
}
