namespace Kestrune.Platform;

/// <summary>The size of the window (or the headless runner's virtual screen) in pixels.</summary>
public static class Screen
{
    public static int Width => Runtime.Require().ScreenWidth;

    public static int Height => Runtime.Require().ScreenHeight;
}
