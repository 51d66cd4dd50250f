using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Kestrune.Board;

/// <summary>
/// The two codes of a board, in the forms the game's client expects: a private (write) code of
/// 44 characters from letters, digits, "-" and "_", and a public (read) code of 24 lowercase
/// hexadecimal digits. Only the SHA-256 of a private code is ever stored.
/// </summary>
public static class BoardCodes
{
    public const int PrivateLength = 44;
    public const int PublicLength = 24;

    /// <summary>A fresh private code: 264 random bits, URL-safe base64 without padding.</summary>
    public static string NewPrivate() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(PrivateLength * 3 / 4));

    /// <summary>A fresh public code: 96 random bits in lowercase hex.</summary>
    public static string NewPublic() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(PublicLength / 2));

    /// <summary>
    /// The stored form of a code. Boards are found by this hash, never by comparing the code
    /// itself, so the time a lookup takes says nothing about how much of a guess was right.
    /// </summary>
    public static string Hash(string code) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(code)));

    /// <summary>Whether a path segment could be a code at all; anything else is unknown without a lookup.</summary>
    public static bool IsPlausible(string code)
    {
        if (code.Length is 0 or > PrivateLength) return false;
        foreach (char c in code)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        }
        return true;
    }

    /// <summary>Whether a segment has the public code's form; such a segment may appear in logs.</summary>
    public static bool LooksPublic(string code)
    {
        if (code.Length != PublicLength) return false;
        foreach (char c in code)
        {
            if (!char.IsAsciiHexDigitLower(c)) return false;
        }
        return true;
    }
}
