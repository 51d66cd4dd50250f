using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The flat ring round every collectible, facing the oncoming craft (about the z axis), 2.4 units
/// in radius so it clears each model. The same mesh serves the ring fader that grows and fades
/// at every pickup.
/// </summary>
public static class ItemRing
{
    public const float Radius = 2.4f;

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        b.AddTorus(Vector3.Zero, Vector3.UnitZ, Radius, 0.2f, 32, 6, smooth: true, tubeFlatten: 0.35f);
        return b.ToMesh("Item Ring");
    }

    /// <summary>A see-through ring in the item's own colour.</summary>
    public static Material CreateMaterial(Color color) =>
        new("Item Ring", ShadingKind.Transparent) { Color = color.WithAlpha(0.55f) };

    /// <summary>The ring fader's material: transparent, its alpha is what the fader runs down to 0.</summary>
    public static Material CreateFaderMaterial() =>
        new("Item Ring Fader", ShadingKind.Transparent) { Color = new Color(1f, 1f, 0.9f, 0.85f) };
}
