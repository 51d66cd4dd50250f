namespace Kestrune.Board.Tests;

/// <summary>A wall clock that stands where the test puts it; intervals (<see cref="TimeProvider.GetTimestamp"/>) stay real.</summary>
public sealed class SettableClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}
