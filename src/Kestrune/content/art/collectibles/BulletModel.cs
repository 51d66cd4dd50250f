using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The bullet: a white-hot capsule 3 long along z inside a wider additive cyan glow.</summary>
public static class BulletModel
{
    public const float Length = 3f;

    public static Mesh Build()
    {
        var b = new MeshBuilder { SubMesh = 0 };
        b.AddCapsule(new Vector3(0f, 0f, -1.2f), new Vector3(0f, 0f, 1.2f), 0.3f, 10, 3);
        b.SubMesh = 1;
        b.AddCapsule(new Vector3(0f, 0f, -1f), new Vector3(0f, 0f, 1f), 0.5f, 10, 3);
        return b.ToMesh("Bullet");
    }

    /// <summary>Core and glow, one per sub-mesh.</summary>
    public static Material[] CreateMaterials() => new[]
    {
        new Material("Bullet Core", ShadingKind.Unlit) { Color = new Color(0.9f, 1f, 1f) },
        new Material("Bullet Glow", ShadingKind.Additive) { Color = new Color(0.1f, 0.6f, 0.9f, 0.8f) },
    };
}
