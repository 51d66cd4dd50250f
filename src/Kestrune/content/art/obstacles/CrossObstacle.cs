/*
 * Spins as two crossed bars: the shared blade builder runs once along x and once along y, and the
 * hub goes over their crossing.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>"Obstacle_Cross", rotating: two 26-unit blades crossed on one hub, leaving four wide quarters to fly through.</summary>
public static class CrossObstacle
{
    public static readonly Vector3 Size = new(26f, 26f, 3f);

    private const float Thickness = 3f;

    public static ObstacleDesign Build()
    {
        var b = new MeshBuilder();
        SpinnerParts.AddBlade(b, horizontal: true, Size.X, Thickness);
        SpinnerParts.AddBlade(b, horizontal: false, Size.Y, Thickness);
        SpinnerParts.AddHub(b, Size.Z);
        // The boxes are 3 deep while the blades are only 3 − 2 × 0.3 = 2.4, and the 4 × 4 hub box
        // reaches past the 3-wide arms into their inner corners.
        var colliders = new[]
        {
            ColliderPart.Box(Vector3.Zero, new Vector3(Size.X, Thickness, Size.Z)),
            ColliderPart.Box(Vector3.Zero, new Vector3(Thickness, Size.Y, Size.Z)),
            ColliderPart.Box(Vector3.Zero, new Vector3(SpinnerParts.HubRadius * 2f, SpinnerParts.HubRadius * 2f, Size.Z)),
        };
        return new ObstacleDesign("Obstacle_Cross", ObstacleMotion.Rotating, Size, b.ToMesh("Obstacle_Cross"), colliders, Array.Empty<LerpType>());
    }
}
