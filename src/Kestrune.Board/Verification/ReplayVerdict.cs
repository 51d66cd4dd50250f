namespace Kestrune.Board.Verification;

/// <summary>
/// What checking a replay came to: 200 with the level it proves and its flown seconds, or a
/// refusal's status and one-line reason. <see cref="Outcome"/> is the word metrics count it under.
/// </summary>
public sealed record ReplayVerdict(int Status, string Reason, string Outcome, int Level = 0, int Seconds = 0)
{
    public const string AcceptedOutcome = "accepted";

    public bool Accepted => Status == 200;

    public static ReplayVerdict Accept(int level, int seconds) => new(200, "", AcceptedOutcome, level, seconds);

    /// <summary>A run that was played and did not hold up: 422 with <paramref name="reason"/>.</summary>
    public static ReplayVerdict Refuse(string outcome, string reason) => new(422, reason, outcome);
}
