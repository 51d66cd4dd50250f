using System.Net.Http.Headers;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>Makes the runtime a run plays in, the same way for the window and the headless host.</summary>
internal static class GameSession
{
    /// <summary>
    /// A runtime with the desktop's services and the command line's choices, its scenes
    /// registered and the first one loaded.
    /// </summary>
    public static Runtime Start(HostOptions options, IGameEntry entry, int width, int height, IScreenCapture capture)
    {
        if (options.Seed is int seed) GameRandom.Seed(seed);
        var folders = AppFolders.Resolve(entry.ApplicationName, options.DataDirectory);
        var services = new RuntimeServices
        {
            Preferences = OpenPreferences(folders.Data),
            Folders = folders,
            Clock = options.Clock is DateTime start ? new SetClock(start) : new SystemClock(),
            WebClient = new HttpWebClient(userAgent: new ProductInfoHeaderValue(entry.ApplicationName, "1.0")),
            Ads = new SimulatedAdNetwork(options.Seed ?? Environment.TickCount) { FillRate = 0.9f, LoadLatencySeconds = 1.5f },
            Notifications = new DesktopNotificationService(entry.ApplicationName, folders.Data),
            ShareSheet = new DesktopShareSheet(),
            UrlOpener = new DesktopUrlOpener(),
            ScreenCapture = capture,
        };
        var runtime = new Runtime(services, width, height);
        HostScenes.Register(runtime);
        entry.Install(runtime, options);
        string first = options.Scene ?? entry.FirstScene;
        if (!runtime.HasScene(first)) throw new UsageException($"--scene: no scene is called \"{first}\"");
        if (!entry.CanOpenFirst(first))
            throw new UsageException($"--scene: \"{first}\" cannot be the first scene; it is reached from \"{entry.FirstScene}\"", showUsage: false);
        runtime.LoadScene(first);
        return runtime;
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
