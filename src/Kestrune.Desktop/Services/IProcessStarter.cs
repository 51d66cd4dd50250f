namespace Kestrune.Desktop;

/// <summary>Starts helper programs of the desktop (notifier, opener, service manager).</summary>
internal interface IProcessStarter
{
    /// <summary>Whether <paramref name="program"/> can be found on the search path.</summary>
    bool IsAvailable(string program);

    /// <summary>Start <paramref name="program"/> with <paramref name="arguments"/> and return at once; false when it could not start.</summary>
    bool TryStart(string program, IReadOnlyList<string> arguments);

    /// <summary>Hand <paramref name="target"/> (an address) to the system's shell, which opens it with the program registered for it; false when it could not.</summary>
    bool TryOpenWithShell(string target);

    /// <summary>
    /// Run <paramref name="program"/> with <paramref name="arguments"/> to its end and give its exit
    /// status; null when it could not start or did not end within <paramref name="timeout"/> (it is then stopped).
    /// </summary>
    int? Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout);
}
