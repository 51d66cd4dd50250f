namespace Kestrune.Board.Protocol;

/// <summary>
/// A post's date as the protocol's clients read it, "M/d/yyyy h:mm:ss tt" in UTC, written
/// straight as ASCII: formatting a million dates through a culture's pattern costs more than
/// reading the rows.
/// </summary>
internal static class ListingDate
{
    /// <summary>The longest date: "12/31/9999 12:59:59 PM".</summary>
    public const int MaxLength = 22;

    /// <summary>Write the date of <paramref name="ticks"/> (UTC) into <paramref name="to"/>; answers the bytes written.</summary>
    public static int Write(long ticks, Span<byte> to)
    {
        var time = new DateTime(ticks, DateTimeKind.Utc);
        time.Deconstruct(out int year, out int month, out int day);
        int hour = time.Hour;
        int at = Number(month, to, 0);
        to[at++] = (byte)'/';
        at = Number(day, to, at);
        to[at++] = (byte)'/';
        at = Digits(year, 4, to, at);
        to[at++] = (byte)' ';
        at = Number(hour % 12 == 0 ? 12 : hour % 12, to, at);
        to[at++] = (byte)':';
        at = Digits(time.Minute, 2, to, at);
        to[at++] = (byte)':';
        at = Digits(time.Second, 2, to, at);
        to[at++] = (byte)' ';
        to[at++] = hour < 12 ? (byte)'A' : (byte)'P';
        to[at++] = (byte)'M';
        return at;
    }

    // 1 to 31, without a leading zero.
    private static int Number(int value, Span<byte> to, int at) => Digits(value, value < 10 ? 1 : 2, to, at);

    private static int Digits(int value, int width, Span<byte> to, int at)
    {
        for (int i = width - 1; i >= 0; i--)
        {
            to[at + i] = (byte)('0' + value % 10);
            value /= 10;
        }
        return at + width;
    }
}
