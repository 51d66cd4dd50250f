using System.Numerics;

namespace Kestrune.Balance;

/// <summary>
/// Whether any flight existed from a recorded moment past a given z. The craft's cross-section
/// position is searched layer by layer along z: from one layer to the next (one unit on) it can
/// drift at most one cell on each axis, since the drag offset, which the pointer's reach on the
/// screen bounds, is the drift per unit of forward flight and can change at once. Each reached
/// cell keeps its earliest arrival time (a drifting craft flies slower forward), and is open when
/// the craft's box there, turned to the heading of the step that reached it, meets none of the
/// obstacles as they were recorded at that time, nor the walls.
/// </summary>
internal sealed class PathSearch
{
    private const float Step = 1f;
    private const float Cell = FlightPlanner.MaxOffset * Step;
    private const float FrameRate = 60f;

    private float[] arrival = Array.Empty<float>();
    private float[] next = Array.Empty<float>();
    private int columns;
    private int rows;
    private Vector2 origin;

    public bool PathExists(FlightLog log, int startFrame, float goalZ, Vector3 half)
    {
        var start = log.At(startFrame);
        var min = log.InnerMin + new Vector2(half.X, half.Y);
        var max = log.InnerMax - new Vector2(half.X, half.Y);
        if (float.IsInfinity(min.X) || float.IsInfinity(max.X) || float.IsInfinity(min.Y) || float.IsInfinity(max.Y) || min.X > max.X || min.Y > max.Y) return false;
        columns = (int)((max.X - min.X) / Cell) + 1;
        rows = (int)((max.Y - min.Y) / Cell) + 1;
        origin = min;
        int cells = columns * rows;
        if (arrival.Length < cells)
        {
            arrival = new float[cells];
            next = new float[cells];
        }
        Array.Fill(arrival, float.PositiveInfinity, 0, cells);
        int ci = Math.Clamp((int)MathF.Round((start.Position.X - origin.X) / Cell), 0, columns - 1);
        int cj = Math.Clamp((int)MathF.Round((start.Position.Y - origin.Y) / Cell), 0, rows - 1);
        arrival[cj * columns + ci] = 0f;
        int i0 = ci, i1 = ci, j0 = cj, j1 = cj;
        // A craft drifting sideways is turned, and its box shows more of its length across the tunnel.
        Span<Vector2> turned = stackalloc Vector2[3];
        for (int k = 0; k < 3; k++)
        {
            float slope = k * Cell / Step;
            float cos = 1f / MathF.Sqrt(1f + slope * slope);
            turned[k] = new Vector2(half.X * cos + half.Z * slope * cos, half.Y * cos + half.Z * slope * cos);
        }
        float straight = MathF.Sqrt(1f);
        float side = MathF.Sqrt(1f + Cell * Cell);
        float corner = MathF.Sqrt(1f + 2f * Cell * Cell);
        for (float z = start.Position.Z + Step; z < goalZ + Step; z += Step)
        {
            int n0 = Math.Max(i0 - 1, 0), n1 = Math.Min(i1 + 1, columns - 1);
            int m0 = Math.Max(j0 - 1, 0), m1 = Math.Min(j1 + 1, rows - 1);
            Array.Fill(next, float.PositiveInfinity, 0, cells);
            int ni0 = int.MaxValue, ni1 = -1, nj0 = int.MaxValue, nj1 = -1;
            for (int j = m0; j <= m1; j++)
            {
                for (int i = n0; i <= n1; i++)
                {
                    float best = float.PositiveInfinity;
                    int bestDi = 0, bestDj = 0;
                    for (int dj = -1; dj <= 1; dj++)
                    {
                        int pj = j + dj;
                        if (pj < 0 || pj >= rows) continue;
                        for (int di = -1; di <= 1; di++)
                        {
                            int pi = i + di;
                            if (pi < 0 || pi >= columns) continue;
                            float t = arrival[pj * columns + pi];
                            if (float.IsPositiveInfinity(t)) continue;
                            float length = di == 0 && dj == 0 ? straight : di == 0 || dj == 0 ? side : corner;
                            float speed = MathF.Max(log.At(startFrame + (int)(t * FrameRate)).Speed, 1f);
                            float arrive = t + length * Step / speed;
                            if (arrive >= best) continue;
                            best = arrive;
                            bestDi = di;
                            bestDj = dj;
                        }
                    }
                    if (float.IsPositiveInfinity(best)) continue;
                    var at = origin + new Vector2(i * Cell, j * Cell);
                    var flat = new Vector2(turned[Math.Abs(bestDi)].X, turned[Math.Abs(bestDj)].Y);
                    if (Blocked(log, startFrame + (int)MathF.Round(best * FrameRate), at, z, flat, half.Z)) continue;
                    next[j * columns + i] = best;
                    ni0 = Math.Min(ni0, i);
                    ni1 = Math.Max(ni1, i);
                    nj0 = Math.Min(nj0, j);
                    nj1 = Math.Max(nj1, j);
                }
            }
            if (ni1 < 0) return false;
            (arrival, next) = (next, arrival);
            (i0, i1, j0, j1) = (ni0, ni1, nj0, nj1);
        }
        return true;
    }

    private static bool Blocked(FlightLog log, int frame, Vector2 at, float z, Vector2 flat, float halfLength)
    {
        var prints = log.PrintsOf(log.At(frame));
        for (int k = 0; k < prints.Length; k++)
        {
            var p = prints[k];
            if (p.ZMax < z - halfLength || p.ZMin > z + halfLength) continue;
            if (p.Separation(at, flat) < 0f) return true;
        }
        return false;
    }
}
