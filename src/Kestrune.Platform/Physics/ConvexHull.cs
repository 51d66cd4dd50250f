using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kestrune.Platform;

/// <summary>
/// The convex hull of a mesh, as the corner points that can be extreme in some direction: every
/// vertex position once, less those that lie inside the hull. Overlap tests only ever ask for the
/// farthest point in a direction, which these points answer exactly. Built once per mesh and
/// kept until the mesh changes.
/// </summary>
public sealed class ConvexHull
{
    private static readonly ConditionalWeakTable<Mesh, ConvexHull> Built = new();

    private readonly Vector3[] points;

    private ConvexHull(Vector3[] points, int version)
    {
        this.points = points;
        Version = version;
    }

    /// <summary>The hull's points in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> Points => points;

    private int Version { get; }

    /// <summary>The hull of <paramref name="mesh"/>, built on first use and again only after the mesh changed.</summary>
    public static ConvexHull Of(Mesh mesh)
    {
        if (Built.TryGetValue(mesh, out var hull) && hull.Version == mesh.Version) return hull;
        hull = new ConvexHull(HullPoints(mesh.Vertices), mesh.Version);
        Built.AddOrUpdate(mesh, hull);
        return hull;
    }

    /// <summary>The point of the hull farthest along <paramref name="direction"/>, in the mesh's space.</summary>
    public Vector3 Support(Vector3 direction)
    {
        var best = points[0];
        float reach = Vector3.Dot(best, direction);
        for (int i = 1; i < points.Length; i++)
        {
            float r = Vector3.Dot(points[i], direction);
            if (r > reach)
            {
                reach = r;
                best = points[i];
            }
        }
        return best;
    }

    /// <summary>
    /// Distinct positions that are not strictly inside the hull. A point strictly inside the
    /// tetrahedron of four extreme points is inside the hull; the rest stay, which keeps every
    /// corner and drops the bulk of a closed model's interior detail.
    /// </summary>
    private static Vector3[] HullPoints(Vector3[] vertices)
    {
        if (vertices.Length == 0) return new[] { Vector3.Zero };
        var distinct = new HashSet<Vector3>(vertices).ToArray();
        if (distinct.Length < 5) return distinct;
        Span<Vector3> corners = stackalloc Vector3[4];
        var kept = new List<Vector3>(distinct.Length);
        var inner = new List<(Vector3 A, Vector3 B, Vector3 C, Vector3 D)>();
        // Tetrahedra between the centre and extreme points along the diagonals cover most of a model.
        var center = Vector3.Zero;
        foreach (var p in distinct) center += p;
        center /= distinct.Length;
        var diagonals = new Vector3[8];
        for (int i = 0; i < 8; i++) diagonals[i] = Extreme(distinct, new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
        var axes = new Vector3[6];
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
            axes[i * 2] = Extreme(distinct, axis);
            axes[i * 2 + 1] = Extreme(distinct, -axis);
        }
        for (int a = 0; a < 6; a++)
            for (int b = a + 1; b < 6; b++)
                for (int c = b + 1; c < 6; c++)
                    inner.Add((center, axes[a], axes[b], axes[c]));
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 6; j++)
                for (int k = j + 1; k < 6; k++)
                    inner.Add((center, diagonals[i], axes[j], axes[k]));
        foreach (var p in distinct)
        {
            bool inside = false;
            foreach (var t in inner)
            {
                corners[0] = t.A;
                corners[1] = t.B;
                corners[2] = t.C;
                corners[3] = t.D;
                if (StrictlyInside(p, corners))
                {
                    inside = true;
                    break;
                }
            }
            if (!inside) kept.Add(p);
        }
        return kept.ToArray();
    }

    private static Vector3 Extreme(Vector3[] points, Vector3 direction)
    {
        var best = points[0];
        float reach = Vector3.Dot(best, direction);
        foreach (var p in points)
        {
            float r = Vector3.Dot(p, direction);
            if (r > reach)
            {
                reach = r;
                best = p;
            }
        }
        return best;
    }

    /// <summary>Whether <paramref name="p"/> lies on the inner side of all four faces of the tetrahedron, off every face.</summary>
    private static bool StrictlyInside(Vector3 p, ReadOnlySpan<Vector3> t)
    {
        float volume = Vector3.Dot(Vector3.Cross(t[1] - t[0], t[2] - t[0]), t[3] - t[0]);
        if (MathF.Abs(volume) < 1e-6f) return false;
        for (int face = 0; face < 4; face++)
        {
            // Replace one corner by p: the signed volume keeps its sign only while p is on the inner side.
            var a = face == 0 ? p : t[0];
            var b = face == 1 ? p : t[1];
            var c = face == 2 ? p : t[2];
            var d = face == 3 ? p : t[3];
            float part = Vector3.Dot(Vector3.Cross(b - a, c - a), d - a);
            if (part * volume <= 1e-6f * MathF.Abs(volume)) return false;
        }
        return true;
    }
}
