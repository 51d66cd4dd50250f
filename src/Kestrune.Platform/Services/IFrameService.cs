namespace Kestrune.Platform;

/// <summary>A device service that needs a moment on the main thread every frame (timers, due checks).</summary>
internal interface IFrameService
{
    void Tick(Runtime runtime);
}
