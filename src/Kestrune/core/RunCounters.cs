using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Counts what happens over the level runs of one application run — levels started, completed
/// and failed, deaths, revives, coins collected, the craft model flown and how long a lost run
/// takes to become a new one — by listening to the state events, for the host's run summary. It
/// changes nothing in the game.
/// </summary>
public sealed class RunCounters
{
    private readonly List<float> restartSeconds = new();
    private IngameState lastState = IngameState.GameOver;
    private float? deathTime;

    public int LevelsStarted { get; private set; }

    public int LevelsCompleted { get; private set; }

    public int LevelsFailed { get; private set; }

    public int Deaths { get; private set; }

    public int Revives { get; private set; }

    /// <summary>Coins collected over every finished run, doublings not included.</summary>
    public int CoinsCollected { get; private set; }

    /// <summary>The frame in which a level was first completed; 0 before that.</summary>
    public int FirstCompletionFrame { get; private set; }

    /// <summary>The name of the model the craft flew the latest run with; empty before any run.</summary>
    public string CraftMesh { get; private set; } = "";

    /// <summary>The level the first run played; 0 before any run.</summary>
    public int StartLevel { get; private set; }

    /// <summary>
    /// For each death that ended its run, the game-clock seconds from the death to the first frame
    /// of the next level run (revive offer, end-of-level screen, taps and loading included); a
    /// revived death does not count.
    /// </summary>
    public IReadOnlyList<float> RestartSeconds => restartSeconds;

    public void Attach()
    {
        IngameManager.IngameStateChanged += OnIngameStateChanged;
        PlayerController.PlayerStateChanged += OnPlayerStateChanged;
    }

    public void Detach()
    {
        IngameManager.IngameStateChanged -= OnIngameStateChanged;
        PlayerController.PlayerStateChanged -= OnPlayerStateChanged;
    }

    private void OnIngameStateChanged(IngameState state)
    {
        switch (state)
        {
            case IngameState.Prepare:
                LevelsStarted++;
                if (deathTime is float died) restartSeconds.Add(Time.GameTime - died);
                deathTime = null;
                break;
            case IngameState.Playing:
                // The level number is chosen after Prepare is announced; by Playing it is set.
                if (StartLevel == 0) StartLevel = IngameManager.Instance?.CurrentLevel ?? 0;
                if (lastState == IngameState.Revive) Revives++;
                deathTime = null;
                // By Playing the craft has taken the selected character's model.
                CraftMesh = PlayerController.Instance?.MeshFilter?.SharedMesh?.Name ?? "";
                break;
            case IngameState.CompletedLevel:
                LevelsCompleted++;
                if (FirstCompletionFrame == 0) FirstCompletionFrame = Time.FrameCount;
                CoinsCollected = Saturating.Add(CoinsCollected, ServicesManager.Instance?.CoinManager.CollectedCoins ?? 0);
                break;
            case IngameState.GameOver:
                LevelsFailed++;
                CoinsCollected = Saturating.Add(CoinsCollected, ServicesManager.Instance?.CoinManager.CollectedCoins ?? 0);
                break;
        }
        lastState = state;
    }

    private void OnPlayerStateChanged(PlayerState state)
    {
        if (state != PlayerState.Died) return;
        Deaths++;
        deathTime = Time.GameTime;
    }
}
