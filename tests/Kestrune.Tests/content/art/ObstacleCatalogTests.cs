using System.Numerics;
using Xunit;

namespace Kestrune.Tests;

public sealed class ObstacleCatalogTests
{
    private const float Tunnel = 40f;
    private const float Margin = Tunnel * 0.5f - 5f;
    private const float CraftWidth = 3f;
    private const float MaxPulse = 1.5f;

    private static readonly IReadOnlyList<ObstacleDesign> Obstacles = ObstacleCatalog.BuildAll();

    [Fact]
    public void EveryKindHasAtLeastTwoNamedTemplates()
    {
        foreach (var motion in Enum.GetValues<ObstacleMotion>())
        {
            Assert.True(Obstacles.Count(o => o.Motion == motion) >= 2, $"{motion} has fewer than two templates");
        }
        Assert.All(Obstacles, o => Assert.StartsWith("Obstacle_", o.Name));
        Assert.Equal(Obstacles.Count, Obstacles.Select(o => o.Name).Distinct().Count());
    }

    [Fact]
    public void MeshesAndCollidersStayInsideTheStatedSize()
    {
        foreach (var o in Obstacles)
        {
            var half = o.Size * 0.5f;
            var bounds = o.Mesh.Bounds;
            // Hazard decals may stand 0.06 proud of a face.
            Assert.True(Vector3.Max(Vector3.Abs(bounds.Min), Vector3.Abs(bounds.Max)).X <= half.X + 0.1f, o.Name);
            Assert.True(Vector3.Max(Vector3.Abs(bounds.Min), Vector3.Abs(bounds.Max)).Y <= half.Y + 0.1f, o.Name);
            Assert.True(Vector3.Max(Vector3.Abs(bounds.Min), Vector3.Abs(bounds.Max)).Z <= half.Z + 0.1f, o.Name);
            if (o.Motion == ObstacleMotion.Rotating)
            {
                // A spinner's size is the square its spin sweeps.
                Assert.InRange(2f * Swept(o), o.Size.X - 0.5f, o.Size.X + 0.2f);
                Assert.Equal(o.Size.X, o.Size.Y);
            }
            else
            {
                Assert.True(bounds.Size.X >= o.Size.X - 0.5f && bounds.Size.Y >= o.Size.Y - 0.5f, $"{o.Name} is smaller than its stated size");
            }
            Assert.Equal(3, o.Mesh.SubMeshCount);

            Assert.NotEmpty(o.Colliders);
            foreach (var part in o.Colliders)
            {
                var (min, max) = part.Extent;
                Assert.True(Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)) is var reach && reach.X <= half.X + 1e-4f && reach.Y <= half.Y + 1e-4f && reach.Z <= half.Z + 1e-4f,
                    $"{o.Name}: a collider part reaches outside the obstacle");
            }
        }
    }

    [Fact]
    public void EveryObstacleHasRoomToBePlacedAndLeavesTheCraftALane()
    {
        foreach (var o in Obstacles)
        {
            // The placement draws x in ±(m − sx/2) and y in ±(m − sy/2); an empty range would flip it.
            float rangeX = Margin - o.Size.X * 0.5f, rangeY = Margin - o.Size.Y * 0.5f;
            Assert.True(rangeX >= 0f && rangeY >= 0f, $"{o.Name} is too big to place");

            switch (o.Motion)
            {
                case ObstacleMotion.Static:
                case ObstacleMotion.Moving:
                    Assert.True(o.Size.X <= 14f && o.Size.Y <= 14f, o.Name);
                    break;
                case ObstacleMotion.Rotating:
                    // The spin sweeps a disc; even at the edge of its range a craft passes between disc and wall.
                    float corner = new Vector2(rangeX, rangeY).Length();
                    float gap = Tunnel * 0.5f - corner - Swept(o);
                    Assert.True(gap >= CraftWidth, $"{o.Name} leaves only {gap} units at the wall");
                    Assert.All(o.Colliders, c => Assert.True(MathF.Min(c.Size.X, c.Size.Y) <= 4f, $"{o.Name} is not a thin spinner"));
                    break;
                case ObstacleMotion.Scaling:
                    Assert.True(o.Size.X <= 12f && o.Size.Y <= 12f, o.Name);
                    // Fully grown and pushed to one wall, the far side still has a wide lane.
                    float farLane = Tunnel - (Tunnel * 0.5f - 5f + o.Size.X * (MaxPulse - 0.5f));
                    Assert.True(farLane >= CraftWidth * 3f, o.Name);
                    break;
            }
            Assert.Equal(o.Motion is ObstacleMotion.Moving or ObstacleMotion.Scaling, o.LerpTypes.Count > 0);
        }
    }

    [Fact]
    public void ObstaclesThatTouchInNeighbouringSlotsStillLeaveALaneBetweenThem()
    {
        foreach (var centre in Obstacles)
        {
            foreach (var forward in Obstacles)
            {
                float forwardStart = Tunnel * 0.5f - forward.Size.Z / 1.5f - forward.Size.Z * 0.5f;
                if (centre.Size.Z * 0.5f < forwardStart) continue;
                // Two footprints side by side leave three gaps across the tunnel; the widest is at least a third of what is left.
                float left = Tunnel - Footprint(centre) - Footprint(forward);
                Assert.True(left / 3f >= CraftWidth, $"{centre.Name} and {forward.Name} can close the tunnel");
            }
        }
    }

    /// <summary>The radius of the disc a spin about the tunnel axis sweeps.</summary>
    private static float Swept(ObstacleDesign o) => o.Mesh.Vertices.Max(v => new Vector2(v.X, v.Y).Length());

    private static float Footprint(ObstacleDesign o) => o.Motion switch
    {
        ObstacleMotion.Rotating => 2f * Swept(o),
        ObstacleMotion.Scaling => MathF.Max(o.Size.X, o.Size.Y) * MaxPulse,
        _ => MathF.Max(o.Size.X, o.Size.Y),
    };
}
