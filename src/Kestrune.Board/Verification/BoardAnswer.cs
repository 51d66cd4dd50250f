namespace Kestrune.Board.Verification;

/// <summary>A verifying board's answer to a ticket or a replay: its status, its one-line text, and for a refusal the reason metrics count it under.</summary>
public sealed record BoardAnswer(int Status, string Text, string? Refusal = null);
