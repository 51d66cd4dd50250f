using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>"Obstacle_Crate", static: a 12-unit cube with glowing bevelled edges and a striped band across its face.</summary>
public static class CrateObstacle
{
    public static readonly Vector3 Size = new(12f, 12f, 12f);

    public static ObstacleDesign Build()
    {
        var b = new MeshBuilder { SubMesh = ObstacleCatalog.BodySubMesh };
        b.AddBevelledBox(Vector3.Zero, Size, 0.8f, ObstacleCatalog.GlowSubMesh);
        b.SubMesh = ObstacleCatalog.StripeSubMesh;
        HazardStripes.Add(b, new Vector2(-4.8f, -1.8f), new Vector2(4.8f, 1.8f), -Size.Z * 0.5f, 1f);
        return new ObstacleDesign("Obstacle_Crate", ObstacleMotion.Static, Size, b.ToMesh("Obstacle_Crate"),
            new[] { ColliderPart.Box(Vector3.Zero, Size) }, Array.Empty<LerpType>());
    }
}
