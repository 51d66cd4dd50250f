using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Where a ray first met a collider. A ray that starts inside a collider hits it at distance 0,
/// at the ray's origin, with the normal pointing back along the ray.
/// </summary>
/// <param name="Point">The world point of the hit.</param>
/// <param name="Distance">Distance from the ray's origin along its (normalised) direction.</param>
/// <param name="Normal">Unit surface normal at the hit, facing the ray.</param>
/// <param name="Collider">The collider hit; null only in the value a missed query leaves.</param>
public readonly record struct RaycastHit(Vector3 Point, float Distance, Vector3 Normal, Collider? Collider);
