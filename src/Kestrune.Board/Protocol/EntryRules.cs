using System.Globalization;
using System.Text;

namespace Kestrune.Board.Protocol;

/// <summary>
/// What a board accepts in a post. Names and texts are listed in "|"-separated rows split at
/// line feeds, so a "|" or a control character in them could not be read back; they are refused
/// rather than stored in a form no client can list.
/// </summary>
public static class EntryRules
{
    /// <summary>The longest name, in characters (Unicode scalar values): the game's name entry allows no more.</summary>
    public const int MaxNameLength = 24;

    /// <summary>The longest free text stored beside a score, in characters.</summary>
    public const int MaxTextLength = 64;

    /// <summary>Null when <paramref name="name"/> may stand on a board, otherwise why not.</summary>
    public static string? CheckName(string name) =>
        name.Length == 0 ? "The name is empty."
        : !FitsRow(name, MaxNameLength) ? $"A name has at most {MaxNameLength} characters, none of them \"|\" or a control character."
        : null;

    /// <summary>Null when <paramref name="text"/> may be stored beside a score, otherwise why not.</summary>
    public static string? CheckText(string text) =>
        FitsRow(text, MaxTextLength) ? null : $"A text has at most {MaxTextLength} characters, none of them \"|\" or a control character.";

    /// <summary>A 32-bit integer written as plain decimal digits with an optional leading "-".</summary>
    public static bool TryParseNumber(string text, out int value)
    {
        value = 0;
        var digits = text.AsSpan().StartsWith("-") ? text.AsSpan(1) : text.AsSpan();
        if (digits.IsEmpty || digits.ContainsAnyExceptInRange('0', '9')) return false;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static bool FitsRow(string text, int maxLength)
    {
        int length = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (++length > maxLength || rune.Value == '|' || Rune.IsControl(rune)) return false;
        }
        return true;
    }
}
