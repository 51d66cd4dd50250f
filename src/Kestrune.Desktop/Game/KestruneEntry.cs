using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>The game itself, installed in the host: its scenes, its opening scene and its counts for <c>--stats</c>.</summary>
internal sealed class KestruneEntry : IGameEntry
{
    private readonly RunCounters counters = new();
    private Runtime? runtime;

    public string FirstScene => GameScenes.Opening;

    /// <summary>The game's screens and services live in the opening scene; the others are reached from it.</summary>
    public bool CanOpenFirst(string scene) => scene is not (GameScenes.Ingame or GameScenes.Loading);

    public void Install(Runtime target)
    {
        runtime = target;
        GameScenes.Register(target);
        counters.Attach();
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
    }
}
