namespace Kestrune;

/// <summary>A screen the game opens by itself at launch, for screenshots of screens a run does not reach unaided.</summary>
public enum LookScreen
{
    None,
    Calendar,
    Leaderboard,
    Pause,
    Revive,
    Replays,
    Options,
}
