using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Picks uniformly distributed points on a scaled mesh's surface: a triangle by its share of the
/// total area, then a point inside it. The area table is rebuilt only when the mesh, its version
/// or the scale changes, and reuses its arrays when they are big enough; a caller that knows the
/// largest mesh to come reserves room for it, so one table serves every mesh. A sampler whose system
/// is destroyed leaves its arrays to the samplers of the next scene, so the explosions of a new
/// level do not build their tables in fresh memory.
/// </summary>
internal sealed class MeshSurfaceSampler
{
    // Shared by every runtime of the process, each on its own thread, hence the lock.
    private static readonly List<(float[] Areas, int[] Corners)> Spare = new();

    private Mesh? mesh;
    private int meshVersion;
    private Vector3 scale;
    private float[] cumulativeArea = Array.Empty<float>();
    private int[] corners = Array.Empty<int>();
    private int triangleCount;
    private int lastWithArea;
    private float totalArea;

    /// <summary>How often the table was built, for tests that the cache holds.</summary>
    public int Builds { get; private set; }

    /// <summary>How many triangles the table holds room for, for tests that a reserve holds.</summary>
    public int Capacity => cumulativeArea.Length;

    /// <summary>
    /// A point on the surface of <paramref name="source"/> scaled by <paramref name="meshScale"/>,
    /// drawn from <paramref name="random"/>, and its triangle's unit normal; false for a mesh
    /// without area. A table made for it holds at least <paramref name="reservedTriangles"/>.
    /// </summary>
    public bool Sample(Mesh source, Vector3 meshScale, RandomStream random, int reservedTriangles, out Vector3 point, out Vector3 normal)
    {
        if (source != mesh || source.Version != meshVersion || meshScale != scale) Build(source, meshScale, reservedTriangles);
        point = default;
        normal = default;
        if (totalArea <= 0f) return false;

        int t = FindTriangle(random.Value * totalArea);
        var v = source.Vertices;
        var a = v[corners[t * 3]] * scale;
        var b = v[corners[t * 3 + 1]] * scale;
        var c = v[corners[t * 3 + 2]] * scale;

        // Square-rooting one draw spreads the points evenly over the triangle instead of crowding a corner.
        float s = MathF.Sqrt(random.Value);
        float r = random.Value;
        point = a * (1f - s) + b * (s * (1f - r)) + c * (s * r);
        normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        return true;
    }

    /// <summary>Give the arrays up for another sampler; this one starts again from empty.</summary>
    public void Release()
    {
        if (cumulativeArea.Length > 0)
        {
            lock (Spare) Spare.Add((cumulativeArea, corners));
        }
        cumulativeArea = Array.Empty<float>();
        corners = Array.Empty<int>();
        mesh = null;
        triangleCount = 0;
        totalArea = 0f;
    }

    /// <summary>Take the smallest spare pair that holds <paramref name="capacity"/> triangles, else make one; the old pair is spared.</summary>
    private void Grow(int capacity)
    {
        lock (Spare)
        {
            int best = -1;
            for (int i = 0; i < Spare.Count; i++)
            {
                int length = Spare[i].Areas.Length;
                if (length >= capacity && (best < 0 || length < Spare[best].Areas.Length)) best = i;
            }
            if (cumulativeArea.Length > 0) Spare.Add((cumulativeArea, corners));
            if (best >= 0)
            {
                (cumulativeArea, corners) = Spare[best];
                Spare.RemoveAt(best);
                return;
            }
        }
        cumulativeArea = new float[capacity];
        corners = new int[capacity * 3];
    }

    private int FindTriangle(float target)
    {
        // The first triangle whose running total passes the target; triangles without area never do.
        int lo = 0, hi = triangleCount - 1;
        if (cumulativeArea[hi] <= target) return lastWithArea;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (cumulativeArea[mid] > target) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    private void Build(Mesh source, Vector3 meshScale, int reservedTriangles)
    {
        mesh = source;
        meshVersion = source.Version;
        scale = meshScale;
        Builds++;

        int capacity = source.TriangleCount;
        if (cumulativeArea.Length < capacity) Grow(Math.Max(capacity, reservedTriangles));

        var v = source.Vertices;
        triangleCount = 0;
        totalArea = 0f;
        lastWithArea = 0;
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            var tris = source.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int ia = tris[i], ib = tris[i + 1], ic = tris[i + 2];
                float area = 0f;
                if ((uint)ia < (uint)v.Length && (uint)ib < (uint)v.Length && (uint)ic < (uint)v.Length)
                {
                    var a = v[ia] * meshScale;
                    area = 0.5f * Vector3.Cross(v[ib] * meshScale - a, v[ic] * meshScale - a).Length();
                }
                if (area > 0f) lastWithArea = triangleCount;
                totalArea += area;
                cumulativeArea[triangleCount] = totalArea;
                corners[triangleCount * 3] = ia;
                corners[triangleCount * 3 + 1] = ib;
                corners[triangleCount * 3 + 2] = ic;
                triangleCount++;
            }
        }
    }
}
