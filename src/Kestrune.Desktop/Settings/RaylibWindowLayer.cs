using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// The options on the raylib window. With <c>--unpaced</c> vsync stays off and no cap holds the
/// frames, since that run measures. Multisampling is chosen when the window opens, so it is not here.
/// </summary>
internal sealed class RaylibWindowLayer(bool unpaced, int frameCap) : IWindowLayer
{
    /// <summary>The cap the loop paces to; 0 for none.</summary>
    public int FrameCap { get; private set; } = unpaced ? 0 : frameCap;

    public void SetFullscreen(bool on)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != on) Raylib.ToggleBorderlessWindowed();
    }

    public void SetSize(int width, int height)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        Raylib.SetWindowSize(Math.Max(width, WindowSettings.MinWidth), Math.Max(height, WindowSettings.MinHeight));
    }

    public void SetVsync(bool on)
    {
        if (unpaced) return;
        // After the window is open the flag sets the swap interval straight away.
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void SetFrameCap(int framesPerSecond)
    {
        if (!unpaced) FrameCap = Math.Max(framesPerSecond, 0);
    }
}
