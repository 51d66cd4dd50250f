namespace Kestrune;

/// <summary>
/// One file of the replays folder as the Replays list shows it: where it is, whether it is a
/// level's best run, when it was written, and either the run it holds or the one line saying why
/// this game will not play it (another build or content, or a damaged file).
/// </summary>
public sealed record KeptReplay(string Path, bool IsBest, DateTime Written, RunReplay? Replay, string? Refusal)
{
    /// <summary>Whether choosing it plays it.</summary>
    public bool Playable => Replay != null && Refusal == null;
}
