/*
 * Layers a flat-shaded ball, a glowing ring facing the craft and two dark seams into one pulsing
 * obstacle with a sphere collider.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>"Obstacle_Orb", scaling: a faceted ball 10 across with dark seams and a glowing ring round its outline.</summary>
public static class OrbObstacle
{
    public static readonly Vector3 Size = new(10f, 10f, 10f);

    /// <summary>
    /// The ring reaches 4.6 + 0.05 + 0.35 = 5, matching Size and the collider radius.
    /// </summary>
    private const float Radius = 4.6f;

    public static ObstacleDesign Build()
    {
        var b = new MeshBuilder { SubMesh = ObstacleCatalog.BodySubMesh };
        b.AddSphere(Vector3.Zero, Radius, 14, 8, smooth: false);

        b.SubMesh = ObstacleCatalog.GlowSubMesh;
        b.AddTorus(Vector3.Zero, Vector3.UnitZ, Radius + 0.05f, 0.35f, 20, 6);

        b.SubMesh = ObstacleCatalog.StripeSubMesh;
        // Seam tubes are centred just under the surface and reach 4.55 + 0.22 = 4.77, so they show
        // as low ridges.
        b.AddTorus(Vector3.Zero, Vector3.UnitX, Radius - 0.05f, 0.22f, 20, 4, smooth: false);
        b.AddTorus(Vector3.Zero, Vector3.UnitY, Radius - 0.05f, 0.22f, 20, 4, smooth: false);
        return new ObstacleDesign("Obstacle_Orb", ObstacleMotion.Scaling, Size, b.ToMesh("Obstacle_Orb"),
            new[] { ColliderPart.Sphere(Vector3.Zero, Size.X * 0.5f) }, ObstacleCatalog.ScalingCurves);
    }
}
