using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One obstacle template's content: its name (the pool's identity), the kind it serves, its
/// extent at scale 1 (x width, y height, z depth), its mesh (sub-meshes body, glow, stripe, see
/// <see cref="ObstacleCatalog"/>), the parts of its collider, and the easing curves a moving or
/// scaling obstacle may draw from (empty for the other kinds).
/// </summary>
public sealed record ObstacleDesign(
    string Name,
    ObstacleMotion Motion,
    Vector3 Size,
    Mesh Mesh,
    IReadOnlyList<ColliderPart> Colliders,
    IReadOnlyList<LerpType> LerpTypes);
