using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

[Collection("Game")]
public sealed class ObstacleFadeTests : PlayTest
{
    // Less solid than this, the craft shows through; a fault is anything more solid over it.
    private const float SeeThrough = 0.5f;

    /// <summary>
    /// The pilot's seeded ten minutes of play: every frame the craft flies, the ray from the
    /// camera through the craft's place on the screen is tested against the triangles of every
    /// drawn obstacle, and whatever it meets before the craft must be drawn see-through.
    /// </summary>
    [Fact]
    public void NoObstacleDrawsSolidOverTheCraftWhileItFlies()
    {
        var runner = LaunchGame(autoplay: true);
        var world = runner.Runtime.GetSystem<RenderWorld>();
        var placed = new Dictionary<Mesh, Vector3[]>();
        int framesFlown = 0, framesCovered = 0;
        var faults = new List<string>();
        for (int frame = 0; frame < 36_000; frame++)
        {
            runner.Step();
            var player = PlayerController.Instance;
            var camera = Camera.Main;
            if (player == null || camera == null || player.PlayerState != PlayerState.Living) continue;
            framesFlown++;
            var eye = camera.Transform.Position;
            var toCraft = player.Transform.Position - eye;
            float craftDistance = toCraft.Length();
            var direction = toCraft / craftDistance;
            bool covered = false;
            foreach (var renderer in world.Renderers)
            {
                if (renderer.SceneObject.Tag != "Obstacle" || renderer.MeshFilter?.SharedMesh is not { } mesh) continue;
                if (!RayMeetsBox(eye, direction, renderer.Bounds, craftDistance)) continue;
                float hit = NearestHit(eye, direction, mesh, renderer.Transform.LocalToWorldMatrix, placed);
                if (hit >= craftDistance) continue;
                covered = true;
                if (renderer.Opacity >= SeeThrough && faults.Count < 10)
                    faults.Add($"frame {frame}: {renderer.SceneObject.Name} at opacity {renderer.Opacity:0.00}, {hit:0.0} units from the camera, the craft {craftDistance:0.0}");
            }
            if (covered) framesCovered++;
        }
        Assert.True(framesFlown > 20_000, $"the pilot flew only {framesFlown} frames");
        // The run does put obstacles between the camera and the craft; otherwise it proves nothing.
        Assert.True(framesCovered > 0, "no obstacle ever came between the camera and the craft");
        Assert.True(faults.Count == 0, $"{framesCovered} frames covered; solid over the craft: " + string.Join("; ", faults));
    }

    /// <summary>
    /// A 4-unit block near a craft 3 long held still at the origin, seen by the play scene's
    /// camera 15 behind and 6 above it: the opacity it settles at a second later.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, -7f, ObstacleFadeController.CoveringOpacity)] // on the line from the camera to the craft
    [InlineData(0f, 0f, 20f, 1f)]                                       // ahead: the craft is drawn over it
    [InlineData(9f, 7f, -6f, ObstacleFadeController.PassedOpacity)]    // flown past, off the craft's place on the screen
    [InlineData(9f, 0f, 0f, 1f)]                                        // beside the craft: still to be passed
    [InlineData(9f, 0f, -2.5f, ObstacleFadeController.PassedOpacity)] // mostly flown past, its front still beside the craft
    public void ABlockFadesByWhereItStandsBetweenTheCameraAndTheCraft(float x, float y, float z, float expected)
    {
        PlayStill(Vector3.Zero);
        var block = new SceneObject("Block") { Tag = "Obstacle" };
        block.Transform.Position = new Vector3(x, y, z);
        var mesh = new Mesh("Block") { Vertices = new[] { new Vector3(-2f), new Vector3(2f) } };
        mesh.RecalculateBounds();
        block.AddComponent<MeshFilter>().SharedMesh = mesh;
        var fade = block.AddComponent<ObstacleFadeController>();
        fade.MeshRenderer = block.AddComponent<MeshRenderer>();

        Runner.Step();
        if (expected <= ObstacleFadeController.CoveringOpacity) Assert.Equal(expected, fade.MeshRenderer.Opacity);
        Runner.StepSeconds(1f);
        Assert.Equal(expected, fade.MeshRenderer.Opacity, 3);

        // Each use from the pool starts solid.
        block.SetActive(false);
        block.SetActive(true);
        Assert.Equal(1f, fade.MeshRenderer.Opacity);
    }

    /// <summary>Slab test: does the ray meet the box before <paramref name="maxDistance"/>?</summary>
    private static bool RayMeetsBox(Vector3 origin, Vector3 direction, Bounds box, float maxDistance)
    {
        float near = 0f, far = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = box.Min[axis], hi = box.Max[axis];
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far) return false;
        }
        return true;
    }

    /// <summary>Distance along the ray to the nearest triangle of the placed mesh, either face; infinity for none.</summary>
    private static float NearestHit(Vector3 origin, Vector3 direction, Mesh mesh, Matrix4x4 placement, Dictionary<Mesh, Vector3[]> scratch)
    {
        var local = mesh.Vertices;
        if (!scratch.TryGetValue(mesh, out var world) || world.Length != local.Length) scratch[mesh] = world = new Vector3[local.Length];
        for (int i = 0; i < local.Length; i++) world[i] = Vector3.Transform(local[i], placement);
        float nearest = float.PositiveInfinity;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                float hit = RayTriangle(origin, direction, world[triangles[t]], world[triangles[t + 1]], world[triangles[t + 2]]);
                if (hit < nearest) nearest = hit;
            }
        }
        return nearest;
    }

    private static float RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        float det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-9f) return float.PositiveInfinity;
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return float.PositiveInfinity;
        var q = Vector3.Cross(s, ab);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return float.PositiveInfinity;
        float t = Vector3.Dot(ac, q) * inv;
        return t > 0f ? t : float.PositiveInfinity;
    }
}
