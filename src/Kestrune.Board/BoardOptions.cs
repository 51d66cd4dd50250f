/*
 * Turns configuration values into checked server settings, falling back to defaults for absent
 * ones. Both the server and the board commands call From before they open a database, so a bad
 * value surfaces as a BoardUsageException while nothing has been touched.
 */
using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Kestrune.Board;

/// <summary>The server's own settings, from the command line (or any other configuration source).</summary>
public sealed record BoardOptions(string Database, int WritesPerMinute, string LogFormat = BoardOptions.SimpleLog)
{
    public const string DatabaseKey = "database";
    public const string WritesPerMinuteKey = "writes-per-minute";
    public const string LogFormatKey = "log-format";
    public const string SimpleLog = "simple";
    public const string JsonLog = "json";
    public const string SystemdLog = "systemd";
    public const string DefaultDatabase = "board.db";
    public const int DefaultWritesPerMinute = 60;

    /// <summary>Read the options; a value that does not parse is an error, not a silent default.</summary>
    public static BoardOptions From(IConfiguration configuration)
    {
        // An empty value counts as absent here, as it does for the log format.
        string database = configuration[DatabaseKey] is { Length: > 0 } given ? given : DefaultDatabase;
        int writes = DefaultWritesPerMinute;
        // An empty text is refused here, since only null means absent. NumberStyles.None admits
        // digits alone, so "+5", "-1" and " 5" fail, as does "3000000000", which overflows an int;
        // "0" parses but is stopped by the range check.
        if (configuration[WritesPerMinuteKey] is { } text
            && (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out writes) || writes <= 0))
            throw new BoardUsageException($"--{WritesPerMinuteKey} wants a positive whole number, not \"{text}\".");
        string log = configuration[LogFormatKey] is { Length: > 0 } format ? format : SimpleLog;
        // The match is case-sensitive: "json" passes and "JSON" is refused.
        if (log is not (SimpleLog or JsonLog or SystemdLog))
            throw new BoardUsageException($"--{LogFormatKey} is {SimpleLog}, {JsonLog} or {SystemdLog}, not \"{log}\".");
        return new BoardOptions(database, writes, log);
    }
}
