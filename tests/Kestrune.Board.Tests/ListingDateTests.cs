/*
 * Compares the bytes ListingDate.Write produces with ReferenceListing.Date, on chosen edge dates
 * and on random ticks, both through AssertSame.
 */
using System.Text;
using Kestrune.Board.Protocol;
using Kestrune.Board.Storage;
using Xunit;

namespace Kestrune.Board.Tests;

public sealed class ListingDateTests
{
    [Theory]
    [InlineData(2026, 1, 1, 0, 0, 0)] // midnight is 12 AM
    [InlineData(2026, 1, 1, 12, 0, 0)] // noon is 12 PM
    [InlineData(2026, 12, 31, 23, 59, 59)]
    [InlineData(2027, 9, 5, 1, 2, 3)]
    [InlineData(1, 1, 1, 11, 59, 59)]
    [InlineData(9999, 12, 31, 13, 0, 0)]
    public void ADateIsWrittenAsTheFrameworkFormatsIt(int year, int month, int day, int hour, int minute, int second) =>
        AssertSame(new DateTime(year, month, day, hour, minute, second, DateTimeKind.Utc).Ticks);

    [Fact]
    public void AnyMomentIsWrittenAsTheFrameworkFormatsIt()
    {
        // The fixed seed repeats the same 20,000 moments, so a failure can be reproduced.
        var random = new Random(7);
        for (int i = 0; i < 20_000; i++) AssertSame(random.NextInt64(DateTime.MaxValue.Ticks));
    }

    private static void AssertSame(long ticks)
    {
        // The buffer is exactly MaxLength, so that constant must cover the longest date; only the
        // returned length is compared.
        Span<byte> written = stackalloc byte[ListingDate.MaxLength];
        int length = ListingDate.Write(ticks, written);
        Assert.Equal(ReferenceListing.Date(new ScoreEntry("", 0, 0, "", ticks)), Encoding.ASCII.GetString(written[..length]));
    }
}
