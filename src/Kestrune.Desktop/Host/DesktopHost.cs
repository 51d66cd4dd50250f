using System.Diagnostics;
using Kestrune.Platform;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// The game in a native window. One loop on one thread, read top to bottom: read the window's
/// input, run the runtime's update with the measured frame time, draw the scene and the
/// interface, run the runtime's end of frame, swap. The end-of-frame routines (screen capture)
/// run before the swap, so they read the finished picture from the back buffer.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private readonly HostOptions options;
    private readonly Runtime runtime;
    private readonly SceneRenderer scene;
    private readonly FontLibrary fonts;
    private readonly InterfaceRenderer ui;
    private readonly AudioOutput audio;
    private readonly WindowInput input = new();
    private readonly BackgroundWatch background = new();
    private readonly FrameClock clock = new();
    private int appliedFrameRate = int.MinValue;

    private DesktopHost(HostOptions options, Runtime runtime)
    {
        this.options = options;
        this.runtime = runtime;
        scene = new SceneRenderer();
        fonts = new FontLibrary();
        ui = new InterfaceRenderer(fonts);
        audio = AudioOutput.Open(runtime.GetSystem<AudioMixer>());
        if (!PointerButtons.Listen(out string? why))
            EngineLog.Warning($"Quick clicks may be missed: the window's button events cannot be followed ({why}).");
    }

    /// <summary>Open the window, play until it closes (or the frame limit), and return the exit status.</summary>
    public static int Run(HostOptions options, IGameEntry entry)
    {
        using var stop = StopRequest.Listen();
        OpenWindow(options);
        try
        {
            using var runtime = GameSession.Start(options, entry, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new WindowScreenCapture());
            using var host = new DesktopHost(options, runtime);
            var recorder = host.Loop(stop);
            runtime.Shutdown();
            if (options.StatsPath == null) return 0;
            var report = HeadlessHost.Report(recorder, entry, options, headless: false);
            report.Extra["meshUploads"] = host.scene.Meshes.UploadCount;
            report.Extra["meshesOnGpu"] = host.scene.Meshes.Count;
            report.Extra["audioDevice"] = host.audio.IsOpen;
            report.Extra["font"] = host.fonts.FontPath;
            report.Extra["pointerPresses"] = host.input.Presses;
            report.Extra["pointerReleases"] = host.input.Releases;
            return report.TryWriteTo(options.StatsPath) ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    public void Dispose()
    {
        PointerButtons.Stop();
        audio.Dispose();
        fonts.Dispose();
        scene.Dispose();
    }

    internal static void OpenWindow(HostOptions options, string title = "Kestrune")
    {
        using var probe = DisplayProbe.Open();
        if (probe.Problem != null) throw new HostStartException(NoDisplay(probe.Problem));

        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        RaylibLog.Install(NoDisplay($"the window library could not start on the display \"{display}\""));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, title);
        if (!Raylib.IsWindowReady())
            throw new HostStartException(NoDisplay($"the display \"{display}\" could not be opened"));
        // Escape belongs to the game (back buttons), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    internal static string NoDisplay(string why) =>
        $"Kestrune needs a display to open its window, but {why}. On a machine without one, run it under a virtual screen: xvfb-run -a dotnet run --project src/Kestrune.Desktop -c Release";

    private FrameRecorder Loop(StopRequest stop)
    {
        var recorder = new FrameRecorder();
        bool capturedLast = false;
        int frames = 0;
        clock.Restart();
        recorder.Start();
        while (!Raylib.WindowShouldClose() && !stop.Requested && (options.Frames is not int limit || frames < limit))
        {
            long frameStart = Stopwatch.GetTimestamp();
            if (background.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized())) SendPause(background.InBackground);
            if (background.InBackground)
            {
                WaitInBackground();
                continue;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

            runtime.ScreenWidth = Raylib.GetScreenWidth();
            runtime.ScreenHeight = Raylib.GetScreenHeight();
            input.Poll(runtime.Input, runtime.ScreenHeight);
            ApplyFrameRate();
            double real = clock.Tick();
            if (options.FixedStep) runtime.Update(HeadlessHost.FrameTime, HeadlessHost.FrameTime);
            else runtime.Update(FrameClock.GameFrameTime(real), (float)real);
            DrawFrame();
            runtime.EndFrame();
            frames++;
            if (options.ScreenshotPath != null && options.Frames == frames)
            {
                WriteScreenshot();
                capturedLast = true;
            }
            Raylib.EndDrawing();
            recorder.Record(Stopwatch.GetElapsedTime(frameStart).TotalSeconds);
        }
        recorder.Stop();
        // A phone app always goes to the background before it ends, and that is when the game
        // schedules its reminders; a window closed by the player goes the same way. A frame limit
        // is a measured run, not a player leaving, so it schedules nothing.
        bool closedByPlayer = Raylib.WindowShouldClose() || stop.Requested;
        if (closedByPlayer && !background.InBackground) SendPause(true);
        if (options.ScreenshotPath != null && !capturedLast)
        {
            // The window was closed: the last frame is gone, so draw the final state once more.
            DrawFrame();
            WriteScreenshot();
            Raylib.EndDrawing();
        }
        return recorder;
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        scene.Draw(runtime);
        ui.Draw(runtime);
        Rlgl.DrawRenderBatchActive();
    }

    private void SendPause(bool away)
    {
        audio.SetPaused(away);
        runtime.SendApplicationPause(away);
        // Time away is not play time: the first frame back measures from here.
        if (!away) clock.Restart();
    }

    private void WaitInBackground()
    {
        // Keep the last picture on screen and the window answering, without advancing the game.
        if (!Raylib.IsWindowMinimized())
        {
            DrawFrame();
            Raylib.EndDrawing();
        }
        else
        {
            Raylib.PollInputEvents();
        }
        Raylib.WaitTime(0.05);
    }

    private void ApplyFrameRate()
    {
        int target = runtime.Time.TargetFrameRate;
        if (target == appliedFrameRate) return;
        appliedFrameRate = target;
        Raylib.SetTargetFPS(Math.Max(target, 0));
    }

    private void WriteScreenshot() => ScreenCaptureFile.Write(options.ScreenshotPath!, WindowCapture.CapturePng());
}
