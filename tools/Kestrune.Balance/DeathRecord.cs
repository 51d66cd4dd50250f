namespace Kestrune.Balance;

/// <summary>
/// One death of the craft: where (level, block, position), how fast, what touched it (and the
/// easing curve a sliding killer moved along), the
/// obstacles in view, whether any path past the place of death existed from the last safe
/// decision, whether the killer showed its motion in time to react to it, and whether the craft's convex hull touched what its collider touched, then or had it
/// flown on straight.
/// </summary>
public sealed record DeathRecord(
    int Block,
    float X,
    float Y,
    float Z,
    float Speed,
    string Killer,
    string KillerCurve,
    IReadOnlyList<ObstacleSighting> InView,
    bool PathExisted,
    float SafeDecisionSeconds,
    bool Warned,
    bool HullContact,
    bool HullWouldTouch);
