namespace Kestrune.Platform;

/// <summary>A device service that needs a moment on the main thread every frame (timers, due checks).</summary>
public interface IFrameService
{
    void Tick(Runtime runtime);
}
