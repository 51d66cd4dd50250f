/*
 * Tests ScoreCounts, which answers from pairs of score and number of names.
 */
using Kestrune.Board.Storage;
using Xunit;

namespace Kestrune.Board.Tests;

public sealed class ScoreCountsTests
{
    [Theory]
    [InlineData(int.MaxValue, 0, 0)]
    [InlineData(9, 0, 2)]
    [InlineData(7, 2, 0)]
    [InlineData(5, 2, 3)]
    [InlineData(4, 5, 0)]
    [InlineData(1, 5, 1)]
    [InlineData(int.MinValue, 6, 0)]
    public void AboveCountsTheNamesOfEveryHigherScoreAndAtThoseOfTheScore(int score, long above, long at)
    {
        // Two names hold 9, three hold 5 and one holds 1, so 4 has 2 + 3 = 5 names above it and
        // none at it.
        var counts = new ScoreCounts([(9, 2), (5, 3), (1, 1)]);
        Assert.Equal((above, at), (counts.Above(score), counts.At(score)));
        Assert.Equal(6, counts.Names);
        Assert.Equal((0, 0), (new ScoreCounts([]).Above(score), new ScoreCounts([]).At(score)));
    }
}
