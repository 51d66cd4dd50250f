using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Every press and release of the left mouse button, in order, and every turn of the wheel, as
/// the window library reports them. raylib keeps one button state and one wheel move per frame,
/// so a click that goes down and up between two frames (a touchpad tap, a synthetic click) never
/// shows in it, and of several wheel notches in one slow frame only the last counts; this listens
/// to the window library's own button and scroll callbacks instead, and hands each event on to
/// raylib's so raylib's state stays whole. The state is static because the window library's callback carries no object of
/// ours, and a process has one window.
/// </summary>
internal static unsafe class PointerButtons
{
    private const int LeftButton = 0;

    private static readonly List<(bool Down, Vector2 Position)> Pending = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> forward;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> setCallback;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> forwardScroll;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>> setScrollCallback;
    private static nint window;
    private static double wheel;

    /// <summary>The callback is in place: presses come from <see cref="Events"/>, not from raylib's frame state.</summary>
    public static bool Listening { get; private set; }

    /// <summary>
    /// Look for the window library's functions on a pool thread: the search reads all of raylib's
    /// native library from disk, which would otherwise hold up the window's first frame. It needs
    /// no window, so it can start with the process.
    /// </summary>
    public static Task<nint[]?> Search() => Task.Run(static () =>
        NativeSymbols.Resolve(NativeSymbols.RaylibExport("InitWindow"), "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetScrollCallback"));

    /// <summary>
    /// Put the callback on the open window with what <paramref name="search"/> (<see cref="Search"/>)
    /// found; false (with the reason) when the window library's functions cannot be found.
    /// </summary>
    public static bool Listen(Task<nint[]?> search, out string? why)
    {
        why = null;
        if (Listening) return true;
        nint[]? functions;
        try
        {
            functions = search.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            functions = null;
            why = e.Message;
        }
        if (functions == null)
        {
            why ??= "the window library's functions are not in raylib's symbol table";
            return false;
        }
        window = ((delegate* unmanaged[Cdecl]<nint>)functions[0])();
        if (window == 0)
        {
            why = "no window is current";
            return false;
        }
        setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)functions[1];
        forward = setCallback(window, &OnButton);
        setScrollCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)functions[2];
        forwardScroll = setScrollCallback(window, &OnScroll);
        Listening = true;
        return true;
    }

    /// <summary>Give the window back its own callback (before it closes).</summary>
    public static void Stop()
    {
        if (!Listening) return;
        setCallback(window, forward);
        setScrollCallback(window, forwardScroll);
        Listening = false;
        Pending.Clear();
        wheel = 0;
    }

    /// <summary>The events since the last <see cref="Clear"/>, oldest first, with window positions.</summary>
    public static ReadOnlySpan<(bool Down, Vector2 Position)> Events => CollectionsMarshal.AsSpan(Pending);

    /// <summary>Forget the events read.</summary>
    public static void Clear() => Pending.Clear();

    /// <summary>The wheel notches turned since the last call (positive away from the player), all of them.</summary>
    public static float TakeWheel()
    {
        float turned = (float)wheel;
        wheel = 0;
        return turned;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint handle, int button, int action, int mods)
    {
        // raylib's cursor callback has already stored where the pointer is as of this event.
        if (button == LeftButton) Pending.Add((action != 0, Raylib.GetMousePosition()));
        if (forward != null) forward(handle, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint handle, double x, double y)
    {
        wheel += y;
        if (forwardScroll != null) forwardScroll(handle, x, y);
    }
}
