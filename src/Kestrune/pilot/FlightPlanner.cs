using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Picks where in the tunnel's cross-section the pilot should fly next. A candidate point lies a
/// short way ahead; its path is clear when a box as wide as the craft, swept from the craft to the
/// point, meets no obstacle. The current aim is kept while its path stays clear, so the craft does
/// not twitch; coins, magnets and guns on a clear path win over an empty one.
/// </summary>
public sealed class FlightPlanner
{
    // The tunnel is 40 wide; walls stand 20 from the axis, the craft is about 3 wide.
    private const float Reach = 13.5f;
    private const float HalfWidth = 2.4f;
    private const int GridSteps = 7;

    private readonly Vector2[] grid = BuildGrid();
    private readonly float[] costs = new float[GridSteps * GridSteps];
    private readonly int[] order = new int[GridSteps * GridSteps];
    private Vector2 aim;
    private bool hasAim;

    /// <summary>The point in the cross-section the craft is steered towards.</summary>
    public Vector2 Aim => aim;

    public void Reset() => hasAim = false;

    /// <summary>Update the aim for a craft at <paramref name="position"/> looking <paramref name="lookAhead"/> units ahead.</summary>
    public Vector2 Plan(Vector3 position, float lookAhead, bool seekItems)
    {
        var here = new Vector2(position.X, position.Y);
        if (!hasAim)
        {
            aim = Clamp(here);
            hasAim = true;
        }
        if (seekItems)
        {
            // Prefer a clear path that also sweeps through a collectible, nearest first.
            if (TryBest(position, lookAhead, here, requireItem: true, out var itemAim))
            {
                aim = itemAim;
                return aim;
            }
        }
        if (IsClear(position, aim, lookAhead)) return aim;
        if (TryBest(position, lookAhead, here, requireItem: false, out var clearAim)) aim = clearAim;
        else if (TryBest(position, lookAhead * 0.5f, here, requireItem: false, out var nearAim)) aim = nearAim;
        return aim;
    }

    private bool TryBest(Vector3 position, float lookAhead, Vector2 here, bool requireItem, out Vector2 best)
    {
        // Cheapest first, so the first clear candidate is the answer and most frames ask little.
        // An insertion sort of 49 entries in place: the library's keyed sort allocates.
        for (int i = 0; i < grid.Length; i++)
        {
            float cost = Vector2.Distance(grid[i], here) + 0.3f * grid[i].Length();
            int k = i;
            while (k > 0 && costs[k - 1] > cost)
            {
                costs[k] = costs[k - 1];
                order[k] = order[k - 1];
                k--;
            }
            costs[k] = cost;
            order[k] = i;
        }
        for (int k = 0; k < order.Length; k++)
        {
            var candidate = grid[order[k]];
            if (requireItem && !Sweeps(position, candidate, lookAhead, GameLayers.ItemMask)) continue;
            if (!IsClear(position, candidate, lookAhead)) continue;
            best = candidate;
            return true;
        }
        best = default;
        return false;
    }

    private static bool IsClear(Vector3 position, Vector2 target, float lookAhead) =>
        !Sweeps(position, target, lookAhead, GameLayers.ObstacleMask);

    private static bool Sweeps(Vector3 position, Vector2 target, float lookAhead, int mask)
    {
        var end = new Vector3(target.X, target.Y, position.Z + lookAhead);
        var start = position + new Vector3(0f, 0f, 1f);
        var path = end - start;
        float length = path.Length();
        var half = new Vector3(HalfWidth, HalfWidth, length * 0.5f + HalfWidth);
        return Physics.CheckBox((start + end) * 0.5f, half, Rotations.LookRotation(path, Rotations.Up), mask);
    }

    private static Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, new Vector2(-Reach), new Vector2(Reach));

    private static Vector2[] BuildGrid()
    {
        var points = new Vector2[GridSteps * GridSteps];
        for (int i = 0; i < GridSteps; i++)
        {
            for (int j = 0; j < GridSteps; j++)
            {
                float x = -Reach + 2f * Reach * i / (GridSteps - 1);
                float y = -Reach + 2f * Reach * j / (GridSteps - 1);
                points[i * GridSteps + j] = new Vector2(x, y);
            }
        }
        return points;
    }
}
