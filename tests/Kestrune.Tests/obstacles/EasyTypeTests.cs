/*
 * Checks the easing functions of EasyType, mostly through MatchedLerpType, which picks a curve by
 * its LerpType and clamps the time to 0..1. Tables of sample points pin the shapes, and loops over
 * the enum check the rules shared by the curves: start at 0, end at 1, clamp the input. Elastic
 * curves may leave the unit range between their ends, so only the polynomial ones are held to it.
 */
using Xunit;

namespace Kestrune.Tests;

public sealed class EasyTypeTests
{
    /// <summary>
    /// The polynomial rows can be worked by hand: EaseOutCubic at 0.5 is 1 − 0.5³ = 0.875. Elastic
    /// in and out mirror each other: 1.153 at 0.2 and −0.153 at 0.8 add up to 1.
    /// </summary>
    [Theory]
    [InlineData(LerpType.EaseInElastic, 0.1f, 0.785f)]
    [InlineData(LerpType.EaseInElastic, 0.2f, 1.153f)]
    [InlineData(LerpType.EaseOutElastic, 0.8f, -0.153f)]
    [InlineData(LerpType.EaseOutElastic, 0.9f, 0.215f)]
    [InlineData(LerpType.EaseOutElastic, 0.95f, 0.721f)]
    [InlineData(LerpType.EaseInOutElastic, 0.45f, 0.108f)]
    [InlineData(LerpType.EaseInOutElastic, 0.55f, 0.892f)]
    [InlineData(LerpType.EaseInOutQuad, 0.25f, 0.125f)]
    [InlineData(LerpType.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(LerpType.EaseInOutQuart, 0.75f, 0.96875f)]
    [InlineData(LerpType.EaseInOutQuint, 0.25f, 0.015625f)]
    public void CurvesGiveTheirKnownValues(LerpType type, float t, float expected) =>
        Assert.Equal(expected, EasyType.MatchedLerpType(type, t), 3);

    [Theory]
    [InlineData(LerpType.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(LerpType.EaseOutQuad, -0.3f, 0f)]
    [InlineData(LerpType.EaseOutQuad, 1.7f, 1f)]
    [InlineData(LerpType.EaseInOutQuad, 0.5f, 0.5f)]
    [InlineData(LerpType.EaseOutElastic, 1f, 1f)]
    [InlineData(LerpType.EaseInElastic, 0f, 0f)]
    [InlineData(LerpType.EaseInOutElastic, 0.5f, 0.5f)]
    [InlineData(LerpType.EaseInElastic, 0.1f, 0.785f)]
    [InlineData(LerpType.EaseOutElastic, 0.95f, 0.721f)]
    [InlineData(LerpType.EaseInOutElastic, 0.45f, 0.108f)]
    [InlineData((LerpType)40, 0.3f, 0.3f)]
    public void CurvesClampTheirInputAndMeetTheirLandmarks(LerpType type, float t, float expected) =>
        Assert.Equal(expected, EasyType.MatchedLerpType(type, t), 3);

    [Fact]
    public void EveryCurveStartsAtZeroAndEndsAtOneIncludingTheElasticLimits()
    {
        // Walks the enum itself, so a newly added curve is tested without a change here.
        foreach (var type in Enum.GetValues<LerpType>())
        {
            Assert.Equal(0f, EasyType.MatchedLerpType(type, 0f), 5);
            Assert.Equal(1f, EasyType.MatchedLerpType(type, 1f), 5);
        }
        // Compared without tolerance, unlike the loop above: the limits must be hit exactly, not
        // merely approached.
        Assert.Equal(1f, EasyType.MatchedLerpType(LerpType.EaseOutElastic, 1f));
        Assert.Equal(0.5f, EasyType.MatchedLerpType(LerpType.EaseInOutElastic, 0.5f));
        Assert.Equal(0f, EasyType.EaseInElastic(0f));
    }

    [Fact]
    public void TheSplitCurvesTakeTheSecondBranchAtOneHalf()
    {
        // The two halves of each curve meet here: for the quadratic, 2 · 0.5² = 0.5. The exact
        // comparison allows no gap at the joint.
        Assert.Equal(0.5f, EasyType.EaseInOutQuad(0.5f));
        Assert.Equal(0.5f, EasyType.EaseInOutCubic(0.5f));
        Assert.Equal(0.5f, EasyType.EaseInOutQuart(0.5f));
        Assert.Equal(0.5f, EasyType.EaseInOutQuint(0.5f));
    }

    [Theory]
    [InlineData(-0.3f, 0f)]
    [InlineData(1.7f, 1f)]
    public void TimesOutsideTheUnitRangeAreClamped(float t, float clamped)
    {
        foreach (var type in Enum.GetValues<LerpType>())
        {
            Assert.Equal(EasyType.MatchedLerpType(type, clamped), EasyType.MatchedLerpType(type, t));
        }
    }

    [Fact]
    public void AnUnknownCurveReturnsTheClampedTime()
    {
        Assert.Equal(0.4f, EasyType.MatchedLerpType((LerpType)99, 0.4f));
        // Clamping comes before the fallback, so a time of 3 gives 1 and not 3.
        Assert.Equal(1f, EasyType.MatchedLerpType((LerpType)(-1), 3f));
    }

    [Fact]
    public void PolynomialCurvesStayInsideTheUnitRange()
    {
        // Relies on the numeric order of LerpType: a curve placed between these two values is held
        // to the unit range as well.
        for (var type = LerpType.Liner; type <= LerpType.EaseInOutQuint; type++)
        {
            // Adding 0.01 builds up rounding error, so t may miss 1 itself; the end point is
            // checked exactly by other tests.
            for (float t = 0f; t <= 1f; t += 0.01f) Assert.InRange(EasyType.MatchedLerpType(type, t), 0f, 1f);
        }
    }
}
