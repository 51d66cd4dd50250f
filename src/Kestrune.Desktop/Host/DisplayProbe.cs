using System.Runtime.InteropServices;

namespace Kestrune.Desktop;

/// <summary>
/// Finds out before raylib does whether an X display can be reached: raylib's window library
/// does not survive a display that is set but not there, so the host asks Xlib first and can
/// still say so in one line.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when one should open.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland) ? "no display is set (DISPLAY is empty)" : null;
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0) return $"the display \"{display}\" could not be opened";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib to ask, leave it to the window library.
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
