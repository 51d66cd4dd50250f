using Xunit;

namespace Kestrune.Tests;

public sealed class LevelRangesTests
{
    private static readonly List<LevelConfiguration> Ranges = LevelRanges.Build(SoundBank.Shared);

    [Fact]
    public void TheRangesCoverEveryLevelFromOneWithoutGapsOrOverlaps()
    {
        Assert.Equal(1, Ranges[0].MinLevel);
        for (int i = 1; i < Ranges.Count; i++) Assert.Equal(Ranges[i - 1].MaxLevel, Ranges[i].MinLevel);
        Assert.Equal(int.MaxValue, Ranges[^1].MaxLevel);
    }

    [Fact]
    public void EveryRangesDrawsAreOrderedAndStayInsideWhatTheTunnelBuilderCanPlace()
    {
        foreach (var r in Ranges)
        {
            string at = $"levels {r.MinLevel}+";
            Assert.True(r.MinPlayerMovingSpeed < r.MaxPlayerMovingSpeed, at);
            Assert.True(r.MinTunnelBlockAmount < r.MaxTunnelBlockAmount, at);
            Assert.True(r.MinObstacleAmount >= 1 && r.MinObstacleAmount < r.MaxObstacleAmount && r.MaxObstacleAmount <= 4, at);
            Assert.NotEmpty(r.ObstacleTypes);
        }
    }

    [Fact]
    public void LaterRangesAreFasterLongerAndDenserInSmoothSteps()
    {
        for (int i = 1; i < Ranges.Count; i++)
        {
            var before = Ranges[i - 1];
            var now = Ranges[i];
            string at = $"levels {now.MinLevel}+";
            Assert.True(now.MinPlayerMovingSpeed > before.MinPlayerMovingSpeed && now.MaxPlayerMovingSpeed > before.MaxPlayerMovingSpeed, at);
            // A new range begins among the speeds the last one could already draw, so no level jumps ahead of the curve.
            Assert.True(now.MinPlayerMovingSpeed < before.MaxPlayerMovingSpeed, at);
            Assert.True(now.MinTunnelBlockAmount >= before.MinTunnelBlockAmount && now.MaxTunnelBlockAmount >= before.MaxTunnelBlockAmount, at);
            Assert.True(now.ObstacleFrequency >= before.ObstacleFrequency && now.MaxObstacleAmount >= before.MaxObstacleAmount, at);
            Assert.True(now.ObstacleTypes.Length >= before.ObstacleTypes.Length, at);
        }
    }

    [Fact]
    public void TheFirstLevelIsBriskYetGivesTimeToLearn()
    {
        var first = Ranges[0];
        const float tunnelWidth = WallPieces.Size;
        // At least three quarters of a tunnel width a second even at its slowest draw, so it never crawls.
        Assert.True(first.MinPlayerMovingSpeed >= 0.75f * tunnelWidth, $"{first.MinPlayerMovingSpeed}");
        // Only standing obstacles, one at a time, so the first thing to learn is the drag alone.
        Assert.Equal(new[] { ObstacleType.STATIC_OBSTACLE }, first.ObstacleTypes);
        Assert.Equal(2, first.MaxObstacleAmount);
    }
}
