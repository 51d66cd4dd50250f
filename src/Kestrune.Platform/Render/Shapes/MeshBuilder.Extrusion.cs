using System.Numerics;

namespace Kestrune.Platform;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A prism: the simple polygon <paramref name="outline"/> (x, y points, either way round, convex
    /// or not) pushed along z from <paramref name="fromZ"/> to <paramref name="toZ"/>, with flat
    /// sides and both ends capped.
    /// </summary>
    public void AddExtrusion(ReadOnlySpan<Vector2> outline, float fromZ, float toZ)
    {
        if (outline.Length < 3) throw new ArgumentException("An outline needs three points.", nameof(outline));
        float z0 = MathF.Min(fromZ, toZ), z1 = MathF.Max(fromZ, toZ);
        bool counterClockwise = SignedArea(outline) > 0f;

        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var edge = q - p;
            // The outside of a counter-clockwise outline is on the right of each edge.
            var outward = counterClockwise ? new Vector3(edge.Y, -edge.X, 0f) : new Vector3(-edge.Y, edge.X, 0f);
            AddQuad(new Vector3(p, z0), new Vector3(q, z0), new Vector3(q, z1), new Vector3(p, z1), outward);
        }

        var min = outline[0];
        var max = outline[0];
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        var triangles = Triangulate(outline);
        AddCap(outline, triangles, z0, -Vector3.UnitZ, min, span);
        AddCap(outline, triangles, z1, Vector3.UnitZ, min, span);
    }

    /// <summary>
    /// A flat plate lying in the x-z plane: <paramref name="outlineXZ"/> holds (x, z) points, and the
    /// plate fills y from <paramref name="bottomY"/> to <paramref name="topY"/> (wings, fins, decks).
    /// </summary>
    public void AddPlate(ReadOnlySpan<Vector2> outlineXZ, float bottomY, float topY)
    {
        var saved = Placement;
        // Swapping y and z lays the extrusion flat; the mirror this makes is re-wound by Placement.
        var swap = new Matrix4x4(1, 0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 1);
        Placement = swap * saved;
        AddExtrusion(outlineXZ, bottomY, topY);
        Placement = saved;
    }

    private void AddCap(ReadOnlySpan<Vector2> outline, List<int> triangles, float z, Vector3 facing, Vector2 min, Vector2 span)
    {
        int first = VertexCount;
        foreach (var p in outline) AddVertex(new Vector3(p, z), facing, (p - min) / span);
        for (int t = 0; t < triangles.Count; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(new Vector3(outline[b] - outline[a], 0f), new Vector3(outline[c] - outline[a], 0f));
            if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
            AddTriangle(first + a, first + b, first + c);
        }
    }

    /// <summary>Ear clipping: triangles (index triples into the outline) that fill a simple polygon.</summary>
    private static List<int> Triangulate(ReadOnlySpan<Vector2> outline)
    {
        var remaining = new List<int>(outline.Length);
        for (int i = 0; i < outline.Length; i++) remaining.Add(i);
        float orientation = SignedArea(outline) >= 0f ? 1f : -1f;
        var result = new List<int>((outline.Length - 2) * 3);
        int guard = outline.Length * outline.Length;
        int at = 0;
        while (remaining.Count > 3 && guard-- > 0)
        {
            int n = remaining.Count;
            int ia = remaining[(at + n - 1) % n], ib = remaining[at % n], ic = remaining[(at + 1) % n];
            if (IsEar(outline, remaining, ia, ib, ic, orientation))
            {
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                remaining.RemoveAt(at % n);
            }
            else
            {
                at++;
            }
        }
        if (remaining.Count == 3)
        {
            result.Add(remaining[0]);
            result.Add(remaining[1]);
            result.Add(remaining[2]);
        }
        return result;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> o, List<int> remaining, int ia, int ib, int ic, float orientation)
    {
        if (Cross(o[ib] - o[ia], o[ic] - o[ib]) * orientation <= 0f) return false;
        foreach (int k in remaining)
        {
            if (k == ia || k == ib || k == ic) continue;
            if (Inside(o[k], o[ia], o[ib], o[ic], orientation)) return false;
        }
        return true;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float orientation) =>
        Cross(b - a, p - a) * orientation >= 0f && Cross(c - b, p - b) * orientation >= 0f && Cross(a - c, p - c) * orientation >= 0f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float SignedArea(ReadOnlySpan<Vector2> outline)
    {
        float area = 0f;
        for (int i = 0; i < outline.Length; i++) area += Cross(outline[i], outline[(i + 1) % outline.Length]);
        return area * 0.5f;
    }
}
