namespace Kestrune.Platform;

/// <summary>
/// A subsystem of the engine (physics, interface, audio …) that takes part in the frame. A
/// system is made on first use through <see cref="Runtime.GetSystem{T}"/> and lives as long as
/// its runtime; each override runs at its place in the frame order told on <see cref="Behaviour"/>.
/// </summary>
public abstract class EngineSystem
{
    protected EngineSystem(Runtime runtime) => Runtime = runtime;

    protected Runtime Runtime { get; }

    /// <summary>Step 2 of the frame: the interface handles the latched pointer.</summary>
    protected internal virtual void OnInterfaceStage()
    {
    }

    /// <summary>Step 4 of the frame: rigid bodies move and trigger contacts are reported.</summary>
    protected internal virtual void OnPhysicsStage()
    {
    }

    /// <summary>The scene loaded last is built and its preparation is over (it may start next): a system can size what it keeps to the scene here, rather than in a play frame.</summary>
    protected internal virtual void OnScenePrepared()
    {
    }

    /// <summary>After the end-of-frame routines, before destroyed objects are dropped.</summary>
    protected internal virtual void OnFrameEnd()
    {
    }

    /// <summary>The runtime shuts down (the window closes or the headless run ends).</summary>
    protected internal virtual void OnShutdown()
    {
    }
}
