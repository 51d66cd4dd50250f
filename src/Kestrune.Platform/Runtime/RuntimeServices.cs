namespace Kestrune.Platform;

/// <summary>
/// The device services a runtime is started with. Each defaults to its in-memory form, so a
/// test or the headless runner needs to set only what it looks at.
/// </summary>
public sealed class RuntimeServices
{
    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();

    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>HTTP GET for the game; the default goes to the network (tests hand in a <see cref="FakeWebClient"/>).</summary>
    public IWebClient WebClient { get; init; } = new HttpWebClient();
}
