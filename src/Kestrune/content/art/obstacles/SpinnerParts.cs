using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The pieces the spinning obstacles share: a bevelled blade with glowing edges and striped face, and a round hub.</summary>
internal static class SpinnerParts
{
    public const float HubRadius = 2f;

    /// <summary>How much shallower a blade is than its hub at each face, so the hub's glowing caps stand proud of the blade faces instead of sharing their plane.</summary>
    public const float HubProud = 0.3f;

    /// <summary>
    /// A blade of <paramref name="length"/> along x (or y) and <paramref name="thickness"/> across,
    /// as deep as it is thick less the hub's standing-proud margin at both faces.
    /// </summary>
    public static void AddBlade(MeshBuilder b, bool horizontal, float length, float thickness)
    {
        float depth = thickness - 2f * HubProud;
        var size = horizontal ? new Vector3(length, thickness, depth) : new Vector3(thickness, length, depth);
        b.SubMesh = ObstacleCatalog.BodySubMesh;
        b.AddBevelledBox(Vector3.Zero, size, 0.4f, ObstacleCatalog.GlowSubMesh);

        b.SubMesh = ObstacleCatalog.StripeSubMesh;
        float inner = HubRadius + 0.4f;
        float edge = length * 0.5f - 0.8f;
        float across = thickness * 0.5f - 0.5f;
        float face = -depth * 0.5f;
        if (horizontal)
        {
            HazardStripes.Add(b, new Vector2(inner, -across), new Vector2(edge, across), face, 0.7f);
            HazardStripes.Add(b, new Vector2(-edge, -across), new Vector2(-inner, across), face, 0.7f);
        }
        else
        {
            HazardStripes.Add(b, new Vector2(-across, inner), new Vector2(across, edge), face, 0.7f);
            HazardStripes.Add(b, new Vector2(-across, -edge), new Vector2(across, -inner), face, 0.7f);
        }
    }

    /// <summary>A glowing hub on the spin axis, as deep as the obstacle.</summary>
    public static void AddHub(MeshBuilder b, float depth)
    {
        b.SubMesh = ObstacleCatalog.GlowSubMesh;
        b.AddCylinder(new Vector3(0f, 0f, -depth * 0.5f), new Vector3(0f, 0f, depth * 0.5f), HubRadius, 12, smooth: false);
    }
}
