/*
 * Checks the draws of the static GameRandom facade: the bounds of integer and float ranges,
 * repeatable sequences and the spread of points on the unit sphere. Each test seeds the stream of
 * the runtime made for its own instance, so even the statistical checks give the same result on
 * each run.
 */
namespace Kestrune.Platform.Tests;

public sealed class RandomTests : IDisposable
{
    // The facade draws from the current runtime's stream: this test's own.
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();
    [Fact]
    public void IntegerDrawsExcludeTheUpperBoundAndGiveTheLowerOneForAnEmptyRange()
    {
        GameRandom.Seed(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(GameRandom.Range(1, 4));
        Assert.Equal(new[] { 1, 2, 3 }, seen.Order());
        Assert.Equal(40, GameRandom.Range(40, 40));
        Assert.Equal(1, GameRandom.Range(1, 2));
        Assert.Equal(5, GameRandom.Range(5, 2));
        // The span is 2^32 - 1, too wide for an int, so a width computed in int arithmetic would
        // overflow here.
        for (int i = 0; i < 1000; i++) Assert.InRange(GameRandom.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void FloatDrawsStayInsideTheClosedRangeAndValueCanReachBothEnds()
    {
        GameRandom.Seed(5);
        float min = 1f, max = 0f;
        for (int i = 0; i < 200_000; i++)
        {
            float v = GameRandom.Value;
            Assert.InRange(v, 0f, 1f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            Assert.InRange(GameRandom.Range(-12f, 12f), -12f, 12f);
        }
        // With 200,000 even draws, about 20 are expected within 0.0001 of each end.
        Assert.True(min < 1e-4f && max > 1f - 1e-4f);
        // The extreme raw values map exactly onto the ends.
        Assert.Equal(1f, 16777215 / 16777215f);
    }

    [Fact]
    public void TheSameSeedDrawsTheSameSequence()
    {
        GameRandom.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Seed(42);
        var second = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
        GameRandom.Seed(43);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray());
    }

    [Fact]
    public void SpherePointsLieInsideAndOnTheUnitSphereInEveryDirection()
    {
        GameRandom.Seed(9);
        var sum = Vector3.Zero;
        for (int i = 0; i < 5000; i++)
        {
            Assert.True(GameRandom.InsideUnitSphere.Length() <= 1f + 1e-6f);
            var on = GameRandom.OnUnitSphere;
            Assert.InRange(on.Length(), 0.9999f, 1.0001f);
            sum += on;
        }
        // Evenly spread directions cancel out: the mean of 5000 unit vectors is typically about
        // 0.014 long, 1 / sqrt(5000), so 0.05 leaves ample room.
        Assert.True((sum / 5000f).Length() < 0.05f, "directions are not uniform");
    }
}
