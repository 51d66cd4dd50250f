using System.Diagnostics;
using System.Runtime.CompilerServices;
using Kestrune.Platform;

namespace Kestrune.Tests;

/// <summary>Frames paced to real time, for tests whose answers come over real connections.</summary>
internal static class PacedSteps
{
    /// <summary>
    /// Step frames of the runner's frame time, each also lasting about that long in real time,
    /// until the condition holds; returns the frames run. A timeout names the condition.
    /// </summary>
    public static int StepPacedUntil(this HeadlessRunner runner, Func<bool> condition, double maxRealSeconds = 10,
        [CallerArgumentExpression(nameof(condition))] string description = "")
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > maxRealSeconds)
                throw new TimeoutException($"Still not true after {maxRealSeconds} s of real time: {description}");
            runner.Step();
            frames++;
            Thread.Sleep(TimeSpan.FromSeconds(runner.FrameTime));
        }
        return frames;
    }
}
