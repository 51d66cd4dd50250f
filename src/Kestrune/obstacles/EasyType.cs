/*
 * Maps a time fraction to an eased fraction through MatchedLerpType, which clamps t and hands it
 * to the curve that the LerpType picks. The curves hold no state, and each starts at 0 and ends at
 * 1, so one can stand in for another. They do not clamp t themselves, so a direct caller must keep
 * it in [0, 1]. Elastic results swing outside [0, 1] on the way.
 */
namespace Kestrune;

/// <summary>Easing curves: each maps an elapsed fraction t in [0, 1] to an eased fraction.</summary>
public static class EasyType
{
    /// <summary>Clamp <paramref name="t"/> to [0, 1], then apply the curve; an unknown value gives the clamped t.</summary>
    public static float MatchedLerpType(LerpType lerpType, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        // Liner has no arm of its own; it shares the default one with unknown values.
        return lerpType switch
        {
            LerpType.EaseInQuad => EaseInQuad(t),
            LerpType.EaseOutQuad => EaseOutQuad(t),
            LerpType.EaseInOutQuad => EaseInOutQuad(t),
            LerpType.EaseInCubic => EaseInCubic(t),
            LerpType.EaseOutCubic => EaseOutCubic(t),
            LerpType.EaseInOutCubic => EaseInOutCubic(t),
            LerpType.EaseInQuart => EaseInQuart(t),
            LerpType.EaseOutQuart => EaseOutQuart(t),
            LerpType.EaseInOutQuart => EaseInOutQuart(t),
            LerpType.EaseInQuint => EaseInQuint(t),
            LerpType.EaseOutQuint => EaseOutQuint(t),
            LerpType.EaseInOutQuint => EaseInOutQuint(t),
            LerpType.EaseInElastic => EaseInElastic(t),
            LerpType.EaseOutElastic => EaseOutElastic(t),
            LerpType.EaseInOutElastic => EaseInOutElastic(t),
            _ => Liner(t),
        };
    }

    public static float Liner(float t) => t;

    public static float EaseInQuad(float t) => t * t;

    public static float EaseOutQuad(float t) => t * (2f - t);

    public static float EaseInOutQuad(float t) => t < 0.5f ? 2f * t * t : (4f - 2f * t) * t - 1f;

    public static float EaseInCubic(float t) => t * t * t;

    public static float EaseOutCubic(float t)
    {
        float s = t - 1f;
        return s * s * s + 1f;
    }

    /// <summary>
    /// (2t - 2) squared is 4(t - 1) squared, so the second half is 1 + 4(t - 1) cubed: t = 0.75
    /// gives 1 - 4 / 64 = 0.9375.
    /// </summary>
    public static float EaseInOutCubic(float t) =>
        t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f;

    public static float EaseInQuart(float t) => t * t * t * t;

    public static float EaseOutQuart(float t)
    {
        float s = t - 1f;
        // s lies in [-1, 0] and its even power is positive, so it is subtracted; the cubic and
        // quint curves add theirs, which stays negative.
        return 1f - s * s * s * s;
    }

    public static float EaseInOutQuart(float t)
    {
        if (t < 0.5f) return 8f * t * t * t * t;
        float s = t - 1f;
        return 1f - 8f * s * s * s * s;
    }

    public static float EaseInQuint(float t) => t * t * t * t * t;

    public static float EaseOutQuint(float t)
    {
        float s = t - 1f;
        return 1f + s * s * s * s * s;
    }

    public static float EaseInOutQuint(float t)
    {
        if (t < 0.5f) return 16f * t * t * t * t * t;
        float s = t - 1f;
        return 1f + 16f * s * s * s * s * s;
    }

    // The elastic curves divide by zero at one point each; there they give the formula's limit.
    // Coefficient and angle are single precision, the sine and the product double, as the curves were tuned.
    public static float EaseInElastic(float t)
    {
        // Near 0 the sine is about 25t, so the product tends to -1 and the sum to 0. At t = 0.2
        // the result is already about 1.15.
        if (t == 0f) return 0f;
        float coefficient = 0.04f - 0.04f / t;
        float angle = 25f * t;
        return (float)(coefficient * Math.Sin(angle) + 1.0);
    }

    public static float EaseOutElastic(float t)
    {
        if (t == 1f) return 1f;
        float coefficient = 0.04f * t / (t - 1f);
        float angle = 25f * (t - 1f);
        return (float)(coefficient * Math.Sin(angle));
    }

    public static float EaseInOutElastic(float t)
    {
        float s = t - 0.5f;
        if (s == 0f) return 0.5f;
        float angle = 50f * s;
        // Near s = 0 the sine is about 50s, so this half tends to 0.5 and the other to 1 - 0.5,
        // and they join.
        if (s < 0f) return (float)((0.02f + 0.01f / s) * Math.Sin(angle));
        return (float)((0.02f - 0.01f / s) * Math.Sin(angle) + 1.0);
    }
}
