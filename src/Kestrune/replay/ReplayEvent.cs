namespace Kestrune;

/// <summary>One outside event of a level run: its kind, the run's frame it reached the game in, and its yes or no.</summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, bool Value);
