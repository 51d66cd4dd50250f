using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>Prints the engine log: information to standard output, warnings and errors to standard error.</summary>
internal static class ConsoleLog
{
    public static void Write(LogEntry entry)
    {
        switch (entry.Level)
        {
            case LogLevel.Error:
                Console.Error.WriteLine($"error: {entry.Message}");
                break;
            case LogLevel.Warning:
                Console.Error.WriteLine($"warning: {entry.Message}");
                break;
            default:
                Console.WriteLine(entry.Message);
                break;
        }
    }
}
