/*
 * Pins the easing function at chosen points and at both ends of its range. The first test checks
 * single values to three decimals, the second walks the enum, so a newly added curve is covered
 * without editing the test.
 */
using Xunit;

namespace Kestrune.Tests;

public sealed class EasyTypeTests
{
    /// <summary>
    /// Inputs outside 0 to 1 are clamped first: -0.3 gives 0 and 1.7 gives 1. EaseOutQuad at 0.5 is
    /// 1 - 0.5² = 0.75. An undefined enum value such as 40 returns its input.
    /// </summary>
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
    public void Curves_clamp_their_input_and_meet_their_landmarks(LerpType type, float t, float expected) =>
        Assert.Equal(expected, EasyType.MatchedLerpType(type, t), 3);

    [Fact]
    public void Every_curve_runs_from_0_to_1()
    {
        foreach (var type in Enum.GetValues<LerpType>())
        {
            Assert.Equal(0f, EasyType.MatchedLerpType(type, 0f), 5);
            Assert.Equal(1f, EasyType.MatchedLerpType(type, 1f), 5);
        }
    }
}
