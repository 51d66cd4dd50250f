using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The tunnel's wall pieces. Each is one face of a cubic block: a slab <see cref="Size"/> wide
/// (x) and long (z) whose inner surface lies at local y = 0 facing +y, as a floor; the tunnel
/// builder turns copies into ceiling and sides. The base slab fills y from −<see cref="BaseThickness"/>
/// to 0 and reliefs rise at most <see cref="ReliefHeight"/> into the tunnel, never past the slab's
/// edges, so the mesh is exactly <see cref="Size"/> long in z: the block size is read from it.
/// </summary>
public static class WallPieces
{
    public const float Size = 40f;
    public const float BaseThickness = 1f;
    public const float ReliefHeight = 0.6f;
    public const int BaseSubMesh = 0;
    public const int AccentSubMesh = 1;

    /// <summary>The contact box of every variant: the slab with its reliefs.</summary>
    public static ColliderPart Collider { get; } = ColliderPart.Box(
        new Vector3(0f, (ReliefHeight - BaseThickness) * 0.5f, 0f),
        new Vector3(Size, BaseThickness + ReliefHeight, Size));

    /// <summary>Every variant, named "Wall_0", "Wall_1", … in this order.</summary>
    public static IReadOnlyList<WallDesign> BuildAll() => new[]
    {
        new WallDesign("Wall_0", PanelledWall.Build(), Collider),
        new WallDesign("Wall_1", RibbedWall.Build(), Collider),
        new WallDesign("Wall_2", PlatedWall.Build(), Collider),
    };

    /// <summary>A builder with the full-size base slab already in sub-mesh 0.</summary>
    internal static MeshBuilder StartSlab()
    {
        var b = new MeshBuilder { SubMesh = BaseSubMesh };
        b.AddBox(new Vector3(0f, -BaseThickness * 0.5f, 0f), new Vector3(Size, BaseThickness, Size));
        return b;
    }
}
