using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Benchmarks;

/// <summary>
/// What recording a level run costs: the recorder's work per frame (the frame's times and input
/// taken, a checkpoint hashed every 60th frame) in the real game's level with the pilot flying,
/// against one whole headless frame of that level; encoding a whole run into its file; and the
/// Replays list's read of a full folder (the 20 recent slots and 80 levels' best), which runs on a
/// pool thread. The recorder must allocate nothing.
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
    private string folder = null!;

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
        folder = Directory.CreateTempSubdirectory("kestrune-replays-").FullName;
        byte[] file = ReplayCodec.Encode(replay);
        for (int slot = 0; slot < ReplayLibrary.RecentCount; slot++) File.WriteAllBytes(ReplayLibrary.RecentPath(folder, slot), file);
        for (int level = 1; level <= ReplayShelf.MaxBest; level++) File.WriteAllBytes(ReplayLibrary.BestPath(folder, level), file);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runner.Dispose();
        Directory.Delete(folder, recursive: true);
    }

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

    /// <summary>The Replays list's read of a full replays folder: every file's size checked, read, decoded and judged.</summary>
    [Benchmark]
    public int ReadFullFolder() => ReplayShelf.Read(folder, tape.ContentHashValue).Count;
}
