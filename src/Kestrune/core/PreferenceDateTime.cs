using System.Globalization;

namespace Kestrune;

/// <summary>
/// The stored form of a local date-time: year, month, day, hour, minute and second joined by ":"
/// without leading zeros, so 7 March 2024, 09:05:00 reads "2024:3:7:9:5:0".
/// </summary>
public static class PreferenceDateTime
{
    public static string Format(DateTime time) =>
        string.Create(CultureInfo.InvariantCulture, $"{time.Year}:{time.Month}:{time.Day}:{time.Hour}:{time.Minute}:{time.Second}");

    /// <summary>
    /// Read the first six ":"-separated integers back into a local date-time. A string with fewer
    /// fields, a field that is not an integer or an impossible date gives false (the game never writes one).
    /// </summary>
    public static bool TryParse(string text, out DateTime time)
    {
        time = default;
        var fields = text.Split(':');
        if (fields.Length < 6) return false;
        Span<int> parts = stackalloc int[6];
        for (int i = 0; i < 6; i++)
        {
            if (!int.TryParse(fields[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out parts[i])) return false;
        }
        try
        {
            time = new DateTime(parts[0], parts[1], parts[2], parts[3], parts[4], parts[5], DateTimeKind.Local);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }
}
