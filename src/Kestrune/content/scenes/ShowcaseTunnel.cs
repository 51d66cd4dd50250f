using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// A decorative tunnel for the menu scenes: segments of four wall pieces (floor, ceiling and both
/// sides) laid out along the local z of one parent, each stretched to the spacing so neighbours
/// meet, first segment first. A scene manager moves the parent and sends the first segment on to
/// the far end, so a few segments make an endless tunnel. The segments are plain transforms; their
/// pieces are drawn by a <see cref="ShowcaseTunnelWalls"/> beside the tunnel, one instance set per
/// wall variant, so a visit to a menu makes a dozen objects for its tunnel instead of fifty.
/// </summary>
public static class ShowcaseTunnel
{
    private static readonly string[] SegmentNames = Enumerable.Range(0, 16).Select(i => "Segment_" + i).ToArray();

    public static Transform Build(string name, WallController[] walls, TunnelMaterials materials, int segments, float spacing, float firstZ)
    {
        var parent = new SceneObject(name).Transform;
        var segmentList = new Transform[segments];
        for (int i = 0; i < segments; i++)
        {
            var segment = new SceneObject(i < SegmentNames.Length ? SegmentNames[i] : "Segment_" + i, parent).Transform;
            segment.LocalPosition = new Vector3(0f, 0f, firstZ + spacing * i);
            segmentList[i] = segment;
        }

        var drawn = new SceneObject(name + "Walls").AddComponent<ShowcaseTunnelWalls>();
        drawn.Segments = segmentList;
        drawn.Faces = Faces(spacing / WallPieces.Size);
        drawn.Variants = Variants(drawn.SceneObject, walls, materials, segments);
        drawn.Place();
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

    /// <summary>Floor, ceiling, right and left in a segment's space, stretched along z by <paramref name="stretch"/>.</summary>
    private static Matrix4x4[] Faces(float stretch)
    {
        float half = WallPieces.Size * 0.5f;
        return new[]
        {
            Face(new Vector3(0f, -half, 0f), 0f, stretch),
            Face(new Vector3(0f, half, 0f), 180f, stretch),
            Face(new Vector3(half, 0f, 0f), 90f, stretch),
            Face(new Vector3(-half, 0f, 0f), 270f, stretch),
        };
    }

    private static Matrix4x4 Face(Vector3 position, float roll, float stretch) =>
        Matrix4x4.CreateScale(1f, 1f, stretch) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(0f, 0f, roll)) * Matrix4x4.CreateTranslation(position);

    /// <summary>One shown instance set per wall variant on <paramref name="holder"/>, as many instances as pieces take that variant.</summary>
    private static MeshInstances[] Variants(SceneObject holder, WallController[] walls, TunnelMaterials materials, int segments)
    {
        var sets = new MeshInstances[walls.Length];
        var subMeshMaterials = new[] { materials.Wall, materials.WallAccent };
        for (int w = 0; w < walls.Length; w++)
        {
            var set = holder.AddComponent<MeshInstances>();
            set.Mesh = walls[w].GetComponent<MeshFilter>()!.SharedMesh;
            set.SubMeshMaterials = subMeshMaterials;
            int count = 0;
            for (int i = 0; i < segments; i++)
            {
                for (int f = 0; f < ShowcaseTunnelWalls.FaceVariantOffsets.Length; f++)
                {
                    if (ShowcaseTunnelWalls.VariantOf(i, f, walls.Length) == w) count++;
                }
            }
            set.Count = count;
            for (int n = 0; n < count; n++) set.SetShown(n, true);
            sets[w] = set;
        }
        return sets;
    }
}
