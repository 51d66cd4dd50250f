namespace Kestrune.Platform;

/// <summary>
/// Sees every frame of a runtime from the inside, for recording a run or playing one back: set
/// on <see cref="Runtime.FrameTap"/>. All calls come on the thread that steps the runtime.
/// </summary>
public interface IFrameTap
{
    /// <summary>
    /// A frame has begun: the clocks have moved by the times the host handed in and this frame's
    /// input is latched, but nothing has read it yet, so a player may replace it
    /// (<see cref="InputState.Replace"/>).
    /// </summary>
    void OnFrameInput(Runtime runtime, float deltaTime, float realDeltaTime);

    /// <summary>The frame has ended: everything it changed is settled.</summary>
    void OnFrameEnd(Runtime runtime);

    /// <summary>The application goes to the background (true) or returns, before the behaviours hear it.</summary>
    void OnApplicationPause(Runtime runtime, bool paused);
}
