/*
 * Pins the exact texts of the time and distance formatters at their rounding edges, and which
 * distance texts are reused as the same string.
 */
using Xunit;

namespace Kestrune.Tests;

public sealed class UtilitiesTests
{
    /// <summary>
    /// Seconds are rounded after the minutes are split off, so 119.6 is 1 minute and 59.6, shown as
    /// 60. Halves go to the even number: 6.5 gives 6, 7.5 gives 8. Hours run past 24.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0:0:0")]
    [InlineData(3661.0, "1:1:1")]
    [InlineData(119.6, "0:1:60")]
    [InlineData(6.5, "0:0:6")]
    [InlineData(7.5, "0:0:8")]
    [InlineData(90000.0, "25:0:0")]
    public void SecondsToTimeFormat(double seconds, string expected) =>
        Assert.Equal(expected, Utilities.SecondsToTimeFormat(seconds));

    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds; the hour is left out.
    /// </summary>
    [Theory]
    [InlineData(3725.0, "2:5")]
    [InlineData(59.5, "0:60")]
    public void SecondsToMinutesFormat(double seconds, string expected) =>
        Assert.Equal(expected, Utilities.SecondsToMinutesFormat(seconds));

    [Theory]
    [InlineData(1234f, "1.23 Km")]
    [InlineData(500f, "0.5 Km")]
    [InlineData(2000f, "2 Km")]
    [InlineData(0f, "0 Km")]
    [InlineData(-10f, "-0.01 Km")]
    [InlineData(-1f, "0 Km")]
    public void ConvertToKilometers(float meters, string expected) =>
        Assert.Equal(expected, Utilities.ConvertToKilometers(meters));

    [Fact]
    public void KilometerTextsAreMadeOncePerShownValueWhileTheCacheGrowsAndFarOnesAfresh()
    {
        string near = Utilities.ConvertToKilometers(40f);
        Assert.Equal("99.99 Km", Utilities.ConvertToKilometers(99_990f));
        Assert.Equal("7.77 Km", Utilities.ConvertToKilometers(7_770f));

        Assert.Equal("0.04 Km", near);
        // 40 and 41 metres both show 0.04, so they share one string, even after the far value was
        // asked for in between.
        Assert.Same(near, Utilities.ConvertToKilometers(41f));
        Assert.Same(Utilities.ConvertToKilometers(99_990f), Utilities.ConvertToKilometers(99_990f));
        Assert.Equal("150 Km", Utilities.ConvertToKilometers(150_000f));
        Assert.NotSame(Utilities.ConvertToKilometers(150_000f), Utilities.ConvertToKilometers(150_000f));
    }
}
