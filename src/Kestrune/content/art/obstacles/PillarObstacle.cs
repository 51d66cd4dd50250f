/*
 * Stacks an upright column from a straight shaft, two tapered ends, two glowing collars and three
 * dark bands, with a single box as its collider.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>"Obstacle_Pillar", static: an eight-sided column 14 tall, ringed with dark bands and capped with glowing collars.</summary>
public static class PillarObstacle
{
    public static readonly Vector3 Size = new(8f, 14f, 8f);

    private const float Radius = 3.6f;

    public static ObstacleDesign Build()
    {
        float half = Size.Y * 0.5f;
        var b = new MeshBuilder { SubMesh = ObstacleCatalog.BodySubMesh };
        // The shaft stops 0.6 short of both ends; the frustums fill that gap up to y = ±7,
        // narrowing from 3.6 to 3.
        b.AddCylinder(new Vector3(0f, -half + 0.6f, 0f), new Vector3(0f, half - 0.6f, 0f), Radius, 8, smooth: false);
        b.AddFrustum(new Vector3(0f, half - 0.6f, 0f), new Vector3(0f, half, 0f), Radius, Radius - 0.6f, 8, smooth: false);
        b.AddFrustum(new Vector3(0f, -half + 0.6f, 0f), new Vector3(0f, -half, 0f), Radius, Radius - 0.6f, 8, smooth: false);

        b.SubMesh = ObstacleCatalog.GlowSubMesh;
        // Collars reach 3.6 + 0.05 + 0.3 = 3.95, just inside the half width of 4.
        b.AddTorus(new Vector3(0f, half - 1.2f, 0f), Vector3.UnitY, Radius + 0.05f, 0.3f, 8, 6, smooth: false);
        b.AddTorus(new Vector3(0f, -half + 1.2f, 0f), Vector3.UnitY, Radius + 0.05f, 0.3f, 8, 6, smooth: false);

        b.SubMesh = ObstacleCatalog.StripeSubMesh;
        for (int band = -1; band <= 1; band++)
        {
            // Bands centre on −3, 0 and 3. Their eight sides match the shaft's, so the extra 0.06
            // of radius keeps them outside its flat faces.
            float y = band * 3f;
            b.AddCylinder(new Vector3(0f, y - 0.6f, 0f), new Vector3(0f, y + 0.6f, 0f), Radius + 0.06f, 8, smooth: false);
        }
        return new ObstacleDesign("Obstacle_Pillar", ObstacleMotion.Static, Size, b.ToMesh("Obstacle_Pillar"),
            new[] { ColliderPart.Box(Vector3.Zero, new Vector3(Radius * 2f, Size.Y, Radius * 2f)) }, Array.Empty<LerpType>());
    }
}
