using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The endless there-and-back that shuttling and pulsing obstacles share: legs of one length, each
/// eased from its start value to its end value, the next leg running the other way. The eased
/// fraction is clamped, so an elastic curve holds at the end instead of overshooting it.
/// </summary>
internal struct BackAndForth
{
    private float legSeconds;
    private float legTime;
    private bool onReturnLeg;

    /// <summary>Begin on the outward leg; every leg lasts <paramref name="seconds"/>.</summary>
    public void Start(float seconds)
    {
        legSeconds = seconds;
        legTime = 0f;
        onReturnLeg = false;
    }

    /// <summary>Advance one frame and return the value between <paramref name="from"/> and <paramref name="to"/> (swapped on the return leg).</summary>
    public float Step(float deltaTime, LerpType lerpType, float from, float to)
    {
        if (legTime >= legSeconds)
        {
            onReturnLeg = !onReturnLeg;
            legTime = 0f;
        }
        legTime += deltaTime;
        // The two branches keep the arithmetic of each leg exactly as a one-way ease, so seeded runs do not drift.
        return onReturnLeg
            ? to + (from - to) * Mathf.Clamp01(EasyType.MatchedLerpType(lerpType, legTime / legSeconds))
            : from + (to - from) * Mathf.Clamp01(EasyType.MatchedLerpType(lerpType, legTime / legSeconds));
    }
}
