namespace Kestrune.Desktop;

/// <summary>The host cannot start (no display, no usable data folder, a data folder in use); the message says what to do.</summary>
internal sealed class HostStartException(string message, int exitStatus = 1) : Exception(message)
{
    /// <summary>The process's exit status for this reason.</summary>
    public int ExitStatus { get; } = exitStatus;
}
