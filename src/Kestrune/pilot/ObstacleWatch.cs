using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The pilot's eyes: the obstacle colliders built in the tunnel ahead of the craft, how each has
/// moved since the last look, the tunnel's inner faces from the wall pieces around it, and the
/// collectibles ahead. It sees only what is in the scene now, and keeps everything in fixed arrays.
/// </summary>
public sealed class ObstacleWatch
{
    public const int Capacity = 64;

    // Obstacles a little behind the craft still matter while its tail passes them.
    private const float Behind = 8f;
    private const float SideReach = 40f;

    // One query finds obstacles, walls and collectibles together; they are sorted out by layer.
    private const int SeenMask = GameLayers.ObstacleMask | GameLayers.WallMask | GameLayers.ItemMask;

    private readonly Collider[] found = new Collider[Capacity * 3];
    private readonly Collider[] seen = new Collider[Capacity];
    private readonly Footprint[] seenPrints = new Footprint[Capacity];
    private readonly Vector2[] seenLargest = new Vector2[Capacity];
    private readonly Collider[] current = new Collider[Capacity];
    private readonly ObstacleTrack[] tracks = new ObstacleTrack[Capacity];
    private readonly Vector3[] items = new Vector3[Capacity];
    private int seenCount;

    /// <summary>Obstacle colliders in view after the last look.</summary>
    public int Count { get; private set; }

    public int ItemCount { get; private set; }

    /// <summary>The lower-left corner of the open cross-section (infinite where no wall was seen).</summary>
    public Vector2 InnerMin { get; private set; }

    /// <summary>The upper-right corner of the open cross-section.</summary>
    public Vector2 InnerMax { get; private set; }

    public ReadOnlySpan<ObstacleTrack> Tracks => tracks.AsSpan(0, Count);

    /// <summary>The collider behind each track, in the same order.</summary>
    public ReadOnlySpan<Collider> Colliders => seen.AsSpan(0, Count);

    public ReadOnlySpan<Vector3> Items => items.AsSpan(0, ItemCount);

    /// <summary>Forget earlier looks, so nothing seen before is taken as moving.</summary>
    public void Reset()
    {
        Array.Clear(seen, 0, seenCount);
        seenCount = 0;
        Count = 0;
        ItemCount = 0;
    }

    /// <summary>Look <paramref name="ahead"/> units along the tunnel from <paramref name="craft"/>; <paramref name="seconds"/> have passed since the last look.</summary>
    public void Look(Vector3 craft, float ahead, float seconds)
    {
        var center = new Vector3(0f, 0f, craft.Z + (ahead - Behind) * 0.5f);
        var half = new Vector3(SideReach, SideReach, (ahead + Behind) * 0.5f);
        int n = Physics.OverlapBox(center, half, Quaternion.Identity, found, SeenMask);
        int obstacles = 0;
        ItemCount = 0;
        var min = new Vector2(float.NegativeInfinity);
        var max = new Vector2(float.PositiveInfinity);
        for (int i = 0; i < n; i++)
        {
            var collider = found[i];
            int layer = 1 << collider.Layer;
            if ((layer & GameLayers.ObstacleMask) != 0)
            {
                if (obstacles < Capacity) current[obstacles++] = collider;
            }
            else if ((layer & GameLayers.WallMask) != 0) Bound(Footprint.Of(collider.WorldShape), ref min, ref max);
            else if (ItemCount < Capacity) items[ItemCount++] = collider.WorldShape.Center;
        }
        Array.Clear(found, 0, n);
        InnerMin = min;
        InnerMax = max;
        Track(obstacles, seconds);
    }

    private void Track(int n, float seconds)
    {
        float rate = seconds > 0f ? 1f / seconds : 0f;
        for (int i = 0; i < n; i++)
        {
            var now = Footprint.Of(current[i].WorldShape);
            int k = Array.IndexOf(seen, current[i], 0, seenCount);
            if (k < 0)
            {
                tracks[i] = new ObstacleTrack(now, Vector2.Zero, 0f, Vector2.Zero, Vector2.Zero);
                continue;
            }
            var before = seenPrints[k];
            float turn = now.Angle - before.Angle;
            // Rectangles look the same every half turn; the smallest step is the real one.
            turn -= MathF.PI * MathF.Round(turn / MathF.PI);
            // Only a size that has changed is remembered: a still obstacle is no larger than it is.
            var largest = now.Half != before.Half || seenLargest[k] != Vector2.Zero
                ? Vector2.Max(Vector2.Max(seenLargest[k], before.Half), now.Half)
                : Vector2.Zero;
            tracks[i] = new ObstacleTrack(now, (now.Center - before.Center) * rate, turn * rate, (now.Half - before.Half) * rate, largest);
        }
        Array.Clear(seen, 0, seenCount);
        for (int i = 0; i < n; i++)
        {
            seen[i] = current[i];
            seenPrints[i] = tracks[i].Now;
            seenLargest[i] = tracks[i].Largest;
        }
        Array.Clear(current, 0, n);
        seenCount = n;
        Count = n;
    }

    /// <summary>A wall piece bounds the open cross-section on the side it stands on; the nearest faces win.</summary>
    private static void Bound(in Footprint wall, ref Vector2 min, ref Vector2 max)
    {
        var u = wall.Axis;
        var extent = new Vector2(
            MathF.Abs(u.X) * wall.Half.X + MathF.Abs(u.Y) * wall.Half.Y,
            MathF.Abs(u.Y) * wall.Half.X + MathF.Abs(u.X) * wall.Half.Y);
        var c = wall.Center;
        if (extent.X >= extent.Y)
        {
            if (c.Y < 0f) min.Y = MathF.Max(min.Y, c.Y + extent.Y);
            else max.Y = MathF.Min(max.Y, c.Y - extent.Y);
        }
        else
        {
            if (c.X < 0f) min.X = MathF.Max(min.X, c.X + extent.X);
            else max.X = MathF.Min(max.X, c.X - extent.X);
        }
    }
}
