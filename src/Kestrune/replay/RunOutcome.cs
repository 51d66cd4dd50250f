namespace Kestrune;

/// <summary>How a level run ended.</summary>
public enum RunOutcome : byte
{
    /// <summary>The run had not ended when its frames ran out.</summary>
    Unfinished = 0,

    Completed = 1,

    /// <summary>A death that no revive continued.</summary>
    Died = 2,

    /// <summary>The player left the level (End run) before it was decided.</summary>
    Left = 3,
}
