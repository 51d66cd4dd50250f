namespace Kestrune.Board.Operations;

/// <summary>
/// The kind of a request as metrics count it: the protocol word after the code, or the
/// operations endpoint. Never the code or a name, so a label cannot grow with the boards or
/// carry a secret.
/// </summary>
public static class RouteKind
{
    public const string Other = "other";

    private static readonly string[] BoardWords = ["add", "add-pipe", "pipe", "json", "delete", "clear", "pipe-around", "ticket", "add-replay"];
    private static readonly string[] WriteWords = ["add", "add-pipe", "delete", "clear", "ticket", "add-replay"];
    private static readonly string[] OperationPaths = ["/healthz", "/readyz", "/metrics"];

    /// <summary>The kind of <paramref name="path"/> ("/lb/&lt;code&gt;/&lt;word&gt;/..." or an operations path).</summary>
    public static string Of(string path)
    {
        if (OperationPaths.Contains(path, StringComparer.Ordinal)) return path[1..];
        var segments = path.Split('/', 5);
        if (segments.Length >= 4 && segments[0].Length == 0 && segments[1] == "lb" && BoardWords.Contains(segments[3], StringComparer.Ordinal)) return segments[3];
        return Other;
    }

    /// <summary>Whether requests of <paramref name="kind"/> change a board.</summary>
    public static bool IsWrite(string kind) => WriteWords.Contains(kind, StringComparer.Ordinal);

    /// <summary>Whether <paramref name="path"/> is one of the operations endpoints, which answer before the database is ready.</summary>
    public static bool IsOperation(string path) => OperationPaths.Contains(path, StringComparer.Ordinal);
}
