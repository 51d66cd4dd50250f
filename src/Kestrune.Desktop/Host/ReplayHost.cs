using System.Diagnostics;
using Kestrune.Platform;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Plays a recorded level run (<c>--replay FILE</c>): headless as fast as it goes, or in a window
/// with the game's renderer at the pace it was flown, where Space pauses, Right steps one frame
/// while paused and Escape leaves. The player's own input is not read: every frame gets the
/// recorded one. Prints one line on how the run ended; exit status 0 when it repeated bit for
/// bit, <see cref="NotRepeated"/> when it did not, 2 when the file was refused.
/// </summary>
internal static class ReplayHost
{
    /// <summary>Exit status of a replay that played but did not repeat its run.</summary>
    public const int NotRepeated = 3;

    public static int Run(HostOptions options, IGameEntry entry)
    {
        using var stop = StopRequest.Listen();
        long opening = Stopwatch.GetTimestamp();
        using var replay = entry.OpenReplay(options.ReplayPath!);
        var recorder = new FrameRecorder();
        recorder.Start();
        if (options.Headless) PlayHeadless(replay, recorder, stop);
        else PlayInWindow(replay, recorder, stop, options, entry.ApplicationName);
        recorder.Stop();
        double seconds = Stopwatch.GetElapsedTime(opening).TotalSeconds;
        Console.WriteLine(replay.Summary);
        int status = replay.Verified ? 0 : NotRepeated;
        if (options.StatsPath == null) return status;
        var report = recorder.Report();
        report.Extra["headless"] = options.Headless;
        // From the file's opening (the content and the scenes built) to the last frame; the frames alone are "seconds".
        report.Extra["replaySeconds"] = Math.Round(seconds, 3);
        report.Extra["replayFramesPerSecond"] = Math.Round(report.Frames / Math.Max(report.Seconds, 1e-9), 1);
        replay.AddStats(report);
        return report.TryWriteTo(options.StatsPath) ? status : 1;
    }

    private static void PlayHeadless(IReplayPlayback replay, FrameRecorder recorder, StopRequest stop)
    {
        var runtime = replay.Runtime;
        while (!replay.Done && !stop.Requested)
        {
            long start = Stopwatch.GetTimestamp();
            replay.BeforeFrame();
            runtime.Step(replay.DeltaTime, replay.RealDeltaTime);
            recorder.Record(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
    }

    private static void PlayInWindow(IReplayPlayback replay, FrameRecorder recorder, StopRequest stop, HostOptions options, string title)
    {
        RaylibLibrary.Require();
        var runtime = replay.Runtime;
        // The window has the recorded screen's size, so the picture is the one the player saw.
        var windowOptions = options with { WindowWidth = runtime.ScreenWidth, WindowHeight = runtime.ScreenHeight, WindowGiven = true, Fullscreen = false };
        var settings = DesktopSettings.Load(AppFolders.Resolve(title, options.DataDirectory).Data);
        DesktopHost.OpenWindow(windowOptions, $"{title} — replay", settings);
        try
        {
            using var fonts = new FontLibrary(Task.Run(FontLibrary.Locate));
            using var scene = new SceneRenderer();
            ReplayWindow.Play(replay, scene, new InterfaceRenderer(fonts), stop, options.Unpaced, recorder);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
