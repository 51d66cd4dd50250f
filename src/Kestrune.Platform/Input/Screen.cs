namespace Kestrune.Platform;

/// <summary>The size of the window (or the headless runner's virtual screen) in pixels.</summary>
public static class Screen
{
    public static int Width => Runtime.Require().ScreenWidth;

    public static int Height => Runtime.Require().ScreenHeight;

    /// <summary>The window's title, where there is a window: the game says which screen is up.</summary>
    public static string? Title
    {
        get => Runtime.Require().WindowTitle;
        set => Runtime.Require().WindowTitle = value;
    }
}
