using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>
/// What recording a level run costs: the recorder's work per frame (the frame's times and input
/// taken, a checkpoint hashed every 60th frame) in the real game's level with the pilot flying,
/// against one whole headless frame of that level; and encoding a whole run into its file. The
/// recorder must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private HeadlessRunner runner = null!;
    private RunTape tape = null!;
    private IFrameTap tap = null!;
    private RunReplay replay = null!;
    private int recorded;

    [GlobalSetup]
    public void Setup()
    {
        runner = new HeadlessRunner(new RuntimeServices { RandomSeed = 1 });
        GameScenes.Register(runner.Runtime, new GameOptions { Autoplay = true, TestingLevel = 20 });
        runner.Runtime.LoadScene(GameScenes.Opening);
        tape = RunTape.Of(runner.Runtime)!;
        runner.StepUntil(() => tape.LastRun != null, 300f);
        replay = tape.LastRun!;
        runner.StepUntil(() => tape.InRun, 60f);
        // Into the level, with obstacles in the tunnel for the checkpoints to hash.
        runner.StepSeconds(5f);
        tap = tape;
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    /// <summary>One frame of the recorder, averaged over a second of frames with its checkpoint.</summary>
    [Benchmark(OperationsPerInvoke = 60)]
    public void RecordFrame()
    {
        // The buffers stay within the size they have: a fresh run every minute of frames.
        if (recorded >= 3600)
        {
            tape.BeginRun(20, 0);
            recorded = 0;
        }
        var runtime = runner.Runtime;
        for (int i = 0; i < 60; i++)
        {
            tap.OnFrameInput(runtime, FrameTime, FrameTime);
            tap.OnFrameEnd(runtime);
        }
        recorded += 60;
    }

    /// <summary>A whole headless frame of the level, recorder included: what the recorder's share is measured against.</summary>
    [Benchmark]
    public void LevelFrame() => runner.Runtime.Step(FrameTime);

    /// <summary>A whole recorded run into its file, as the replay writer does once per run.</summary>
    [Benchmark]
    public int EncodeRun() => ReplayCodec.Encode(replay).Length;
}
