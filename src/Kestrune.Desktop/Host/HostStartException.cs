namespace Kestrune.Desktop;

/// <summary>The host cannot start (no display, no usable data folder); the message says what to do.</summary>
internal sealed class HostStartException(string message) : Exception(message);
