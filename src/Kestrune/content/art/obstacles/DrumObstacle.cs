/*
 * Assembles the sliding drum in three passes over one mesh builder: body cylinder, two glowing
 * rims, then the dark sign on the −z face. SubMesh is switched before each pass because later
 * shapes go to the current one.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>"Obstacle_Drum", moving: a round drum facing the craft, glowing rims and a dark three-blade warning sign on its face.</summary>
public static class DrumObstacle
{
    public static readonly Vector3 Size = new(10f, 10f, 8f);

    /// <summary>
    /// Plus the rims' 0.3 tube this gives 5, half of Size.X.
    /// </summary>
    private const float Radius = 4.7f;

    public static ObstacleDesign Build()
    {
        float half = Size.Z * 0.5f;
        var b = new MeshBuilder { SubMesh = ObstacleCatalog.BodySubMesh };
        b.AddCylinder(new Vector3(0f, 0f, -half), new Vector3(0f, 0f, half), Radius, 16, smooth: true);

        b.SubMesh = ObstacleCatalog.GlowSubMesh;
        b.AddTorus(new Vector3(0f, 0f, -half + 0.3f), Vector3.UnitZ, Radius, 0.3f, 16, 6);
        b.AddTorus(new Vector3(0f, 0f, half - 0.3f), Vector3.UnitZ, Radius, 0.3f, 16, 6);

        b.SubMesh = ObstacleCatalog.StripeSubMesh;
        // Blades centre on 90, 210 and 330 degrees, raised 0.06 so they don't share the face's
        // plane.
        for (int blade = 0; blade < 3; blade++) b.AddExtrusion(Blade(90f + blade * 120f), -half - 0.06f, -half);
        b.AddCylinder(new Vector3(0f, 0f, -half - 0.06f), new Vector3(0f, 0f, -half), 0.8f, 10);

        // Two crossed boxes, 10 × 7 and 7 × 10, approximate the circle; their inner corners at
        // (3.5, 3.5) lie 4.95 out.
        var colliders = new[]
        {
            ColliderPart.Box(Vector3.Zero, new Vector3(Size.X, Size.Y * 0.7f, Size.Z)),
            ColliderPart.Box(Vector3.Zero, new Vector3(Size.X * 0.7f, Size.Y, Size.Z)),
        };
        return new ObstacleDesign("Obstacle_Drum", ObstacleMotion.Moving, Size, b.ToMesh("Obstacle_Drum"), colliders, ObstacleCatalog.MovingCurves);
    }

    /// <summary>A 60-degree ring sector from radius 1.2 to 3.8 centred on <paramref name="degrees"/>.</summary>
    private static Vector2[] Blade(float degrees)
    {
        const int steps = 4;
        var outline = new Vector2[(steps + 1) * 2];
        for (int i = 0; i <= steps; i++)
        {
            float a = (degrees - 30f + 60f * i / steps) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            outline[i] = dir * 3.8f;
            // Filling the inner arc from the back keeps the outline from crossing itself: for 90
            // degrees it runs 60 to 120 outside, then 120 to 60 inside.
            outline[outline.Length - 1 - i] = dir * 1.2f;
        }
        return outline;
    }
}
