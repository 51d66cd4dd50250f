using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The game itself, installed in the host: its name, its deployment settings, its command-line
/// options (the pilot and the testing level), its scenes, its opening scene and its counts for <c>--stats</c>.
/// </summary>
internal sealed partial class KestruneEntry : IGameEntry
{
    private readonly RunCounters counters = new();
    private Runtime? runtime;
    private Task<GameAssets>? assets;
    private Task? templateLookups;

    public string ApplicationName => "Kestrune";

    public string IconName => ApplicationIcon.ResourceName;

    public byte[] RenderIcon(int size) => ApplicationIcon.Render(size);

    public string FirstScene => GameScenes.Opening;

    /// <summary>The game's screens and services live in the opening scene; the others are reached from it.</summary>
    public bool CanOpenFirst(string scene) => scene is not (GameScenes.Ingame or GameScenes.Loading);

    /// <summary>
    /// The content (the sound bank above all) is the longest part of start-up, and needs neither
    /// the window nor the runtime: it is made on pool threads from the start, and the first scene
    /// that uses it waits for it only if it is not done by then. The loading screen needs none of it.
    /// </summary>
    public void Prepare()
    {
        assets ??= Task.Run(static () => new GameAssets(SoundBank.Shared));
        // The renderer's look for the templates a scene holds reads every component type once;
        // the readers are made here, so the first home-screen frame does not make them.
        templateLookups ??= Task.Run(static () =>
        {
            RenderWorld.PrepareTemplateLookups(typeof(Component).Assembly);
            RenderWorld.PrepareTemplateLookups(typeof(GameScenes).Assembly);
        });
    }

    /// <summary>The game's menus open behind the loading screen, which shows first.</summary>
    public IReadOnlyList<float> FirstPictureTextSizes(string scene) =>
        OpensThroughLoading(scene) ? LoadingSceneBuilder.TextSizes : Array.Empty<float>();

    private static bool OpensThroughLoading(string scene) => scene is GameScenes.Home or GameScenes.Character;

    /// <summary>The game's menus open through the loading screen; other scenes open at once.</summary>
    public void Open(Runtime target, string scene)
    {
        if (OpensThroughLoading(scene)) GameScenes.Open(target, scene);
        else target.LoadScene(scene);
    }

    public void Install(Runtime target)
    {
        runtime = target;
        // Read from beside the executable, where the game's build puts its settings file.
        target.Services.Add(DeploymentSettings.Load(AppContext.BaseDirectory));
        Prepare();
        var content = assets!;
        // A fault of the content's making surfaces here, on the main thread, where the host reports it.
        GameScenes.Register(target, () => content.GetAwaiter().GetResult(), Options);
        // After the saved choices, which the scenes' registration put in force: the command line's go on top.
        if (Options.PlayerChoices is { } change)
        {
            using (target.MakeCurrent()) PlayerOptions.Apply(change(PlayerOptions.Current));
        }
        ReplayLibrary.Keep(target, RunTape.Of(target)!, target.Services.Folders.Data);
        counters.Attach();
    }

    public IReplayPlayback OpenReplay(string path)
    {
        Prepare();
        var content = assets!;
        return KestruneReplay.Open(path, () => content.GetAwaiter().GetResult());
    }

    public IReplayPlayback? TakeWatchRequest(Runtime target)
    {
        if (RunTape.Of(target)?.TakeWatchRequest() is not { } replay) return null;
        var content = assets!;
        return KestruneReplay.Open(replay, () => content.GetAwaiter().GetResult());
    }

    public void AddStats(StatsReport report)
    {
        report.Extra["levelsStarted"] = counters.LevelsStarted;
        report.Extra["levelsCompleted"] = counters.LevelsCompleted;
        report.Extra["levelsFailed"] = counters.LevelsFailed;
        report.Extra["deaths"] = counters.Deaths;
        report.Extra["revives"] = counters.Revives;
        report.Extra["coinsCollected"] = counters.CoinsCollected;
        report.Extra["highestLevel"] = runtime?.Services.Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 1) ?? 1;
        report.Extra["startLevel"] = counters.StartLevel;
        report.Extra["firstCompletionFrame"] = counters.FirstCompletionFrame;
        report.Extra["totalCoins"] = runtime?.Services.Preferences.GetInt(PreferenceKeys.PPK_TOTAL_COINS, 0) ?? 0;
        AddCraftStats(report);
        AddRestartStats(report);
    }

    /// <summary>Lost runs that led to a new one, and the median and longest seconds from the death to the new run (nearest rank; 0 for none).</summary>
    private void AddRestartStats(StatsReport report)
    {
        var sorted = counters.RestartSeconds.Order().ToArray();
        report.Extra["restarts"] = sorted.Length;
        report.Extra["restartSecondsP50"] = sorted.Length == 0 ? 0.0 : Math.Round(sorted[(sorted.Length - 1) / 2], 3);
        report.Extra["restartSecondsMax"] = sorted.Length == 0 ? 0.0 : Math.Round(sorted[^1], 3);
    }

    /// <summary>
    /// The crafts bought (free ones do not count), the selected craft by name, and the model the
    /// latest level run flew.
    /// </summary>
    private void AddCraftStats(StatsReport report)
    {
        var roster = assets is { IsCompletedSuccessfully: true } ? assets.Result.Roster : Array.Empty<CharacterInforController>();
        var preferences = runtime?.Services.Preferences;
        int bought = 0;
        foreach (var craft in roster)
        {
            if (craft.CharacterPrice > 0 && preferences?.GetInt(craft.CharacterName, 0) == 1) bought++;
        }
        report.Extra["craftsUnlocked"] = bought;
        int selected = preferences?.GetInt(PreferenceKeys.PPK_SELECTED_CHARACTER, 0) ?? 0;
        report.Extra["selectedCraft"] = roster.Length > 0 ? roster[Math.Clamp(selected, 0, roster.Length - 1)].CharacterName : "";
        report.Extra["flownCraft"] = counters.CraftMesh;
    }
}
