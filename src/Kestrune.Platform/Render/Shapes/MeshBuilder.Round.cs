using System.Numerics;

namespace Kestrune.Platform;

public sealed partial class MeshBuilder
{
    /// <summary>A closed cylinder from <paramref name="from"/> to <paramref name="to"/>; smooth sides, flat caps.</summary>
    public void AddCylinder(Vector3 from, Vector3 to, float radius, int sides, bool smooth = true) =>
        AddFrustum(from, to, radius, radius, sides, smooth);

    /// <summary>A closed cone or cut cone from a disc of <paramref name="fromRadius"/> to one of <paramref name="toRadius"/> (0 for a point).</summary>
    public void AddFrustum(Vector3 from, Vector3 to, float fromRadius, float toRadius, int sides, bool smooth = true)
    {
        float length = Vector3.Distance(from, to);
        Span<Vector2> profile = stackalloc Vector2[4];
        int n = 0;
        profile[n++] = new Vector2(0f, 0f);
        profile[n++] = new Vector2(fromRadius, 0f);
        if (toRadius > 0f) profile[n++] = new Vector2(toRadius, length);
        profile[n++] = new Vector2(0f, length);
        AddLathe(from, to - from, profile[..n], sides, smooth);
    }

    /// <summary>A closed cone from a base disc at <paramref name="from"/> to its tip.</summary>
    public void AddCone(Vector3 from, Vector3 tip, float radius, int sides, bool smooth = false) =>
        AddFrustum(from, tip, radius, 0f, sides, smooth);

    /// <summary>A globe of <paramref name="rings"/> bands from pole to pole about the y axis.</summary>
    public void AddSphere(Vector3 center, float radius, int sides, int rings, bool smooth = true) =>
        AddEllipsoid(center, new Vector3(radius), sides, rings, smooth);

    /// <summary>A stretched globe with the given half axes (x, y, z), poles on the y axis.</summary>
    public void AddEllipsoid(Vector3 center, Vector3 radii, int sides, int rings, bool smooth = true)
    {
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * i / rings - MathF.PI * 0.5f);
            profile[i] = new Vector2(i == 0 || i == rings ? 0f : cos, sin);
        }
        var saved = Placement;
        Placement = Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center) * saved;
        AddLathe(Vector3.Zero, Vector3.UnitY, profile, sides, smooth);
        Placement = saved;
    }

    /// <summary>Half an ellipsoid standing on a flat base: a canopy or dome of the given half axes, rising along +y.</summary>
    public void AddDome(Vector3 baseCenter, Vector3 radii, int sides, int rings, bool smooth = true)
    {
        var profile = new Vector2[rings + 2];
        profile[0] = Vector2.Zero;
        for (int i = 0; i <= rings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * 0.5f * i / rings);
            profile[i + 1] = new Vector2(i == rings ? 0f : cos, sin);
        }
        var saved = Placement;
        Placement = Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(baseCenter) * saved;
        AddLathe(Vector3.Zero, Vector3.UnitY, profile, sides, smooth);
        Placement = saved;
    }

    /// <summary>A rounded rod: a cylinder from <paramref name="from"/> to <paramref name="to"/> with a half globe on each end.</summary>
    public void AddCapsule(Vector3 from, Vector3 to, float radius, int sides, int capRings)
    {
        float length = Vector3.Distance(from, to);
        var profile = new Vector2[(capRings + 1) * 2];
        for (int i = 0; i <= capRings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * 0.5f * i / capRings - MathF.PI * 0.5f);
            profile[i] = new Vector2(i == 0 ? 0f : cos * radius, sin * radius);
            var (sinTop, cosTop) = MathF.SinCos(MathF.PI * 0.5f * i / capRings);
            profile[capRings + 1 + i] = new Vector2(i == capRings ? 0f : cosTop * radius, length + sinTop * radius);
        }
        AddLathe(from, to - from, profile, sides, smooth: true);
    }

    /// <summary>
    /// A ring about <paramref name="axis"/>: a tube of <paramref name="tubeRadius"/> around a circle
    /// of <paramref name="majorRadius"/>. <paramref name="tubeFlatten"/> squashes the tube along the
    /// axis (below 1 for a flat band); a sweep under 360 degrees leaves an open arc.
    /// </summary>
    public void AddTorus(Vector3 center, Vector3 axis, float majorRadius, float tubeRadius, int majorSegments, int tubeSegments,
        bool smooth = true, float tubeFlatten = 1f, float sweepDegrees = 360f, float startDegrees = 0f)
    {
        var profile = new Vector2[tubeSegments];
        for (int i = 0; i < tubeSegments; i++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / tubeSegments);
            profile[i] = new Vector2(majorRadius + cos * tubeRadius, sin * tubeRadius * tubeFlatten);
        }
        AddLathe(center, axis, profile, majorSegments, smooth, closedProfile: true, sweepDegrees, startDegrees);
    }
}
