using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>Pieces several crafts share.</summary>
internal static class CraftParts
{
    /// <summary>
    /// An upright fin: <paramref name="outlineZY"/> holds (z, y) points of its side view, and the fin
    /// is <paramref name="thickness"/> thick about x = <paramref name="x"/>.
    /// </summary>
    public static void AddFin(MeshBuilder b, ReadOnlySpan<Vector2> outlineZY, float x, float thickness)
    {
        var saved = b.Placement;
        // Outline x becomes z and the extrusion runs along x; the mirror is re-wound by the builder.
        var sideways = new Matrix4x4(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, x, 0, 0, 1);
        b.Placement = sideways * saved;
        b.AddExtrusion(outlineZY, -thickness * 0.5f, thickness * 0.5f);
        b.Placement = saved;
    }

    /// <summary>A glowing engine disc facing backwards (−z) at <paramref name="rear"/>.</summary>
    public static void AddExhaust(MeshBuilder b, Vector3 rear, float radius)
    {
        b.SubMesh = CraftDesign.GlowSubMesh;
        b.AddCylinder(rear + new Vector3(0f, 0f, 0.08f), rear - new Vector3(0f, 0f, 0.04f), radius, 10, smooth: false);
        b.SubMesh = CraftDesign.HullSubMesh;
    }
}
