/*
 * Answers each IClock reading afresh from the system, keeping no state.
 */
namespace Kestrune.Platform;

/// <summary>The machine's local clock.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // The one place the engine reads the machine's clock; everything else reads an IClock.
    /// <summary>
    /// Successive readings can go backwards, as when daylight saving ends.
    /// </summary>
    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}
