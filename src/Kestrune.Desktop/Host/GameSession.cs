using System.Net.Http.Headers;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>Makes the runtime a run plays in, the same way for the window and the headless host.</summary>
internal static class GameSession
{
    /// <summary>Pixels across the icon file handed to the desktop notifier.</summary>
    public const int IconSize = 128;

    /// <summary>Exit status when the last save did not reach the disk (sysexits' I/O error).</summary>
    public const int ProgressNotSaved = 74;

    /// <summary>Exit status when another game holds the data folder (sysexits' "try again later").</summary>
    public const int DataFolderInUse = 75;

    /// <summary>
    /// Make this process the data folder's only writer before anything is read or written there,
    /// and clear what writers killed mid-write left in it and in the cache. A second game on the
    /// same folder would overwrite the first one's progress with its own, so it stops instead.
    /// </summary>
    public static IDisposable ClaimDataFolder(IGameEntry entry, HostOptions options)
    {
        var folders = AppFolders.Resolve(entry.ApplicationName, options.DataDirectory);
        var claim = DataFolderLock.TryTake(folders.Data)
                    ?? throw new HostStartException(
                        $"Another {entry.ApplicationName} is already running on the data folder \"{folders.Data}\"; a second one would overwrite its progress, so this one stops (give it its own folder with --data-dir).",
                        DataFolderInUse);
        int swept = AtomicFile.SweepStale(folders.Data) + AtomicFile.SweepStale(folders.Cache);
        if (swept > 0) EngineLog.Info($"Removed {swept} temporary file(s) left by a game that was stopped mid-write.");
        return claim;
    }

    /// <summary>
    /// A runtime with the desktop's services and the command line's choices, its scenes
    /// registered and the first one loaded. Without <paramref name="deviceSettings"/> (headless)
    /// the player's options are kept in memory only.
    /// </summary>
    public static Runtime Start(HostOptions options, IGameEntry entry, int width, int height, IScreenCapture capture, Task<byte[]>? icon = null,
        IDeviceSettings? deviceSettings = null)
    {
        var folders = AppFolders.Resolve(entry.ApplicationName, options.DataDirectory);
        IClock clock = options.Clock is DateTime start ? new SetClock(start) : new SystemClock();
        var preferences = OpenPreferences(folders.Data);
        var notifications = new DesktopNotificationService(entry.ApplicationName, folders.Data)
        {
            Clock = clock,
            IconFiles = WriteIcon(entry, folders.Cache, icon),
        };
        notifications.ProbeAhead();
        var services = new RuntimeServices
        {
            RandomSeed = options.Seed,
            LogSink = EngineLog.Detached.Sink,
            Preferences = preferences,
            Folders = folders,
            Clock = clock,
            WebClient = new HttpWebClient(userAgent: new ProductInfoHeaderValue(entry.ApplicationName, "1.0")),
            Ads = new SimulatedAdNetwork(options.Seed ?? Environment.TickCount) { FillRate = 0.9f, LoadLatencySeconds = 1.5f },
            Notifications = notifications,
            ShareSheet = new DesktopShareSheet(),
            UrlOpener = new DesktopUrlOpener(),
            ScreenCapture = capture,
            DeviceSettings = deviceSettings ?? new MemoryDeviceSettings(),
        };
        var runtime = new Runtime(services, width, height);
        HostScenes.Register(runtime);
        entry.Install(runtime);
        string first = options.Scene ?? entry.FirstScene;
        if (!runtime.HasScene(first)) throw new UsageException($"--scene: no scene is called \"{first}\"");
        if (!entry.CanOpenFirst(first))
            throw new UsageException($"--scene: \"{first}\" cannot be the first scene; it is reached from \"{entry.FirstScene}\"", showUsage: false);
        entry.Open(runtime, first);
        return runtime;
    }

    /// <summary>
    /// End the run: the runtime shuts down (saves on disk), and the reminders' timers are waited
    /// for a bounded while, so they are there after the game has closed. False, after one line
    /// that says so, when the last save did not reach the disk.
    /// </summary>
    public static bool End(Runtime runtime)
    {
        runtime.Shutdown();
        (runtime.Services.Notifications as IDisposable)?.Dispose();
        if (runtime.Services.Preferences is not PreferenceFile { HasUnsavedChanges: true } preferences) return true;
        Console.Error.WriteLine($"Kestrune could not save its progress to {preferences.FilePath} ({preferences.SaveProblem}); what was won in this run is lost.");
        return false;
    }

    /// <summary>
    /// The game's icon (<paramref name="rendered"/> when its pixels were made ahead) as a PNG in the cache folder, for the notifier to show beside the game's
    /// notifications; written at every start, since the system may clear the cache. Without it
    /// the notifier gets the bare resource name and shows its own picture.
    /// </summary>
    internal static IReadOnlyDictionary<string, string> WriteIcon(IGameEntry entry, string cacheFolder, Task<byte[]>? rendered = null)
    {
        string path = Path.Combine(cacheFolder, entry.IconName + ".png");
        try
        {
            byte[] pixels = rendered?.GetAwaiter().GetResult() ?? entry.RenderIcon(IconSize);
            AtomicFile.WriteAllBytes(path, PngEncoder.EncodeRgba(pixels, IconSize, IconSize));
            return new Dictionary<string, string> { [entry.IconName] = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The icon could not be written to {path}: {e.Message}");
            return new Dictionary<string, string>();
        }
    }

    private static PreferenceFile OpenPreferences(string directory)
    {
        try
        {
            return new PreferenceFile(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostStartException($"Kestrune cannot use the data folder \"{directory}\": {e.Message}");
        }
    }
}
