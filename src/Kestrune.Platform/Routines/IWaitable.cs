namespace Kestrune.Platform;

/// <summary>Something a frame routine can yield to wait on, such as a scene load or a web request.</summary>
public interface IWaitable
{
    /// <summary>Whether the wait is over.</summary>
    bool IsDone { get; }
}
