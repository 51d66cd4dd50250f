namespace Kestrune.Platform;

/// <summary>What a collider looks like to the queries this frame.</summary>
public enum ShapeKind
{
    /// <summary>Nothing to test against (a mesh collider without a mesh).</summary>
    None,
    Sphere,
    Box,

    /// <summary>A mesh's convex hull; seen as its bounding box by rays and footprints.</summary>
    Hull,
}
