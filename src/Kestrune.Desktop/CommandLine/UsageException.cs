namespace Kestrune.Desktop;

/// <summary>The command line could not be understood; the message names the offending part.</summary>
internal sealed class UsageException(string message) : Exception(message);
