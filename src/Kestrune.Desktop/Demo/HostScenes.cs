using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The host's own scenes, registered in every run: a demonstration that exercises everything the
/// renderer draws, the benchmark scene, and a scene that plays a tone for the sound check.
/// </summary>
internal static class HostScenes
{
    public const string Demo = "Demo";
    public const string Benchmark = "Benchmark";
    public const string SoundCheck = "SoundCheck";

    /// <summary>The colour of the cube that stands to the right (x = +5) in the demonstration.</summary>
    public static readonly Color RightCubeColor = new(0.95f, 0.1f, 0.1f);

    /// <summary>The colour of the cube that stands to the left (x = −5).</summary>
    public static readonly Color LeftCubeColor = new(0.1f, 0.85f, 0.2f);

    public static void Register(Runtime runtime)
    {
        runtime.RegisterScene(Demo, _ => BuildDemo());
        runtime.RegisterScene(Benchmark, _ => BenchmarkScene.Build());
        runtime.RegisterScene(SoundCheck, _ => BuildSoundCheck());
    }

    /// <summary>A camera at the origin looking along +z, and a light from behind it, pitched down.</summary>
    internal static Camera AddCameraAndLight(Color fogColor, float fogStart, float fogEnd)
    {
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.FromEuler(25f, 10f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
        RenderSettings.AmbientColor = new Color(0.3f, 0.3f, 0.34f);
        return camera;
    }

    internal static MeshRenderer AddMesh(string name, Mesh mesh, Material material, Vector3 position, float scale = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static void BuildDemo()
    {
        AddCameraAndLight(new Color(0.55f, 0.62f, 0.75f), 30f, 140f);
        var sky = new Material("Demo Sky", ShadingKind.Sky);
        sky.SetColor(Material.Tint, new Color(0.45f, 0.6f, 0.9f));
        RenderSettings.SkyMaterial = sky;

        var cube = DemoMeshes.Cube(2f);
        AddMesh("Right Cube", cube, new Material("Right", ShadingKind.Lit) { Color = RightCubeColor }, new Vector3(5f, 0f, 20f));
        AddMesh("Left Cube", cube, new Material("Left", ShadingKind.Lit) { Color = LeftCubeColor }, new Vector3(-5f, 0f, 20f));

        // Spheres marching into the fog, and a see-through ring-like shell in the middle.
        var sphere = DemoMeshes.Sphere(1f, 24, 16);
        var stone = new Material("Stone", ShadingKind.Lit) { Color = new Color(0.85f, 0.8f, 0.7f) };
        for (int i = 0; i < 6; i++)
            AddMesh($"Sphere {i}", sphere, stone, new Vector3(i % 2 == 0 ? -2.5f : 2.5f, -3f, 30f + i * 22f), 2f).SceneObject.AddComponent<Spinner>();
        AddMesh("Glass", sphere, new Material("Glass", ShadingKind.Transparent) { Color = new Color(1f, 0.9f, 0.2f, 0.45f) }, new Vector3(0f, 3.5f, 24f), 2.2f);
        AddMesh("Floor", cube, new Material("Floor", ShadingKind.Unlit) { Color = new Color(0.25f, 0.28f, 0.35f) }, new Vector3(0f, -7f, 80f), 1f)
            .Transform.LocalScale = new Vector3(30f, 1f, 160f);

        // Its own copy of the cube, stretched once after it was first drawn.
        var tower = AddMesh("Tower", cube, new Material("Tower", ShadingKind.Lit) { Color = new Color(0.6f, 0.4f, 0.9f) }, new Vector3(0f, -1f, 45f), 1.5f);
        tower.GetComponent<MeshFilter>()!.Mesh = cube.Copy();
        tower.SceneObject.AddComponent<Reshaper>();

        var sparks = new SceneObject("Sparks");
        sparks.Transform.Position = new Vector3(0f, -2f, 20f);
        sparks.Transform.Rotation = Rotations.FromEuler(-90f, 0f, 0f);
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.StartLifetime = new FloatRange(1f, 1.6f);
        particles.StartSpeed = new FloatRange(3f, 6f);
        particles.StartSize = new FloatRange(0.3f, 0.6f);
        particles.StartColor = new Color(1f, 0.7f, 0.2f);
        particles.ColorOverLifetimeEnd = new Color(1f, 0.2f, 0.1f, 0f);
        particles.GravityModifier = 0.5f;
        particles.EmissionRate = 120f;
        particles.BlendMode = ParticleBlendMode.Additive;
        particles.SimulationSpace = ParticleSimulationSpace.World;

        DemoInterface.BuildDemoHud();
    }

    private static void BuildSoundCheck()
    {
        AddCameraAndLight(Color.Grey, 30f, 140f);
        var speaker = new SceneObject("Speaker");
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = ToneClip(440f, 0.3f, 1f);
        source.Loop = true;
        speaker.AddComponent<PlayOnStart>();
    }

    /// <summary>A stereo sine tone at the device rate, a whole number of cycles long so it loops without a click.</summary>
    internal static AudioClip ToneClip(float frequency, float amplitude, float seconds)
    {
        int rate = AudioOutput.SampleRate;
        int frames = (int)(MathF.Round(frequency * seconds) / frequency * rate);
        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            float s = amplitude * MathF.Sin(2f * MathF.PI * frequency * i / rate);
            samples[2 * i] = s;
            samples[2 * i + 1] = s;
        }
        return new AudioClip("Tone", samples, 2, rate);
    }
}
