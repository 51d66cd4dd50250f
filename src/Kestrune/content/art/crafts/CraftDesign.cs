using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One craft of the roster: its name (also its unlock key and its key in the price table), the hull colours
/// while locked and once unlocked, its model (sub-mesh 0 hull, sub-mesh 1 canopy and engine glow)
/// with the glow colour, and the local positions of the anchors for the left trail, the right
/// trail and the gun's muzzle. The nose points along +z.
/// </summary>
public sealed record CraftDesign(
    string Name,
    Color LockedColor,
    Color UnlockedColor,
    Color GlowColor,
    Mesh Mesh,
    Vector3 LeftTrail,
    Vector3 RightTrail,
    Vector3 Muzzle)
{
    public const int HullSubMesh = 0;
    public const int GlowSubMesh = 1;

    /// <summary>
    /// The hull colour every locked craft shows: a dark slate silhouette, light enough that the
    /// hangar's light still models its shape under the lit rim the character screen draws round it.
    /// </summary>
    public static readonly Color Silhouette = new(0.14f, 0.16f, 0.26f, 1f);

    /// <summary>
    /// New materials for one showing of the craft: the lit hull (its "_Color" is what the roster
    /// switches between <see cref="LockedColor"/> and <see cref="UnlockedColor"/>) and the unlit glow.
    /// </summary>
    public Material[] CreateMaterials() => new[]
    {
        new Material(Name + " Hull", ShadingKind.Lit) { Color = UnlockedColor },
        new Material(Name + " Glow", ShadingKind.Unlit) { Color = GlowColor },
    };
}
