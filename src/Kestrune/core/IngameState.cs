namespace Kestrune;

/// <summary>The states a level run walks through; <see cref="GameOver"/> is also the value before the first change.</summary>
public enum IngameState
{
    Prepare = 0,
    Playing = 1,
    Revive = 2,
    GameOver = 3,
    CompletedLevel = 4,
}
