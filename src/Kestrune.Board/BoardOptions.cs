using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Kestrune.Board;

/// <summary>The server's own settings, from the command line (or any other configuration source).</summary>
public sealed record BoardOptions(string Database, int WritesPerMinute)
{
    public const string DatabaseKey = "database";
    public const string WritesPerMinuteKey = "writes-per-minute";
    public const string DefaultDatabase = "board.db";
    public const int DefaultWritesPerMinute = 60;

    /// <summary>Read the options; a value that does not parse is an error, not a silent default.</summary>
    public static BoardOptions From(IConfiguration configuration)
    {
        string database = configuration[DatabaseKey] is { Length: > 0 } given ? given : DefaultDatabase;
        int writes = DefaultWritesPerMinute;
        if (configuration[WritesPerMinuteKey] is { } text
            && (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out writes) || writes <= 0))
            throw new BoardUsageException($"--{WritesPerMinuteKey} wants a positive whole number, not \"{text}\".");
        return new BoardOptions(database, writes);
    }
}
