using System.Globalization;
using System.Runtime.InteropServices;

namespace Kestrune;

/// <summary>Text formatters for countdowns and distances: plain decimals, no padding, no trailing zeros.</summary>
public static class Utilities
{
    /// <summary>Hours:minutes:seconds; minutes truncate while seconds round (halves to even), so seconds can read 60.</summary>
    public static string SecondsToTimeFormat(double seconds)
    {
        int whole = (int)seconds;
        int hours = whole / 3600;
        int minutes = whole % 3600 / 60;
        double secs = Math.Round(seconds % 60, MidpointRounding.ToEven);
        return string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes}:{secs}");
    }

    /// <summary>Minutes:seconds, with the same rules as <see cref="SecondsToTimeFormat"/>.</summary>
    public static string SecondsToMinutesFormat(double seconds)
    {
        int whole = (int)seconds;
        int minutes = whole % 3600 / 60;
        double secs = Math.Round(seconds % 60, MidpointRounding.ToEven);
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{secs}");
    }

    /// <summary>Metres as kilometres to two decimals (halves to even) followed by " Km".</summary>
    public static string ConvertToKilometers(float meters)
    {
        double km = RoundedKilometers(meters);
        // Every level run counts down through the same values, so each text is made once and kept;
        // the index is the shown value in hundredths, and far distances beyond the cache are made afresh.
        // A countdown passes every hundredth below its start, so a list by index has no holes to speak of.
        long key = (long)Math.Round(km * 100.0);
        if (key >= 0 && key < KilometerTextCacheSize)
        {
            int index = (int)key;
            lock (KilometerTexts)
            {
                if (index >= KilometerTexts.Count) CollectionsMarshal.SetCount(KilometerTexts, index + 1);
                return KilometerTexts[index] ??= km.ToString(CultureInfo.InvariantCulture) + " Km";
            }
        }
        return km.ToString(CultureInfo.InvariantCulture) + " Km";
    }

    /// <summary>Distances up to 100 km have their text kept; beyond that a run is too rare to be worth the memory.</summary>
    private const long KilometerTextCacheSize = 10_000;

    private static readonly List<string?> KilometerTexts = new();

    /// <summary>The number <see cref="ConvertToKilometers"/> prints: kilometres in single precision, widened and rounded to 2 decimals, halves to even.</summary>
    internal static double RoundedKilometers(float meters)
    {
        float km = meters / 1000f;
        // Adding +0 turns a negative zero (a few metres past the line) into a plain "0".
        return Math.Round((double)km, 2, MidpointRounding.ToEven) + 0.0;
    }
}
