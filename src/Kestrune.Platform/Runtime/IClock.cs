namespace Kestrune.Platform;

/// <summary>The device's local date and time; tests put in a clock they move by hand.</summary>
public interface IClock
{
    DateTime LocalNow { get; }
}
