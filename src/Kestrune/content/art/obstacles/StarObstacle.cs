/*
 * Nests three shapes of growing depth on the z axis, so each stands out from the one around it:
 * the star plate to ±1.2, a smaller glowing star to ±1.6 and a dark hub to ±2, the full Size.Z.
 * Star supplies both outlines.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>"Obstacle_Star", scaling: a four-pointed star 12 across and 4 deep, a glowing inner star raised on its face.</summary>
public static class StarObstacle
{
    public static readonly Vector3 Size = new(12f, 12f, 4f);

    private const float OuterRadius = 6f;
    private const float InnerRadius = 2.2f;
    private const float PlateHalfDepth = 1.2f;

    public static ObstacleDesign Build()
    {
        var b = new MeshBuilder { SubMesh = ObstacleCatalog.BodySubMesh };
        b.AddExtrusion(Star(OuterRadius, InnerRadius), -PlateHalfDepth, PlateHalfDepth);

        b.SubMesh = ObstacleCatalog.GlowSubMesh;
        // Scaling both radii by 0.55 keeps the star's proportions, with points at 3.3 and notches
        // at 1.21.
        b.AddExtrusion(Star(OuterRadius * 0.55f, InnerRadius * 0.55f), -PlateHalfDepth - 0.4f, PlateHalfDepth + 0.4f);

        b.SubMesh = ObstacleCatalog.StripeSubMesh;
        float hubHalf = Size.Z * 0.5f;
        b.AddCylinder(new Vector3(0f, 0f, -hubHalf), new Vector3(0f, 0f, hubHalf), 0.9f, 8, smooth: false);

        // Two bars cover the points, and the 3.2 square covers the notches, whose corners lie near
        // (1.56, 1.56). The boxes take the plate's depth, not that of the raised parts.
        var colliders = new[]
        {
            ColliderPart.Box(Vector3.Zero, new Vector3(Size.X, 2.4f, PlateHalfDepth * 2f)),
            ColliderPart.Box(Vector3.Zero, new Vector3(2.4f, Size.Y, PlateHalfDepth * 2f)),
            ColliderPart.Box(Vector3.Zero, new Vector3(3.2f, 3.2f, PlateHalfDepth * 2f)),
        };
        return new ObstacleDesign("Obstacle_Star", ObstacleMotion.Scaling, Size, b.ToMesh("Obstacle_Star"), colliders, ObstacleCatalog.ScalingCurves);
    }

    /// <summary>Points up, right, down and left at <paramref name="outer"/>, the notches between them at <paramref name="inner"/>.</summary>
    private static Vector2[] Star(float outer, float inner)
    {
        var outline = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            // Steps of 45 degrees start at +x and run counter-clockwise; even indices are points,
            // odd ones notches, so i = 2 is the top point.
            float a = MathF.PI * 0.25f * i;
            float r = i % 2 == 0 ? outer : inner;
            outline[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return outline;
    }
}
