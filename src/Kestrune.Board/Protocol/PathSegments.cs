using System.Text;

namespace Kestrune.Board.Protocol;

/// <summary>
/// The segments of a request path exactly as the client sent them, each decoded once: "+" is a
/// space and "%hh" a byte, and the bytes must be UTF-8. The server's own path decoding is not
/// used, because it has already undone some escapes (a second pass would turn "%2525" into "%").
/// </summary>
public static class PathSegments
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Split <paramref name="rawTarget"/> (path and optional query, as on the request line) at
    /// "/" and decode each segment; null when a segment is not well-formed. One trailing "/" is allowed.
    /// </summary>
    public static string[]? Decode(string rawTarget)
    {
        int query = rawTarget.IndexOf('?', StringComparison.Ordinal);
        var path = query < 0 ? rawTarget.AsSpan() : rawTarget.AsSpan(0, query);
        if (path.Length < 2 || path[0] != '/') return null;
        path = path[1..];
        if (path[^1] == '/') path = path[..^1];
        var segments = new List<string>();
        foreach (var range in path.Split('/'))
        {
            string? segment = DecodeSegment(path[range]);
            if (segment == null) return null;
            segments.Add(segment);
        }
        return segments.ToArray();
    }

    /// <summary>One segment decoded, or null for a stray "%", a bad hex digit or bytes that are not UTF-8.</summary>
    public static string? DecodeSegment(ReadOnlySpan<char> raw)
    {
        if (raw.IndexOfAny('%', '+') < 0 && !raw.ContainsAnyExceptInRange('!', '~')) return raw.ToString();
        var bytes = new byte[raw.Length];
        int count = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (c == '+') bytes[count++] = (byte)' ';
            else if (c == '%')
            {
                if (i + 2 >= raw.Length) return null;
                int high = HexValue(raw[i + 1]), low = HexValue(raw[i + 2]);
                if (high < 0 || low < 0) return null;
                bytes[count++] = (byte)(high << 4 | low);
                i += 2;
            }
            // A request line is ASCII; anything else was never escaped by a client of this protocol.
            else if (c > 0x7E) return null;
            else bytes[count++] = (byte)c;
        }
        try
        {
            return StrictUtf8.GetString(bytes, 0, count);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
