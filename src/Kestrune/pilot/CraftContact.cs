using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The size of a craft as its contact shapes have it, flying straight: what the pilot knows of its own craft.</summary>
public static class CraftContact
{
    /// <summary>
    /// The largest half extents of the live colliders on <paramref name="craft"/> (a sphere counts
    /// as its radius every way), zero when it has none; <paramref name="scratch"/> is reused.
    /// </summary>
    public static Vector3 HalfExtents(SceneObject craft, List<Collider> scratch)
    {
        var half = Vector3.Zero;
        scratch.Clear();
        craft.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (!scratch[i].IsLive) continue;
            var shape = scratch[i].WorldShape;
            if (shape.Kind is ShapeKind.Box or ShapeKind.Hull) half = Vector3.Max(half, shape.HalfExtents);
            else if (shape.Kind == ShapeKind.Sphere) half = Vector3.Max(half, new Vector3(shape.BoundingRadius));
        }
        scratch.Clear();
        return half;
    }
}
