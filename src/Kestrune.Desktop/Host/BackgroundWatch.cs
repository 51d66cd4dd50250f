namespace Kestrune.Desktop;

/// <summary>
/// Decides when the window counts as sent to the background, as a phone would suspend the game:
/// when it is minimised, or when it loses the focus it once had. A window that never had focus
/// (a virtual screen with no window manager) is not in the background for that alone.
/// </summary>
internal sealed class BackgroundWatch
{
    private bool everFocused;

    public bool InBackground { get; private set; }

    /// <summary>Feed this frame's window state; returns true when <see cref="InBackground"/> changed.</summary>
    public bool Update(bool focused, bool minimised)
    {
        everFocused |= focused;
        bool background = minimised || (everFocused && !focused);
        if (background == InBackground) return false;
        InBackground = background;
        return true;
    }
}
