using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// A fresh headless runtime per test with in-memory services, seeded (1234) and with a log of
/// its own. The game's singletons, events and run-long values live in the runtime, so no test
/// sees another's scene, and tests run in parallel; every runtime a test makes is disposed after it.
/// </summary>
public abstract class GameTest : IDisposable
{
    private readonly List<HeadlessRunner> runners = new();

    /// <summary>With <paramref name="webClient"/> the runtime talks through it (a real HTTP client) instead of <see cref="Web"/>.</summary>
    protected GameTest(IWebClient? webClient = null)
    {
        Preferences = new MemoryPreferenceStore();
        Ads = SimulatedAdNetwork.Instant();
        Web = new FakeWebClient();
        Clock = new ManualClock(new DateTime(2027, 1, 5, 10, 0, 0, DateTimeKind.Local));
        Notifications = new MemoryNotificationService();
        DeviceSettings = new MemoryDeviceSettings();
        Runner = NewRunner(new RuntimeServices
        {
            RandomSeed = 1234,
            Preferences = Preferences, Ads = Ads, WebClient = webClient ?? Web, Clock = Clock, Notifications = Notifications,
            DeviceSettings = DeviceSettings,
        });
        Scene = new IngameTestScene();
    }

    protected HeadlessRunner Runner { get; }

    protected MemoryPreferenceStore Preferences { get; }

    protected SimulatedAdNetwork Ads { get; }

    protected FakeWebClient Web { get; }

    /// <summary>The local clock the game reads; it stands still until a test moves it.</summary>
    protected ManualClock Clock { get; }

    protected MemoryNotificationService Notifications { get; }

    /// <summary>The options service: the player's device choices and the game's own, as the host would keep them.</summary>
    protected MemoryDeviceSettings DeviceSettings { get; }

    /// <summary>The scene's settings; change them before <see cref="LoadIngame"/>.</summary>
    protected IngameTestScene Scene { get; }

    protected static IngameManager Ingame => IngameManager.Instance!;

    protected static PoolManager Pool => PoolManager.Instance!;

    protected static PlayerController Player => PlayerController.Instance!;

    protected static ServicesManager Services => ServicesManager.Instance!;

    /// <summary>The screen point at the middle of an interface element as it is laid out now.</summary>
    protected static Vector2 MiddleOf(Component element) => element.GetComponent<RectElement>()!.GetScreenCorners().Centre;

    /// <summary>Load "Ingame" and run its first frame: the level start has happened, the state is Prepare.</summary>
    protected void LoadIngame()
    {
        Scene.Register(Runner.Runtime);
        Runner.Runtime.LoadScene(IngameTestScene.Name);
        Runner.Step();
    }

    /// <summary>Load a scene that holds only the persistent services and screens, and run its first frame.</summary>
    protected void LoadServicesOnly()
    {
        Scene.Register(Runner.Runtime);
        Runner.Runtime.LoadScene(IngameTestScene.OtherSceneName);
        Runner.Step();
    }

    /// <summary>Load "Ingame" and play on until the run is in Playing.</summary>
    protected void StartPlaying()
    {
        LoadIngame();
        Runner.StepUntil(() => Ingame.IngameState == IngameState.Playing, 1f);
    }

    /// <summary>
    /// Silence the sound source and turn the music's group down (the menus play their loop), so
    /// the next mix holds only the effects played from now on.
    /// </summary>
    protected void Hush()
    {
        Services.SoundManager.SoundSource!.Stop();
        Runner.Runtime.GetSystem<AudioMixer>().SetGroupVolume(SoundManager.MusicGroup, 0f);
    }

    /// <summary>Whether anything is heard in the next few milliseconds of the mix.</summary>
    protected bool SomethingIsHeard() => Mix().Any(s => s != 0f);

    /// <summary>The next <paramref name="frames"/> stereo frames of the mix at 48 kHz, interleaved.</summary>
    protected float[] Mix(int frames = 480)
    {
        var buffer = new float[2 * frames];
        Runner.Runtime.GetSystem<AudioMixer>().Render(buffer, 48000);
        return buffer;
    }

    /// <summary>A runtime of its own with the game's real scenes registered, opened on the first scene, seed 1.</summary>
    protected HeadlessRunner LaunchGame(bool autoplay, int? testingLevel = null, bool noRevive = false, bool keyPilot = false) =>
        LaunchGame(new GameOptions { Autoplay = autoplay, NoRevive = noRevive, KeyPilot = keyPilot, TestingLevel = testingLevel }, Preferences);

    /// <summary>
    /// A runtime of its own, seed 1, on <paramref name="preferences"/>, with the game's real scenes
    /// registered as <paramref name="options"/> ask; <paramref name="beforeOpening"/> runs on it
    /// just before the first scene opens (to attach counters, say). Disposed with the test.
    /// </summary>
    protected HeadlessRunner LaunchGame(GameOptions options, IPreferenceStore preferences, Action? beforeOpening = null)
    {
        var runner = NewRunner(new RuntimeServices
        {
            RandomSeed = 1,
            Preferences = preferences,
            Ads = new SimulatedAdNetwork(1) { LoadLatencySeconds = 0.5f },
        });
        GameScenes.Register(runner.Runtime, options);
        beforeOpening?.Invoke();
        runner.Runtime.LoadScene(GameScenes.Opening);
        return runner;
    }

    /// <summary>Another runtime, which rethrows callback exceptions and is disposed with the test.</summary>
    protected HeadlessRunner NewRunner(RuntimeServices services)
    {
        var runner = new HeadlessRunner(services);
        runner.Runtime.RethrowExceptions = true;
        runners.Add(runner);
        return runner;
    }

    public void Dispose()
    {
        foreach (var runner in runners) runner.Dispose();
        GC.SuppressFinalize(this);
    }
}
