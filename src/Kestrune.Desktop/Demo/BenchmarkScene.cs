using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The scene the frame cost is measured on: 40 turning meshes of 1,000 triangles each, 500
/// particles alive at all times and 30 interface elements, drawn as fast as the machine allows.
/// <see cref="BareBenchmark"/> draws the same picture with plain raylib calls.
/// </summary>
internal static class BenchmarkScene
{
    public const int MeshCount = 40;
    public const int Columns = 5;
    public const int ParticleCount = 500;
    public const int InterfaceElements = 30;

    /// <summary>25 slices × 20 stacks: exactly 1,000 triangles.</summary>
    public static Mesh MakeMesh() => DemoMeshes.Sphere(1f, 25, 20);

    /// <summary>Where mesh <paramref name="index"/> stands: a 5 × 8 grid facing the camera.</summary>
    public static Vector3 MeshPosition(int index) =>
        new((index % Columns - (Columns - 1) / 2f) * 2.6f, (index / Columns - 3.5f) * 2.6f, 24f + index % 3 * 4f);

    public static Color MeshColor(int index) => new(0.3f + 0.7f * (index % 5) / 4f, 0.4f + 0.5f * (index % 3) / 2f, 0.9f - 0.6f * (index % 7) / 6f);

    public static readonly Color SkyTint = new(0.4f, 0.55f, 0.85f);
    public static readonly Color FogColor = new(0.5f, 0.6f, 0.75f);

    public static void Build()
    {
        Time.TargetFrameRate = 0;
        HostScenes.AddCameraAndLight(FogColor, 20f, 90f);
        var sky = new Material("Benchmark Sky", ShadingKind.Sky);
        sky.SetColor(Material.Tint, SkyTint);
        RenderSettings.SkyMaterial = sky;

        var mesh = MakeMesh();
        for (int i = 0; i < MeshCount; i++)
        {
            var material = new Material($"Mesh {i}", ShadingKind.Lit) { Color = MeshColor(i) };
            var renderer = HostScenes.AddMesh($"Mesh {i}", mesh, material, MeshPosition(i));
            renderer.SceneObject.AddComponent<Spinner>().DegreesPerSecond = new Vector3(0f, 30f + i, 0f);
        }

        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(0f, -6f, 22f);
        fountain.Transform.Rotation = Rotations.FromEuler(-90f, 0f, 0f);
        var particles = fountain.AddComponent<ParticleSystem>();
        // A steady stream, as many born each second as die: 500 alive with ages spread evenly,
        // as the bare loop keeps them (a capped, faster rate would emit in clumps).
        particles.MaxParticles = ParticleCount + 8;
        particles.EmissionRate = ParticleCount / 2f;
        particles.StartLifetime = new FloatRange(2f);
        particles.StartSpeed = new FloatRange(4f, 8f);
        particles.StartSize = new FloatRange(0.4f);
        particles.StartColor = new Color(1f, 0.8f, 0.3f, 0.8f);
        particles.GravityModifier = 0.4f;
        particles.BlendMode = ParticleBlendMode.Additive;
        particles.SimulationSpace = ParticleSimulationSpace.World;

        DemoInterface.BuildBenchmarkHud();
    }
}
