using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// "Obstacle_Bar", rotating: a 26-unit striped blade, 3 thick, spinning on a glowing hub. Its
/// size is the square its spin sweeps, so the placement keeps the whole sweep clear of the walls.
/// </summary>
public static class BarObstacle
{
    public static readonly Vector3 Size = new(26f, 26f, 3f);

    private const float Thickness = 3f;

    public static ObstacleDesign Build()
    {
        var b = new MeshBuilder();
        SpinnerParts.AddBlade(b, horizontal: true, Size.X, Thickness);
        SpinnerParts.AddHub(b, Size.Z);
        var colliders = new[]
        {
            ColliderPart.Box(Vector3.Zero, new Vector3(Size.X, Thickness, Size.Z)),
            ColliderPart.Box(Vector3.Zero, new Vector3(SpinnerParts.HubRadius * 2f, SpinnerParts.HubRadius * 2f, Size.Z)),
        };
        return new ObstacleDesign("Obstacle_Bar", ObstacleMotion.Rotating, Size, b.ToMesh("Obstacle_Bar"), colliders, Array.Empty<LerpType>());
    }
}
