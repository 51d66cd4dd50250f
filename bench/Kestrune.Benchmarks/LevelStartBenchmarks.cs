using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>
/// The level start (Prepare with six blocks built) and a steady frame of the tunnel window: the
/// craft moves on by a block every few frames, so blocks are recycled and rebuilt from warm pools.
/// </summary>
[MemoryDiagnoser]
public class LevelStartBenchmarks
{
    private const float BlockSize = 40f;

    // Enough blocks that the level never reaches its finish block: warm-up plus every measured frame
    // moves the craft a quarter block, and the invocation count below bounds the measured frames.
    private const int SteadyBlocks = 200_000;

    private HeadlessRunner? runner;
    private float craftZ;

    [IterationSetup(Target = nameof(LevelStart))]
    public void SetUpLevelStart() => runner = NewRunner(blocks: 20);

    /// <summary>Disposing the last runtime clears the game's singletons before the next one starts.</summary>
    [IterationCleanup(Target = nameof(LevelStart))]
    public void CleanUpLevelStart() => runner?.Dispose();

    [GlobalCleanup(Target = nameof(SteadyTunnelFrame))]
    public void CleanUpSteadyTunnel() => runner?.Dispose();

    /// <summary>Load "Ingame" and run its first frame, in which the level is prepared.</summary>
    [Benchmark]
    public void LevelStart()
    {
        runner!.Runtime.LoadScene("Ingame");
        runner.Step();
    }

    [GlobalSetup(Target = nameof(SteadyTunnelFrame))]
    public void SetUpSteadyTunnel()
    {
        runner = NewRunner(blocks: SteadyBlocks);
        runner.Runtime.LoadScene("Ingame");
        runner.StepSeconds(0.3f);
        craftZ = 0f;
        // Warm the pools: a few hundred blocks of recycling grow every list to the window's needs.
        for (int i = 0; i < 4000; i++) SteadyTunnelFrame();
        if (IngameManager.Instance!.TunnelBlockParamIndex < 900)
            throw new InvalidOperationException("The tunnel window did not move on; the steady frame would measure nothing.");
    }

    /// <summary>One frame in which the craft moves a quarter block: one block in four frames is recycled.</summary>
    [Benchmark]
    [InvocationCount(8192)]
    public void SteadyTunnelFrame()
    {
        craftZ += BlockSize * 0.25f;
        PlayerController.Instance!.Transform.Position = new Vector3(0f, 0f, craftZ);
        runner!.Step();
    }

    private static HeadlessRunner NewRunner(int blocks)
    {
        var runner = new HeadlessRunner(new RuntimeServices { WebClient = new FakeWebClient(), RandomSeed = 7 });
        BenchmarkScene.Register(runner.Runtime, blocks);
        return runner;
    }
}
