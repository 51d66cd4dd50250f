using System.Diagnostics;
using Kestrune.Platform;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// The game in a native window. One loop on one thread, read top to bottom: read the window's
/// input, run the runtime's update with the measured frame time, draw the scene and the
/// interface, run the runtime's end of frame, swap, then wait for the frame-rate target. The
/// end-of-frame routines (screen capture) run before the swap, so they read the finished picture
/// from the back buffer. The host paces the frames itself rather than leaving it to raylib, so
/// the wait can be told apart from the work in the figures it reports.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private readonly HostOptions options;
    private readonly IGameEntry entry;
    private readonly Runtime runtime;
    private readonly SceneRenderer scene;
    private readonly FontLibrary fonts;
    private readonly InterfaceRenderer ui;
    private readonly AudioOutput audio;
    private readonly WindowInput input;
    private readonly DesktopDeviceSettings deviceSettings;
    private readonly RaylibWindowLayer window;
    private readonly AudioMixer mixer;
    private readonly BackgroundWatch background = new();
    private readonly FrameClock clock = new();
    private readonly PointerUse pointerUse = new();
    // The share of a frame behind the loading screen that may go to uploading the coming scene's meshes.
    private const double PreloadSecondsPerFrame = 0.012;
    // How often the background wait looks for reminders that fell due: no frame runs there to do it.
    private static readonly TimeSpan BackgroundReminderCheck = TimeSpan.FromSeconds(1);

    private readonly FrameProfile? profile;
    private readonly bool measure;
    private string? appliedTitle;
    private long lastReminderCheck;

    private DesktopHost(HostOptions options, IGameEntry entry, Runtime runtime, DesktopDeviceSettings deviceSettings, RaylibWindowLayer window,
        FontLibrary fonts, Task<nint[]?> pointerSearch)
    {
        this.options = options;
        this.deviceSettings = deviceSettings;
        this.window = window;
        input = new WindowInput(deviceSettings);
        var settings = deviceSettings.Settings;
        this.entry = entry;
        this.runtime = runtime;
        scene = new SceneRenderer();
        this.fonts = fonts;
        ui = new InterfaceRenderer(fonts);
        mixer = runtime.GetSystem<AudioMixer>();
        WindowSettings.ApplyVolumes(settings, mixer);
        audio = AudioOutput.Open(mixer);
        profile = options.ProfilePath == null ? null : FrameProfile.Open(options.ProfilePath);
        // Waiting for the GPU costs a little pipelining, so only a measured run does it.
        measure = options.StatsPath != null || profile != null;
        if (!PointerButtons.Listen(pointerSearch, out string? why))
            EngineLog.Warning($"Quick clicks may be missed: the window's button events cannot be followed ({why}).");
    }

    /// <summary>Open the window, play until it closes (or the frame limit), and return the exit status.</summary>
    public static int Run(HostOptions options, IGameEntry entry)
    {
        RaylibLibrary.Require();
        using var stop = StopRequest.Listen();
        // Before the window: a second game on the same folder stops without opening one.
        using var claim = GameSession.ClaimDataFolder(entry, options);
        entry.Prepare();
        // What needs no window is made on pool threads while the window and its GL context open:
        // the icons, the font search (a process of its own) and the search of raylib's library for
        // the window library's callbacks would otherwise hold up the first frame.
        var windowIcon = Task.Run(() => entry.RenderIcon(WindowIcon.Size));
        var notificationIcon = Task.Run(() => entry.RenderIcon(GameSession.IconSize));
        var fonts = new FontLibrary(Task.Run(FontLibrary.Locate));
        var pointerSearch = PointerButtons.Search();
        string dataFolder = AppFolders.Resolve(entry.ApplicationName, options.DataDirectory).Data;
        var settings = DesktopSettings.Load(dataFolder);
        // The first picture's type is made as soon as the font is found, at the size the window will have.
        var firstSize = WindowSettings.Size(options, settings);
        float canvasScale = Canvas.ScaleFor(firstSize.Width, firstSize.Height);
        foreach (float size in entry.FirstPictureTextSizes(options.Scene ?? entry.FirstScene)) fonts.Prepare(size * canvasScale);
        bool msaa = OpenWindow(options, entry.ApplicationName, settings);
        WindowSettings.AfterOpen(options, settings);
        WindowIcon.Apply(windowIcon.GetAwaiter().GetResult());
        var window = new RaylibWindowLayer(options.Unpaced, settings.Device.FrameCap);
        // The window as it opened, full screen by the command line or by the file.
        using var deviceSettings = new DesktopDeviceSettings(dataFolder, settings with { Device = settings.Device with { Fullscreen = IsFullscreen() } }, window);
        try
        {
            using var capture = new WindowScreenCapture();
            using var runtime = GameSession.Start(options, entry, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), capture, notificationIcon, deviceSettings);
            using var host = new DesktopHost(options, entry, runtime, deviceSettings, window, fonts, pointerSearch);
            var recorder = host.Loop(stop);
            bool saved = GameSession.End(runtime);
            deviceSettings.SaveAndWait(WindowSettings.Capture(deviceSettings.Settings, runtime.GetSystem<AudioMixer>()));
            int status = saved ? 0 : GameSession.ProgressNotSaved;
            if (options.StatsPath == null) return status;
            var report = HeadlessHost.Report(recorder, entry, options, headless: false);
            report.Extra["meshUploads"] = host.scene.Meshes.UploadCount;
            report.Extra["meshesOnGpu"] = host.scene.Meshes.Count;
            report.Extra["audioDevice"] = host.audio.IsOpen;
            report.Extra["font"] = host.fonts.FontPath;
            report.Extra["pointerPresses"] = host.input.Presses;
            report.Extra["pointerReleases"] = host.input.Releases;
            report.Extra["renderer"] = GlDriver.RendererName();
            report.Extra["msaa"] = msaa;
            report.Extra["unpaced"] = options.Unpaced;
            host.pointerUse.AddTo(report);
            return report.TryWriteTo(options.StatsPath) || !saved ? status : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    public void Dispose()
    {
        PointerButtons.Stop();
        profile?.Dispose();
        audio.Dispose();
        fonts.Dispose();
        scene.Dispose();
    }

    /// <summary>
    /// Open the window and its GL context; returns whether it multisamples. The command line's
    /// <c>--msaa</c> decides first, then the desktop settings' anti-aliasing; with neither, a window
    /// on a software rasteriser goes without: there 4× multisampling costs more than half as much
    /// again as the whole frame. The renderer is only known once a context exists, so on a GPU the
    /// window is opened a second time with multisampling.
    /// </summary>
    internal static bool OpenWindow(HostOptions options, string title, DesktopSettings settings)
    {
        using var probe = DisplayProbe.Open();
        if (probe.Problem != null) throw new HostStartException(NoDisplay(probe.Problem));

        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        RaylibLog.Install(NoDisplay($"the window library could not start on the display \"{display}\""));
        bool? chosen = options.Msaa ?? settings.Device.Antialiasing;
        bool msaa = chosen ?? false;
        Open(options, title, display, settings, msaa);
        if (chosen == null && !GlDriver.IsSoftware(GlDriver.RendererName()))
        {
            Raylib.CloseWindow();
            msaa = true;
            Open(options, title, display, settings, msaa);
        }
        // Escape belongs to the game (back buttons, pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces the frames itself (see the loop).
        Raylib.SetTargetFPS(0);
        if (options.Fullscreen || settings.Device.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return msaa;
    }

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static void Open(HostOptions options, string title, string display, DesktopSettings settings, bool msaa)
    {
        Raylib.SetConfigFlags(WindowSettings.Flags(msaa, vsync: settings.Device.Vsync && !options.Unpaced));
        var (width, height) = WindowSettings.Size(options, settings);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
            throw new HostStartException(NoDisplay($"the display \"{display}\" could not be opened"));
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
            // Through the options, so the screen shows it and the file keeps it.
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) deviceSettings.Apply(deviceSettings.Options with { Fullscreen = !IsFullscreen() });
            if (entry.TakeWatchRequest(runtime) is { } watch)
            {
                // The game stands still while the run is watched, and goes on from the same screen.
                using (watch) ReplayWindow.Play(watch, scene, ui, stop, options.Unpaced);
                clock.Restart();
                continue;
            }

            runtime.ScreenWidth = Raylib.GetScreenWidth();
            runtime.ScreenHeight = Raylib.GetScreenHeight();
            ApplyTitle();
            input.Poll(runtime.Input, runtime.ScreenHeight);
            double real = clock.Tick();
            if (options.FixedStep) runtime.Update(HeadlessHost.FrameTime, HeadlessHost.FrameTime);
            else runtime.Update(FrameClock.GameFrameTime(real), (float)real);
            long updated = Stopwatch.GetTimestamp();
            pointerUse.Count(runtime.Input);
            deviceSettings.NoteVolumes(mixer);
            DrawFrame();
            runtime.EndFrame();
            frames++;
            if (options.ScreenshotPath != null && options.Frames == frames)
            {
                WriteScreenshot();
                capturedLast = true;
            }
            long drawn = Stopwatch.GetTimestamp();
            if (measure) GlDriver.Finish();
            long finished = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long swapped = Stopwatch.GetTimestamp();
            WaitForTarget(frameStart);
            var parts = new FrameParts(
                Stopwatch.GetElapsedTime(frameStart, updated).TotalSeconds,
                Stopwatch.GetElapsedTime(updated, drawn).TotalSeconds,
                Stopwatch.GetElapsedTime(drawn, finished).TotalSeconds,
                Stopwatch.GetElapsedTime(finished, swapped).TotalSeconds,
                Stopwatch.GetElapsedTime(swapped).TotalSeconds);
            recorder.Record(parts.Total, parts.Work);
            profile?.Add(parts, scene.DrawCalls, scene.Meshes.UploadCount, GC.CollectionCount(0), GC.GetAllocatedBytesForCurrentThread());
        }
        recorder.Stop();
        // A phone app always goes to the background before it ends, and that is when the game
        // schedules its reminders; a window closed by the player goes the same way. A frame limit
        // is a measured run, not a player leaving, so it schedules nothing.
        bool closedByPlayer = Raylib.WindowShouldClose() || stop.Requested;
        if (closedByPlayer && !background.InBackground) SendPause(true);
        // No frame follows to show what that pause made due; the next start would be too late.
        if (closedByPlayer) ShowDueReminders();
        if (options.ScreenshotPath != null && !capturedLast)
        {
            // The window was closed: the last frame is gone, so draw the final state once more.
            DrawFrame();
            WriteScreenshot();
            Raylib.EndDrawing();
        }
        return recorder;
    }

    /// <summary>
    /// Hold the frame until the player's frame cap allows the next one; none when unpaced, without
    /// a cap, or while the game asks for no target (a benchmark). The game measures its frames'
    /// time, so the cap changes how often it is drawn, not how it plays.
    /// </summary>
    private void WaitForTarget(long frameStart)
    {
        int target = runtime.Time.TargetFrameRate <= 0 ? 0 : window.FrameCap;
        if (options.Unpaced || target <= 0) return;
        double left = 1.0 / target - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        scene.Draw(runtime, PreloadSecondsPerFrame);
        ui.Draw(runtime);
        Rlgl.DrawRenderBatchActive();
    }

    private void SendPause(bool away)
    {
        audio.SetPaused(away);
        runtime.SendApplicationPause(away);
        // Time away is not play time: the first frame back measures from here.
        if (!away) clock.Restart();
        // The pause may have made a reminder due at once (a reward to claim): the first wait in
        // the background looks for it straight away.
        else lastReminderCheck = 0;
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
        if (Stopwatch.GetElapsedTime(lastReminderCheck) >= BackgroundReminderCheck) ShowDueReminders();
        Raylib.WaitTime(0.05);
    }

    /// <summary>Show the reminders due now that the game keeps itself; the frame does this while the window is up.</summary>
    private void ShowDueReminders()
    {
        lastReminderCheck = Stopwatch.GetTimestamp();
        if (runtime.Services.Notifications is DesktopNotificationService notifications) notifications.ShowDue(runtime.Services.Clock.LocalNow);
    }

    /// <summary>The game names the screen that is up ("Kestrune — Level 7"); the window's title follows.</summary>
    private void ApplyTitle()
    {
        string? title = runtime.WindowTitle;
        if (title == null || title == appliedTitle) return;
        appliedTitle = title;
        Raylib.SetWindowTitle(title);
    }

    private void WriteScreenshot() => ScreenCaptureFile.Write(options.ScreenshotPath!, WindowCapture.CapturePng());
}
