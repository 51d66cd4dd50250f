namespace Kestrune.Platform;

/// <summary>A clock that stands still until it is set or advanced, for tests.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime LocalNow { get; set; } = start;

    public void Advance(TimeSpan span) => LocalNow += span;
}
