/*
 * Plays the game without a window, stepping the runtime with no pacing wait until the frame limit
 * or a stop request. Run claims the data folder, starts the session, times each step, then ends
 * the session and turns the save and report results into an exit status.
 */
using System.Diagnostics;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>Runs the game with no window: fixed 1/60 s steps on a virtual 540 × 960 screen.</summary>
internal static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(HostOptions options, IGameEntry entry)
    {
        using var stop = StopRequest.Listen();
        // Taken before Start opens the preferences, and released after the runtime, since usings
        // dispose in reverse order.
        using var claim = GameSession.ClaimDataFolder(entry, options);
        var capture = new MemoryScreenCapture();
        capture.Prepare();
        using var runtime = GameSession.Start(options, entry, HostOptions.DefaultWidth, HostOptions.DefaultHeight, capture);
        using var profile = options.ProfilePath == null ? null : FrameProfile.Open(options.ProfilePath);
        var recorder = new FrameRecorder();
        var pointer = new PointerUse();
        recorder.Start();
        // With no frame limit only a stop request ends the loop; it is checked between frames, so
        // a step always completes.
        for (int frame = 0; !stop.Requested && (options.Frames is not int limit || frame < limit); frame++)
        {
            long start = Stopwatch.GetTimestamp();
            runtime.Step(FrameTime);
            pointer.Count(runtime.Input);
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            recorder.Record(seconds);
            // Nothing is drawn headless: the whole frame is update.
            profile?.Add(new FrameParts(seconds, 0, 0, 0, 0), 0, 0, GC.CollectionCount(0), GC.GetAllocatedBytesForCurrentThread());
        }
        // Stopped before End, so shutdown's time and allocations stay out of those totals.
        recorder.Stop();
        bool saved = GameSession.End(runtime);
        int status = saved ? 0 : GameSession.ProgressNotSaved;
        if (options.StatsPath == null) return status;
        var report = Report(recorder, entry, options, headless: true);
        pointer.AddTo(report);
        // The report is attempted even after a failed save, whose status 74 then outranks the 1
        // for an unwritten report.
        return report.TryWriteTo(options.StatsPath) || !saved ? status : 1;
    }

    /// <summary>The run summary with the host's own keys and the game's.</summary>
    internal static StatsReport Report(FrameRecorder recorder, IGameEntry? entry, HostOptions options, bool headless)
    {
        var report = recorder.Report();
        report.Extra["headless"] = headless;
        report.Extra["scene"] = options.Scene ?? entry?.FirstScene;
        entry?.AddStats(report);
        return report;
    }
}
