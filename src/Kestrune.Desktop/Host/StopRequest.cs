using System.Runtime.InteropServices;

namespace Kestrune.Desktop;

/// <summary>
/// SIGTERM and Ctrl-C (SIGINT) taken as a close of the window: the loop sees <see cref="Requested"/>
/// after the frame in progress and ends the way a closed window ends it (shutdown, final save,
/// stats), and the program exits with 0. A second signal ends the program at once, as usual.
/// </summary>
internal sealed class StopRequest : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    private StopRequest()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    /// <summary>A signal asked the program to end.</summary>
    public bool Requested => requested;

    /// <summary>Start listening; dispose to give the signals back their usual effect.</summary>
    public static StopRequest Listen() => new();

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The first signal lets the process stay: the loop ends at the next frame boundary and
        // shuts down from there. A second one, while that shutdown is under way, ends it at once.
        context.Cancel = !requested;
        requested = true;
    }
}
