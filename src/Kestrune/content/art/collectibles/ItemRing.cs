using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The flat ring round every collectible, facing the oncoming craft (about the z axis), 2.4 units
/// in radius so it clears each model. A thinner one of the same radius, shrunk, serves the ring
/// fader that grows and fades at every pickup.
/// </summary>
public static class ItemRing
{
    public const float Radius = 2.4f;

    /// <summary>
    /// The fader's size against the item's ring: it starts well inside the item and, grown to three
    /// times its width, ends about at the ring, a quick bright pop rather than a cloud over the view.
    /// </summary>
    public const float FaderScale = 0.35f;

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        b.AddTorus(Vector3.Zero, Vector3.UnitZ, Radius, 0.2f, 32, 6, smooth: true, tubeFlatten: 0.35f);
        return b.ToMesh("Item Ring");
    }

    /// <summary>
    /// The ring as a polygon of <paramref name="corners"/> straight sides with a corner at the top,
    /// for colour-safe cues: each side stands <paramref name="inradius"/> from the centre, clear of the model.
    /// </summary>
    public static Mesh BuildMarked(string name, int corners, float inradius)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(corners, 3);
        var b = new MeshBuilder();
        float outer = inradius / MathF.Cos(MathF.PI / corners);
        b.AddTorus(Vector3.Zero, Vector3.UnitZ, outer, 0.2f, corners, 6, smooth: false, tubeFlatten: 0.35f, startDegrees: 90f);
        return b.ToMesh(name);
    }

    /// <summary>A see-through ring in the item's own colour.</summary>
    public static Material CreateMaterial(Color color) =>
        new("Item Ring", ShadingKind.Transparent) { Color = color.WithAlpha(0.55f) };

    /// <summary>
    /// The ring fader's own mesh: the ring's circle drawn as a thin bright line. As its alpha runs
    /// down, a wide band of dim gold added onto the dark tunnel read as a muddy olive circle; a
    /// thin line only grows fainter.
    /// </summary>
    public static Mesh BuildFader()
    {
        var b = new MeshBuilder();
        b.AddTorus(Vector3.Zero, Vector3.UnitZ, Radius, 0.09f, 40, 5, smooth: true, tubeFlatten: 0.5f);
        return b.ToMesh("Item Ring Fader");
    }

    /// <summary>The ring fader's material: bright gold light added onto the scene, its alpha is what the fader runs down to 0.</summary>
    public static Material CreateFaderMaterial() =>
        new("Item Ring Fader", ShadingKind.Additive) { Color = new Color(1f, 0.88f, 0.38f, 1f) };
}
