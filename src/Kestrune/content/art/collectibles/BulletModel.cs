using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The bullet, a tracer: a thin white-hot core 3 long along z whose tips poke out of a shorter,
/// wider additive glow, so the two shells never meet in one surface.
/// </summary>
public static class BulletModel
{
    public const float Length = 3f;

    public static Mesh Build()
    {
        var b = new MeshBuilder { SubMesh = 0 };
        b.AddCapsule(new Vector3(0f, 0f, -1.28f), new Vector3(0f, 0f, 1.28f), 0.22f, 10, 3);
        b.SubMesh = 1;
        b.AddCapsule(new Vector3(0f, 0f, -0.9f), new Vector3(0f, 0f, 0.9f), 0.5f, 10, 3);
        return b.ToMesh("Bullet");
    }

    /// <summary>Core and glow, one per sub-mesh.</summary>
    public static Material[] CreateMaterials() => new[]
    {
        new Material("Bullet Core", ShadingKind.Unlit) { Color = new Color(1f, 1f, 0.92f) },
        new Material("Bullet Glow", ShadingKind.Additive) { Color = new Color(1f, 0.75f, 0.25f, 1f) },
    };
}
