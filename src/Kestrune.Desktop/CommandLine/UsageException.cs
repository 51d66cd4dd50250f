namespace Kestrune.Desktop;

/// <summary>
/// The command line cannot be carried out; the message names the offending part. With
/// <paramref name="showUsage"/> false the one line says all (a path that cannot be written, a
/// scene that cannot open first) and the usage text is left out.
/// </summary>
internal sealed class UsageException(string message, bool showUsage = true) : Exception(message)
{
    public bool ShowUsage { get; } = showUsage;
}
