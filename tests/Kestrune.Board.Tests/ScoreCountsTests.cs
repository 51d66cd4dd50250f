using Kestrune.Board.Storage;
using Xunit;

namespace Kestrune.Board.Tests;

public sealed class ScoreCountsTests
{
    [Theory]
    [InlineData(int.MaxValue, 0)]
    [InlineData(9, 0)]
    [InlineData(7, 2)]
    [InlineData(5, 2)]
    [InlineData(4, 5)]
    [InlineData(1, 5)]
    [InlineData(int.MinValue, 6)]
    public void AboveCountsTheNamesOfEveryHigherScore(int score, long above)
    {
        var counts = new ScoreCounts([(9, 2), (5, 3), (1, 1)]);
        Assert.Equal(above, counts.Above(score));
        Assert.Equal(6, counts.Names);
    }
}
