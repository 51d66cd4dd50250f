using System.Numerics;

namespace Kestrune;

/// <summary>
/// One candidate flight: the craft holds a drag <see cref="Offset"/> for <see cref="HoldTime"/>
/// seconds, drifting across the tunnel while it loses some forward speed, then flies straight on.
/// </summary>
public readonly struct FlightPath
{
    private readonly Vector2 drift;
    private readonly float turnForward;
    private readonly float straightForward;

    public FlightPath(Vector3 start, float speed, Vector2 offset, float holdTime)
    {
        Start = start;
        Offset = offset;
        HoldTime = holdTime;
        float stretch = MathF.Sqrt(1f + offset.LengthSquared());
        drift = offset * (speed / stretch);
        turnForward = speed / stretch;
        straightForward = speed;
    }

    public Vector3 Start { get; }

    public Vector2 Offset { get; }

    public float HoldTime { get; }

    /// <summary>How fast the craft crosses the tunnel while it turns.</summary>
    public float DriftSpeed => drift.Length();

    /// <summary>Where in the cross-section the turn ends.</summary>
    public Vector2 TurnEnd => CrossSectionAt(HoldTime);

    public Vector2 CrossSectionAt(float t) => new Vector2(Start.X, Start.Y) + drift * MathF.Min(t, HoldTime);

    public float ZAt(float t) =>
        t <= HoldTime ? Start.Z + turnForward * t : Start.Z + turnForward * HoldTime + straightForward * (t - HoldTime);

    /// <summary>When the craft's centre reaches <paramref name="z"/> (negative for a z behind it).</summary>
    public float TimeAt(float z)
    {
        float turnEndZ = Start.Z + turnForward * HoldTime;
        return z <= turnEndZ ? (z - Start.Z) / turnForward : HoldTime + (z - turnEndZ) / straightForward;
    }
}
