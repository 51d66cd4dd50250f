namespace Kestrune.Platform;

/// <summary>
/// The device services a runtime is started with. Each defaults to its in-memory form, so a
/// test or the headless runner needs to set only what it looks at.
/// </summary>
public sealed class RuntimeServices
{
    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();

    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>The command-line choices the game acts on (pilot, testing level, seed).</summary>
    public LaunchOptions Launch { get; init; } = new();
}
