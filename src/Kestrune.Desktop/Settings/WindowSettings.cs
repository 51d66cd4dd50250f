using System.Numerics;
using Kestrune.Platform;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Puts the desktop settings to work on the window and reads them back from it at the end: the
/// window's flags and size before it opens, its place and smallest size once it is open, and
/// the volumes on the mixer.
/// </summary>
internal static class WindowSettings
{
    /// <summary>Below this the interface's 720 × 1280 layout would clip its captions.</summary>
    public const int MinWidth = 360;

    public const int MinHeight = 640;

    /// <summary>The window's flags: resizable, with 4× multisampling and vsync as chosen.</summary>
    public static ConfigFlags Flags(bool msaa, bool vsync) =>
        ConfigFlags.ResizableWindow
        | (msaa ? ConfigFlags.Msaa4xHint : 0)
        | (vsync ? ConfigFlags.VSyncHint : 0);

    /// <summary>The size to open at: the command line's when given, else the saved one, else the default.</summary>
    public static (int Width, int Height) Size(HostOptions options, DesktopSettings settings) =>
        options.WindowGiven || settings.Device.WindowWidth is not int w || settings.Device.WindowHeight is not int h
            ? (options.WindowWidth, options.WindowHeight)
            : (Math.Max(w, MinWidth), Math.Max(h, MinHeight));

    /// <summary>The open window takes its saved place and its smallest size.</summary>
    public static void AfterOpen(HostOptions options, DesktopSettings settings)
    {
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (settings.WindowX is int x && settings.WindowY is int y && !options.WindowGiven) Raylib.SetWindowPosition(x, y);
    }

    /// <summary>Set the mixer's volume groups to the saved levels.</summary>
    public static void ApplyVolumes(DesktopSettings settings, AudioMixer mixer)
    {
        foreach (var (group, level) in settings.Volumes) mixer.SetGroupVolume(group, level / 100f);
    }

    /// <summary>The settings as the window and mixer stand now: full screen, the window's size and place when windowed, the volumes.</summary>
    public static DesktopSettings Capture(DesktopSettings settings, AudioMixer mixer)
    {
        var volumes = new Dictionary<string, int>(settings.Volumes, StringComparer.Ordinal);
        foreach (var (group, level) in mixer.GroupVolumes) volumes[group] = Percent(level);
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var captured = settings with { Device = settings.Device with { Fullscreen = fullscreen }, Volumes = volumes };
        if (fullscreen) return captured;
        Vector2 at = Raylib.GetWindowPosition();
        return captured with
        {
            Device = captured.Device with { WindowWidth = Raylib.GetScreenWidth(), WindowHeight = Raylib.GetScreenHeight() },
            WindowX = (int)at.X,
            WindowY = (int)at.Y,
        };
    }

    /// <summary>A mixer level (0..1) in whole per cent, as the file keeps it.</summary>
    public static int Percent(float level) => (int)MathF.Round(level * 100f, MidpointRounding.ToEven);
}
