using Kestrune.Platform;

namespace Kestrune.Balance;

/// <summary>
/// Fills a <see cref="FlightLog"/> after every frame's updates with what the pilot's own eyes
/// see: the craft, the obstacle colliders built ahead of it and the walls around it.
/// </summary>
internal sealed class FlightRecorder : Behaviour
{
    /// <summary>How far ahead of the craft obstacles are kept: farther than the craft flies in the longest look-back.</summary>
    public const float Ahead = 180f;

    private readonly ObstacleWatch watch = new();
    private Footprint[] seen = new Footprint[ObstacleWatch.Capacity];

    public FlightLog Log { get; } = new();

    protected override void LateUpdate()
    {
        var player = PlayerController.Instance;
        if (player == null || IngameManager.Instance == null) return;
        var position = player.Transform.Position;
        watch.Look(position, Ahead, Time.DeltaTime);
        if (watch.InnerMin.X > float.NegativeInfinity) Log.InnerMin = watch.InnerMin;
        if (watch.InnerMax.X < float.PositiveInfinity) Log.InnerMax = watch.InnerMax;
        var tracks = watch.Tracks;
        if (seen.Length < tracks.Length) seen = new Footprint[tracks.Length];
        for (int i = 0; i < tracks.Length; i++) seen[i] = tracks[i].Now;
        Log.Add(Time.FrameCount, position, player.MovingSpeed, seen.AsSpan(0, tracks.Length), watch.Colliders);
    }
}
