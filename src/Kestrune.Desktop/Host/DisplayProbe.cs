using System.Runtime.InteropServices;

namespace Kestrune.Desktop;

/// <summary>
/// Finds out before raylib does whether an X display can be reached, so the host can still say
/// so in one line. The probe's connection is held until the window is open: an X server whose
/// only client disconnects resets itself (Xvfb does), and a window library connecting during
/// that reset fails.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint connection;

    private DisplayProbe(nint connection, string? problem)
    {
        this.connection = connection;
        Problem = problem;
    }

    /// <summary>Why no window can be opened, or null when one should open.</summary>
    public string? Problem { get; }

    /// <summary>Ask the display; dispose the probe once the window is open.</summary>
    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0, null);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return new DisplayProbe(0, string.IsNullOrEmpty(wayland) ? "no display is set (DISPLAY is empty)" : null);
        try
        {
            nint opened = XOpenDisplay(display);
            if (opened == 0) return new DisplayProbe(0, $"the display \"{display}\" could not be opened");
            // raylib does not survive a window the window library cannot make, and without GLX it cannot.
            if (XQueryExtension(opened, "GLX", out _, out _, out _) == 0)
                return new DisplayProbe(opened, $"the display \"{display}\" offers no OpenGL (its GLX extension is missing)");
            return new DisplayProbe(opened, null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib to ask, leave it to the window library.
            return new DisplayProbe(0, null);
        }
    }

    public void Dispose()
    {
        if (connection == 0) return;
        XCloseDisplay(connection);
        connection = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
}
