namespace Kestrune.Desktop;

/// <summary>What the options change on the open window, and the pace the loop holds its frames to; a test hands in a fake.</summary>
internal interface IWindowLayer
{
    /// <summary>Borderless full screen on or off.</summary>
    void SetFullscreen(bool on);

    /// <summary>The window's size in pixels while it is not full screen.</summary>
    void SetSize(int width, int height);

    void SetVsync(bool on);

    /// <summary>The most frames a second the loop shows; 0 for no cap.</summary>
    void SetFrameCap(int framesPerSecond);
}
