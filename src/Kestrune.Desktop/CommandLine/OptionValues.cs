using System.Globalization;

namespace Kestrune.Desktop;

/// <summary>Readers of option values that the host's options and the game's share, so both refuse a bad value in the same words.</summary>
internal static class OptionValues
{
    /// <summary>
    /// <paramref name="text"/> as a whole number of at least <paramref name="min"/> (any whole number
    /// when it is <see cref="int.MinValue"/>); anything else is a <see cref="UsageException"/>.
    /// </summary>
    public static int WholeNumber(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min)
            throw new UsageException(min == int.MinValue ? $"{option} wants a whole number, not \"{text}\"" : $"{option} wants a whole number of at least {min}, not \"{text}\"");
        return value;
    }
}
