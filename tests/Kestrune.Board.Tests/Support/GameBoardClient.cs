using System.Diagnostics;
using Kestrune.Board.Storage;
using Kestrune.Platform;

namespace Kestrune.Board.Tests;

/// <summary>
/// The game's own leaderboard client, <see cref="LeaderboardManager"/> on the real
/// <see cref="HttpWebClient"/>, pointed at a board by the three deployment variables the server
/// prints, and driven frame by frame on a headless runtime paced to real time.
/// </summary>
/// <remarks>
/// Each client has a runtime of its own, so clients of different tests run side by side. An async
/// test may call it from any thread, so every call makes the client's runtime current for its length.
/// </remarks>
public sealed class GameBoardClient : IDisposable
{
    private const float FrameSeconds = 0.01f;

    private readonly MemoryPreferenceStore preferences = new();
    private readonly TrackingWebClient web = new(new HttpWebClient(TimeSpan.FromSeconds(10)));
    private readonly HeadlessRunner runner;
    private readonly LeaderboardManager manager;

    public GameBoardClient(string root, NewBoard board)
    {
        try
        {
            var environment = new Dictionary<string, string>
            {
                [DeploymentSettings.LeaderboardRootVariable] = root,
                [DeploymentSettings.LeaderboardPrivateCodeVariable] = board.PrivateCode,
                [DeploymentSettings.LeaderboardPublicCodeVariable] = board.PublicCode,
            };
            var settings = DeploymentSettings.Load(AppContext.BaseDirectory, name => environment.GetValueOrDefault(name));
            var services = new RuntimeServices { Preferences = preferences, WebClient = web };
            services.Add(settings);
            runner = new HeadlessRunner(services) { FrameTime = FrameSeconds };
            runner.Runtime.RethrowExceptions = true;
            using var scope = runner.Runtime.MakeCurrent();
            manager = new SceneObject("Leaderboard").AddComponent<LeaderboardManager>();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Store the name and level as the game does and post them; answers the finished request (the game ignores it).</summary>
    public WebRequest Post(string name, int level)
    {
        using var scope = runner.Runtime.MakeCurrent();
        preferences.SetString(PreferenceKeys.PPK_SAVED_USER_NAME, name);
        preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, level);
        int before = web.Requests.Count;
        manager.SetPlayerLeaderboardData();
        StepUntil(() => web.Requests.Count > before && web.Requests[before].IsDone);
        return web.Requests[before];
    }

    public List<PlayerLeaderboardData> Read()
    {
        using var scope = runner.Runtime.MakeCurrent();
        List<PlayerLeaderboardData>? rows = null;
        manager.GetPlayerLeaderboardData(r => rows = r);
        StepUntil(() => rows != null);
        return rows!;
    }

    public bool NameExists(string name)
    {
        using var scope = runner.Runtime.MakeCurrent();
        bool? found = null;
        manager.CheckUsernameExists(name, f => found = f);
        StepUntil(() => found != null);
        return found!.Value;
    }

    public bool Connected()
    {
        using var scope = runner.Runtime.MakeCurrent();
        bool? connected = null;
        manager.CheckConnectedToDreamloServices(c => connected = c);
        StepUntil(() => connected != null);
        return connected!.Value;
    }

    public void Dispose()
    {
        runner?.Dispose();
        web.Dispose();
    }

    private void StepUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("The game's client got no answer within 10 s.");
            runner.Step();
            Thread.Sleep(TimeSpan.FromSeconds(FrameSeconds));
        }
    }
}
