namespace Kestrune.Platform;

/// <summary>
/// The device services and settings a runtime is started with. Each defaults to its in-memory
/// form, so a test or the headless runner needs to set only what it looks at.
/// </summary>
public sealed class RuntimeServices
{
    private readonly Dictionary<Type, object> gameServices = new();

    /// <summary>The seed of the runtime's random stream; none draws a different run each start.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Where the runtime's log lines go besides its memory (the desktop host prints them).</summary>
    public Action<LogEntry>? LogSink { get; init; }

    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();

    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>HTTP GET for the game; the default is offline (every request fails to connect), the desktop host hands in an <see cref="HttpWebClient"/>.</summary>
    public IWebClient WebClient { get; init; } = new FakeWebClient();

    /// <summary>Work posted from any thread, run on the main thread early in the next frame.</summary>
    public MainThreadDispatcher MainThread { get; } = new();

    /// <summary>The ad network; the default answers every load at once and draws nothing, the desktop host hands in a slower, seeded one.</summary>
    public IAdNetwork Ads { get; init; } = SimulatedAdNetwork.Instant();

    public INotificationService Notifications { get; init; } = new MemoryNotificationService();

    public IShareSheet ShareSheet { get; init; } = new MemoryShareSheet();

    public IUrlOpener UrlOpener { get; init; } = new MemoryUrlOpener();

    public IScreenCapture ScreenCapture { get; init; } = new MemoryScreenCapture();

    /// <summary>The options service: the player's choices of window, keys and steering, and the game's own, kept by the host.</summary>
    public IDeviceSettings DeviceSettings { get; init; } = new MemoryDeviceSettings();

    /// <summary>The data and cache folders; by default a fresh pair under the temporary folder, made only when written to.</summary>
    public IAppFolders Folders { get; init; } = new TemporaryFolders();

    /// <summary>
    /// Hand in something only the game reads (its deployment settings, for one), filed under
    /// <typeparamref name="T"/>; a second one of the same type replaces the first. The engine
    /// never looks inside: this is how the game's own values travel with the runtime without the
    /// engine naming them.
    /// </summary>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        gameServices[typeof(T)] = service;
    }

    /// <summary>What was handed in as <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => gameServices.TryGetValue(typeof(T), out object? service) ? (T)service : null;
}
