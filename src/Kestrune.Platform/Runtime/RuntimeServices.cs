namespace Kestrune.Platform;

/// <summary>
/// The device services a runtime is started with. Each defaults to its in-memory form, so a
/// test or the headless runner needs to set only what it looks at.
/// </summary>
public sealed class RuntimeServices
{
    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();

    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>HTTP GET for the game; the default is offline (every request fails to connect), the desktop host hands in an <see cref="HttpWebClient"/>.</summary>
    public IWebClient WebClient { get; init; } = new FakeWebClient();

    /// <summary>The command-line choices the game acts on (pilot, testing level, seed).</summary>
    public LaunchOptions Launch { get; init; } = new();

    /// <summary>Work posted from any thread, run on the main thread early in the next frame.</summary>
    public MainThreadDispatcher MainThread { get; } = new();

    /// <summary>The ad network; the default answers every load at once and draws nothing, the desktop host hands in a slower, seeded one.</summary>
    public IAdNetwork Ads { get; init; } = SimulatedAdNetwork.Instant();

    public INotificationService Notifications { get; init; } = new MemoryNotificationService();

    public IShareSheet ShareSheet { get; init; } = new MemoryShareSheet();

    public IUrlOpener UrlOpener { get; init; } = new MemoryUrlOpener();

    public IScreenCapture ScreenCapture { get; init; } = new MemoryScreenCapture();

    /// <summary>The data and cache folders; by default a fresh pair under the temporary folder, made only when written to.</summary>
    public AppFolders Folders { get; init; } = AppFolders.Temporary();

    public DeploymentSettings Settings { get; init; } = new();
}
