using System.Numerics;

namespace Kestrune;

/// <summary>
/// Chooses the drag to hold next. The craft's motion is known: a drag offset (dx, dy) turns the
/// heading to (dx, dy, 1) at once and the craft flies along it at its speed, and the pointer must
/// stay on the screen, which bounds the offset. Each candidate holds one offset for a while and
/// then flies straight; every candidate is flown forward a short horizon against the obstacles as
/// they are moving now, and the one that keeps the widest gap to obstacles and walls wins, with
/// collectibles on the way and a steady hand deciding between equally clear paths.
/// </summary>
public sealed class FlightPlanner
{
    /// <summary>The largest offset on either axis: from a pointer held at the screen's centre, the edge is half a screen away.</summary>
    public const float MaxOffset = 0.48f;

    /// <summary>Seconds ahead that each candidate is flown.</summary>
    public const float Horizon = 1.4f;

    // A coarse grid of offsets, then a finer look around the best of them.
    private const int OffsetSteps = 5;

    // Gaps wider than this are all safe enough; beyond it collectibles and steadiness decide.
    private const float EnoughClearance = 2.5f;
    private const float ItemReach = 2.5f;

    private static readonly float[] HoldTimes = { 0.15f, 0.35f, 0.7f, Horizon };

    // Obstacles are carried forward in whole frames, each step once a plan: every candidate that
    // meets an obstacle at about the same time shares the guess.
    private const float StepTime = 1f / 60f;
    private const int Steps = (int)(Horizon / StepTime) + 2;

    private readonly Vector2[] offsets = BuildOffsets();
    private readonly Footprint[] guesses = new Footprint[ObstacleWatch.Capacity * Steps];
    private readonly int[] guessedIn = new int[ObstacleWatch.Capacity * Steps];
    private int plans;
    private float bestScore;

    /// <summary>The offset of the best candidate of the last plan.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>Seconds the best candidate holds its offset before flying straight.</summary>
    public float HoldTime { get; private set; }

    /// <summary>
    /// Plan from a craft at <paramref name="position"/> flying at <paramref name="speed"/> with the
    /// contact half extents <paramref name="half"/>, now holding <paramref name="held"/>.
    /// </summary>
    public void Plan(Vector3 position, float speed, Vector3 half, Vector2 held, ObstacleWatch watch)
    {
        float v = MathF.Max(speed, 1f);
        plans++;
        bestScore = float.NegativeInfinity;
        for (int i = 0; i < offsets.Length; i++) Try(position, v, half, held, watch, offsets[i]);
        // A drag offset is the drift per unit flown forward, so the offset that meets a collectible
        // is its distance across over its distance ahead.
        var items = watch.Items;
        for (int i = 0; i < items.Length; i++)
        {
            float ahead = items[i].Z - position.Z;
            if (ahead <= 1f) continue;
            var aim = (new Vector2(items[i].X, items[i].Y) - new Vector2(position.X, position.Y)) / ahead;
            if (MathF.Abs(aim.X) <= MaxOffset && MathF.Abs(aim.Y) <= MaxOffset) Try(position, v, half, held, watch, aim);
        }
        // Then the offsets half a grid step around the best one so far.
        var coarse = Offset;
        float step = MaxOffset / (OffsetSteps - 1);
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                var fine = coarse + new Vector2(dx, dy) * step;
                if ((dx != 0 || dy != 0) && MathF.Abs(fine.X) <= MaxOffset + 1e-4f && MathF.Abs(fine.Y) <= MaxOffset + 1e-4f)
                    Try(position, v, half, held, watch, fine);
            }
        }
    }

    /// <summary>Score every hold time of one offset; the best so far is kept.</summary>
    private void Try(Vector3 position, float speed, Vector3 half, Vector2 held, ObstacleWatch watch, Vector2 offset)
    {
        for (int j = 0; j < HoldTimes.Length; j++)
        {
            // Holding nothing is the same path for every hold time.
            if (offset == Vector2.Zero && j > 0) break;
            var path = new FlightPath(position, speed, offset, HoldTimes[j]);
            float clearance = MathF.Min(WallClearance(path, half, watch), ObstacleClearance(path, half, watch));
            float score = 10f * MathF.Min(clearance, EnoughClearance)
                          - 1.5f * Vector2.Distance(offset, held)
                          - 0.04f * path.TurnEnd.Length();
            if (clearance >= 1f) score += 2f * ItemsOnTheWay(path, watch);
            if (score <= bestScore) continue;
            bestScore = score;
            Offset = offset;
            HoldTime = HoldTimes[j];
        }
    }

    private static float WallClearance(in FlightPath path, Vector3 half, ObstacleWatch watch)
    {
        // The drift is straight and then stops, so the widest excursion is where the turn ends.
        var p = path.TurnEnd;
        var min = watch.InnerMin;
        var max = watch.InnerMax;
        return MathF.Min(
            MathF.Min(max.X - (p.X + half.X), p.X - half.X - min.X),
            MathF.Min(max.Y - (p.Y + half.Y), p.Y - half.Y - min.Y));
    }

    /// <summary>The narrowest gap to any obstacle while the craft's length overlaps it, tried where the overlap starts, in its middle and where it ends.</summary>
    private float ObstacleClearance(in FlightPath path, Vector3 half, ObstacleWatch watch)
    {
        float narrowest = float.PositiveInfinity;
        var flat = new Vector2(half.X, half.Y);
        float craftRadius = flat.Length();
        float end = path.ZAt(Horizon);
        var tracks = watch.Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            ref readonly var track = ref tracks[i];
            var now = track.Now;
            float enter = now.ZMin - half.Z;
            float exit = now.ZMax + half.Z;
            if (exit < path.Start.Z || enter > end) continue;
            float t0 = MathF.Max(path.TimeAt(enter), 0f);
            float t1 = MathF.Min(path.TimeAt(exit), Horizon);
            float tm = (t0 + t1) * 0.5f;
            // Far enough apart that no gap can fall below the cap: the exact tests cannot change the score.
            float craftReach = craftRadius + path.DriftSpeed * (t1 - t0) * 0.5f;
            if (track.LeastGap(path.CrossSectionAt(tm), craftReach, t0, t1) >= EnoughClearance) continue;
            float gap = Guess(track, i, t0).Separation(path.CrossSectionAt(t0), flat);
            gap = MathF.Min(gap, Guess(track, i, tm).Separation(path.CrossSectionAt(tm), flat));
            gap = MathF.Min(gap, Guess(track, i, t1).Separation(path.CrossSectionAt(t1), flat));
            narrowest = MathF.Min(narrowest, gap);
        }
        return narrowest;
    }

    /// <summary>Where obstacle <paramref name="index"/> will be about <paramref name="seconds"/> from now, to the nearest frame.</summary>
    private Footprint Guess(in ObstacleTrack track, int index, float seconds)
    {
        int step = Math.Clamp((int)(seconds / StepTime + 0.5f), 0, Steps - 1);
        int k = index * Steps + step;
        if (guessedIn[k] != plans)
        {
            guesses[k] = track.After(step * StepTime);
            guessedIn[k] = plans;
        }
        return guesses[k];
    }

    private static int ItemsOnTheWay(in FlightPath path, ObstacleWatch watch)
    {
        int count = 0;
        float end = path.ZAt(Horizon);
        var items = watch.Items;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.Z < path.Start.Z || item.Z > end) continue;
            var at = path.CrossSectionAt(path.TimeAt(item.Z));
            if (Vector2.DistanceSquared(at, new Vector2(item.X, item.Y)) <= ItemReach * ItemReach) count++;
        }
        return count;
    }

    private static Vector2[] BuildOffsets()
    {
        var list = new Vector2[OffsetSteps * OffsetSteps];
        int k = 0;
        // The straight path first, so it wins every tie.
        list[k++] = Vector2.Zero;
        for (int i = 0; i < OffsetSteps; i++)
        {
            for (int j = 0; j < OffsetSteps; j++)
            {
                float x = -MaxOffset + 2f * MaxOffset * i / (OffsetSteps - 1);
                float y = -MaxOffset + 2f * MaxOffset * j / (OffsetSteps - 1);
                if (MathF.Abs(x) < 1e-6f && MathF.Abs(y) < 1e-6f) continue;
                list[k++] = new Vector2(x, y);
            }
        }
        return list;
    }
}
