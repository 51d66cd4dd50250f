using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The block that closes every level: four rings of wall pieces, so the craft keeps flying through
/// a closed tunnel after the finish line. Not pooled, never recycled.
/// </summary>
public sealed class FinishTunnelBlockController : Behaviour
{
    private static readonly Quaternion FloorRotation = Rotations.FromEuler(0f, 0f, 0f);
    private static readonly Quaternion CeilingRotation = Rotations.FromEuler(0f, 0f, 180f);
    private static readonly Quaternion RightRotation = Rotations.FromEuler(0f, 0f, 90f);
    private static readonly Quaternion LeftRotation = Rotations.FromEuler(0f, 0f, 270f);

    /// <summary>Build the four rings, nearest first; called once right after the block is placed and activated.</summary>
    public void OnSetup()
    {
        for (int forwardCount = 0; forwardCount < 4; forwardCount++) CreateWalls(forwardCount);
    }

    private void CreateWalls(int forwardCount)
    {
        float size = IngameManager.Instance!.TunnelSize.Z;
        var ringCenter = Transform.Position + Rotations.Forward * size * forwardCount;
        float half = size * 0.5f;
        var pool = PoolManager.Instance!;
        PlaceWall(pool.GetWallController(), ringCenter + Rotations.Down * half, FloorRotation);
        PlaceWall(pool.GetWallController(), ringCenter + Rotations.Up * half, CeilingRotation);
        PlaceWall(pool.GetWallController(), ringCenter + Rotations.Right * half, RightRotation);
        PlaceWall(pool.GetWallController(), ringCenter + Rotations.Left * half, LeftRotation);
    }

    private void PlaceWall(WallController wall, Vector3 position, Quaternion localRotation)
    {
        var t = wall.Transform;
        t.Position = position;
        t.SetParent(Transform);
        t.LocalRotation = localRotation;
        wall.SceneObject.SetActive(true);
    }
}
