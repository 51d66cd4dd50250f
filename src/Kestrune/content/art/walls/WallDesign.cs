using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One wall piece variant: its variant name (the pool's identity of the look), its mesh with base
/// panels in sub-mesh 0 and accent trims in sub-mesh 1, and its collider.
/// </summary>
public sealed record WallDesign(string Name, Mesh Mesh, ColliderPart Collider);
