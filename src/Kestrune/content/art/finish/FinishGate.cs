using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The gate over the entry face of the finish block (local z = −20, the block centred on its
/// origin): a chequered frame two squares deep around the tunnel's edge, with a glowing rim
/// round the open middle the craft flies through. Sub-mesh 0 holds the light squares, 1 the dark
/// squares, 2 the rim.
/// </summary>
public static class FinishGate
{
    public const int LightSubMesh = 0;
    public const int DarkSubMesh = 1;
    public const int GlowSubMesh = 2;

    private const int Cells = 20;
    private const int FrameCells = 2;
    private const float Outer = 19.5f;
    private const float Depth = 1.5f;
    private const float EntryZ = -WallPieces.Size * 0.5f;

    /// <summary>Half the width of the hole in the chequered frame.</summary>
    public const float OpeningHalfWidth = Outer - 2f * Outer / Cells * FrameCells;

    private const float RimWidth = 0.4f;

    /// <summary>Half the width of the open middle inside the glowing rim, where nothing is drawn.</summary>
    public const float ClearHalfWidth = OpeningHalfWidth - RimWidth;

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        float cell = 2f * Outer / Cells;
        float z = EntryZ + Depth * 0.5f;
        for (int i = 0; i < Cells; i++)
        {
            for (int j = 0; j < Cells; j++)
            {
                bool frame = i < FrameCells || j < FrameCells || i >= Cells - FrameCells || j >= Cells - FrameCells;
                if (!frame) continue;
                b.SubMesh = (i + j) % 2 == 0 ? LightSubMesh : DarkSubMesh;
                var center = new Vector3(-Outer + cell * (i + 0.5f), -Outer + cell * (j + 0.5f), z);
                b.AddBox(center, new Vector3(cell, cell, Depth));
            }
        }

        b.SubMesh = GlowSubMesh;
        float rim = RimWidth;
        float at = OpeningHalfWidth - rim * 0.5f;
        float length = 2f * OpeningHalfWidth;
        // The rim stands a little proud of the frame's back, never in front of the entry face.
        float rimZ = z + 0.1f;
        var across = new Vector3(length, rim, Depth + 0.2f);
        var upright = new Vector3(rim, length - 2f * rim, Depth + 0.2f);
        b.AddBox(new Vector3(0f, at, rimZ), across);
        b.AddBox(new Vector3(0f, -at, rimZ), across);
        b.AddBox(new Vector3(at, 0f, rimZ), upright);
        b.AddBox(new Vector3(-at, 0f, rimZ), upright);
        return b.ToMesh("Finish Gate");
    }

    /// <summary>The gate's materials, one per sub-mesh: bright squares, dark squares, additive rim.</summary>
    public static Material[] CreateMaterials() => new[]
    {
        new Material("Finish Light", ShadingKind.Unlit) { Color = new Color(0.96f, 0.96f, 0.92f) },
        new Material("Finish Dark", ShadingKind.Lit) { Color = new Color(0.06f, 0.06f, 0.07f) },
        new Material("Finish Glow", ShadingKind.Additive) { Color = new Color(1f, 0.85f, 0.3f) },
    };
}
