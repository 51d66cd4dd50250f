using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// A decorative tunnel for the menu scenes: segments of four wall pieces (floor, ceiling and both
/// sides) laid out along the local z of one parent, each stretched to the spacing so neighbours
/// meet, first segment first. A scene manager moves the parent and sends the first segment on to
/// the far end, so a few segments make an endless tunnel.
/// </summary>
public static class ShowcaseTunnel
{
    public static Transform Build(string name, WallController[] walls, TunnelMaterials materials, int segments, float spacing, float firstZ)
    {
        var parent = new SceneObject(name).Transform;
        float half = WallPieces.Size * 0.5f;
        float stretch = spacing / WallPieces.Size;
        var meshes = new Mesh[walls.Length];
        for (int w = 0; w < walls.Length; w++) meshes[w] = walls[w].GetComponent<MeshFilter>()!.SharedMesh!;
        for (int i = 0; i < segments; i++)
        {
            var segment = new SceneObject("Segment_" + i, parent);
            segment.Transform.LocalPosition = new Vector3(0f, 0f, firstZ + spacing * i);
            // Neighbouring faces take different variants, so the pattern does not repeat at a glance.
            Wall(segment, "Floor", meshes[i % meshes.Length], new Vector3(0f, -half, 0f), 0f, stretch, materials);
            Wall(segment, "Ceiling", meshes[(i + 1) % meshes.Length], new Vector3(0f, half, 0f), 180f, stretch, materials);
            Wall(segment, "Right", meshes[(i + 2) % meshes.Length], new Vector3(half, 0f, 0f), 90f, stretch, materials);
            Wall(segment, "Left", meshes[(i + 2) % meshes.Length], new Vector3(-half, 0f, 0f), 270f, stretch, materials);
        }
        return parent;
    }

    /// <summary>
    /// Move the tunnel <paramref name="distance"/> back along the world <paramref name="axis"/> (a
    /// unit axis, the one its local z runs along) and, once its first segment has passed
    /// <paramref name="recycleAt"/> on that axis, send that segment one <paramref name="spacing"/>
    /// beyond the last; one jump a frame is plenty at a menu's speed. Nothing for a missing or empty tunnel.
    /// </summary>
    public static void Advance(Transform? parent, Vector3 axis, float distance, float recycleAt, float spacing)
    {
        if (parent == null || parent.ChildCount == 0) return;
        parent.Position -= axis * distance;
        var first = parent.GetChild(0);
        if (Vector3.Dot(first.Position, axis) > recycleAt) return;
        var last = parent.GetChild(parent.ChildCount - 1);
        first.LocalPosition = last.LocalPosition + new Vector3(0f, 0f, spacing);
        first.SetAsLastSibling();
    }

    private static void Wall(SceneObject segment, string name, Mesh mesh, Vector3 position, float roll, float stretch, TunnelMaterials materials)
    {
        var piece = new SceneObject(name, segment.Transform);
        ModelParts.AddModel(piece, mesh, materials.Wall, materials.WallAccent);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, roll);
        piece.Transform.LocalScale = new Vector3(1f, 1f, stretch);
    }
}
