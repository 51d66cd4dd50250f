using System.Diagnostics;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The local clock moved to a chosen moment at start (<c>--clock</c>), which then runs on at the
/// pace of real time, so a countdown can be looked at on any day without touching the machine's clock.
/// </summary>
internal sealed class SetClock(DateTime start) : IClock
{
    private readonly DateTime start = DateTime.SpecifyKind(start, DateTimeKind.Local);
    private readonly Stopwatch running = Stopwatch.StartNew();

    public DateTime LocalNow => start + running.Elapsed;
}
