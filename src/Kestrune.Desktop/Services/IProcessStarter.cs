namespace Kestrune.Desktop;

/// <summary>Starts helper programs of the desktop (notifier, opener) without waiting for them.</summary>
internal interface IProcessStarter
{
    /// <summary>Whether <paramref name="program"/> can be found on the search path.</summary>
    bool IsAvailable(string program);

    /// <summary>Start <paramref name="program"/> with <paramref name="arguments"/> and return at once; false when it could not start.</summary>
    bool TryStart(string program, IReadOnlyList<string> arguments);
}
