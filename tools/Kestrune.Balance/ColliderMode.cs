namespace Kestrune.Balance;

/// <summary>Which contact shape the craft flies with: its mesh's convex hull (the game's), or the mesh's bounding box, for comparison.</summary>
public enum ColliderMode
{
    Hull,
    Box,
}
