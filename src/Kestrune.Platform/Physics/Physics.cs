using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Physics queries of the running game, as game code asks them. Each sees the live colliders
/// (enabled, on active objects), triggers included, on the layers of the mask (bit n for layer
/// n), where their objects are at the moment of the call. None allocates.
/// </summary>
public static class Physics
{
    /// <summary>The mask of every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Acceleration of bodies that use gravity: 9.81 units per second squared, down.</summary>
    public static Vector3 Gravity => new(0f, -9.81f, 0f);

    /// <summary>
    /// The nearest collider that a ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> (any length but zero) meets within
    /// <paramref name="maxDistance"/>. A ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>Whether any collider overlaps the sphere (touching counts).</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers) =>
        World.CheckSphere(center, radius, layerMask);

    /// <summary>Whether any collider overlaps the box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/> (touching counts).</summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers) =>
        World.CheckBox(center, halfExtents, orientation, layerMask);

    /// <summary>
    /// The colliders that overlap the turned box, written into <paramref name="results"/> (no
    /// allocation); returns how many, at most the array's length.
    /// </summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[] results, int layerMask = AllLayers) =>
        World.OverlapBox(center, halfExtents, orientation, results, layerMask);

    private static PhysicsWorld World => Runtime.Require().GetSystem<PhysicsWorld>();
}
