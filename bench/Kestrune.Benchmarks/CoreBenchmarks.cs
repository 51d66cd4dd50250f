/*
 * Measures two engine costs on a headless runner: stepping a scene full of small behaviours, and
 * cloning an object tree whose components point at each other. Setup loads the scene and builds
 * the template once, and both benchmarks then reuse them.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>The engine's per-frame cost for many behaviours, and the cost of cloning a template.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    /// <summary>
    /// Also passed to OperationsPerInvoke, so results are per behaviour: a frame of 2 ms is
    /// reported as 1 µs.
    /// </summary>
    private const int BehaviourCount = 2000;
    private HeadlessRunner runner = null!;
    private SceneObject template = null!;

    [GlobalSetup]
    public void Setup()
    {
        runner = new HeadlessRunner();
        runner.Runtime.RegisterScene("Bench", _ =>
        {
            for (int i = 0; i < BehaviourCount; i++) new SceneObject($"B{i}").AddComponent<Ticker>();
        });
        runner.Runtime.LoadScene("Bench");
        // Gets each Start call and the first pass of its routine out of the way, so that only
        // steady frames are timed.
        runner.Step(10);

        template = SceneObject.CreateTemplate("Template");
        var parts = new List<SceneObject> { template };
        // Halving the index makes a tree: parts 2 and 3 hang under part 1, and part 19 sits five
        // levels below the root (19, 9, 4, 2, 1, 0).
        for (int i = 1; i < 20; i++) parts.Add(SceneObject.CreateTemplate($"Part{i}", parts[i / 2].Transform));
        // With 30 components on 20 objects, the first ten carry two each. Targets stay inside the
        // template: component 3 on part 3 points at part 21 % 20 = 1.
        for (int i = 0; i < 30; i++)
        {
            var holder = parts[i % parts.Count];
            var c = holder.AddComponent<Wired>();
            c.Target = parts[(i * 7) % parts.Count].Transform;
            c.Speed = i;
        }
    }

    /// <summary>One steady frame: every behaviour updates and resumes a routine that yields the next frame.</summary>
    [Benchmark(OperationsPerInvoke = BehaviourCount)]
    public void FramePerBehaviour() => runner.Step();

    /// <summary>Clone a 20-object template carrying 30 components with remapped references, then destroy it.</summary>
    [Benchmark]
    public void CloneTemplate()
    {
        var copy = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity);
        SceneObject.Destroy(copy);
    }

    private sealed class Ticker : Behaviour
    {
        private int ticks;

        protected override void Start() => StartRoutine(EveryFrame());

        protected override void Update() => ticks++;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    private sealed class Wired : Behaviour
    {
        [Authored] public Transform? Target;
        [Authored] public int Speed;
    }
}
