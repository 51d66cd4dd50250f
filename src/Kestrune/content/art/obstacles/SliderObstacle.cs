/*
 * Shapes the sliding beam from one bevelled box that fills Size, which the collider repeats, and
 * lays hazard stripes on its −z face.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>"Obstacle_Slider", moving: a 14-wide striped beam with glowing edges that sweeps across the tunnel.</summary>
public static class SliderObstacle
{
    public static readonly Vector3 Size = new(14f, 6f, 6f);

    public static ObstacleDesign Build()
    {
        var b = new MeshBuilder { SubMesh = ObstacleCatalog.BodySubMesh };
        b.AddBevelledBox(Vector3.Zero, Size, 0.6f, ObstacleCatalog.GlowSubMesh);
        b.SubMesh = ObstacleCatalog.StripeSubMesh;
        // The rectangle stops 0.6 inside the 14 × 6 face, equal to the bevel, so change the two
        // together.
        HazardStripes.Add(b, new Vector2(-6.4f, -2.4f), new Vector2(6.4f, 2.4f), -Size.Z * 0.5f, 1.1f);
        return new ObstacleDesign("Obstacle_Slider", ObstacleMotion.Moving, Size, b.ToMesh("Obstacle_Slider"),
            new[] { ColliderPart.Box(Vector3.Zero, Size) }, ObstacleCatalog.MovingCurves);
    }
}
