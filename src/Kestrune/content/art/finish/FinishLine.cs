using System.Numerics;

namespace Kestrune;

/// <summary>
/// The finish line's trigger in the finish block's local space: a box two units deep across the
/// whole 40 × 40 cross-section, starting at the block's entry face, where the remaining distance
/// on the playing screen reaches zero.
/// </summary>
public static class FinishLine
{
    public const float Depth = 2f;

    public static ColliderPart Collider { get; } = ColliderPart.Box(
        new Vector3(0f, 0f, -WallPieces.Size * 0.5f + Depth * 0.5f),
        new Vector3(WallPieces.Size, WallPieces.Size, Depth));
}
