namespace Kestrune;

/// <summary>What playing a replay came to: the run's end, and whether it repeated bit for bit (<see cref="Verified"/>).</summary>
public sealed record ReplayResult(RunOutcome Outcome, int Level, int Coins, int Frames, int CheckpointsMatched, int Checkpoints, bool Verified, string? Problem)
{
    /// <summary>One line for the console.</summary>
    public override string ToString() =>
        $"replay: {ReplayPlayer.Describe(Outcome)}, level {Level}, coins {Coins}, frames {Frames}, checkpoints {CheckpointsMatched}/{Checkpoints}, replayVerified: {(Verified ? "true" : "false")}"
        + (Problem == null ? "" : $" ({Problem})");
}
