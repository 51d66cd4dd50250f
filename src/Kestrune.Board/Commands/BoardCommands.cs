using System.Globalization;
using Kestrune.Board.Hosting;
using Kestrune.Board.Storage;
using Microsoft.Extensions.Configuration;

namespace Kestrune.Board.Commands;

/// <summary>
/// "board create [--label L] [--root URL] [--verified]", "board set PUBLIC-CODE --verified
/// true|false", "board list", "board delete PUBLIC-CODE", "board export" (to standard output) and
/// "board import" (from standard input), each with "--database" as the server takes it. A new board's private code is printed once, here,
/// and is not stored anywhere it could be read back.
/// </summary>
public static class BoardCommands
{
    private const string Unknown =
        "A board command is \"board create\", \"board set PUBLIC-CODE --verified true|false\", \"board list\", \"board delete PUBLIC-CODE\", \"board export\" or \"board import\".";
    private const string VerifiedKey = "verified";

    private static readonly string[] CreateOptions = [BoardOptions.DatabaseKey, "label", "root"];
    private static readonly string[] SetOptions = [BoardOptions.DatabaseKey, VerifiedKey];
    private static readonly string[] StoreOptions = [BoardOptions.DatabaseKey];

    /// <summary>Run one board command; a command line it does not take throws <see cref="BoardUsageException"/> before the database is opened.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors, TextReader input)
    {
        if (args.Length == 0) throw new BoardUsageException(Unknown);
        var line = args[0] switch
        {
            "create" => CommandLine.Parse(args[1..], CreateOptions, [VerifiedKey]),
            "set" => CommandLine.Parse(args[1..], SetOptions),
            _ => CommandLine.Parse(args[1..], StoreOptions),
        };
        var positional = line.Words;
        var settings = new ConfigurationBuilder().AddInMemoryCollection(line.Options!).Build();
        var options = BoardOptions.From(settings);
        if ((args[0], positional.Count) is not (("create" or "list" or "export" or "import"), 0) and not (("delete" or "set"), 1)) throw new BoardUsageException(Unknown);
        bool verified = Switch(settings[VerifiedKey]);
        if (args[0] == "set" && settings[VerifiedKey] == null) throw new BoardUsageException("\"board set\" changes a setting: --verified true|false.");
        await using var store = BoardStore.Open(options.Database);
        await store.MigrateAsync();
        switch (args[0])
        {
            case "create":
                var board = await store.CreateBoardAsync(settings["label"] is { Length: > 0 } label ? label : "board", verified: verified);
                await PrintNewBoardAsync(board, settings["root"] is { Length: > 0 } root ? root.TrimEnd('/') : BoardServer.DefaultUrl, output);
                return 0;
            case "set":
                if (!await store.SetVerifiedAsync(positional[0], verified))
                {
                    await errors.WriteLineAsync($"No board has the public code {positional[0]}.");
                    return 1;
                }
                await output.WriteLineAsync(verified
                    ? $"Board {positional[0]} now takes only verified runs (servers notice within 5 s)."
                    : $"Board {positional[0]} now takes plain posts (servers notice within 5 s).");
                return 0;
            case "list":
                await output.WriteLineAsync($"{"public code",-24}  {"names",7}  {"created (UTC)",-19}  {"kind",-8}  label");
                foreach (var summary in await store.ListBoardsAsync())
                    await output.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                        $"{summary.PublicCode,-24}  {summary.Names,7}  {summary.CreatedUtc:yyyy-MM-dd HH:mm:ss}  {(summary.Verified ? "verified" : "plain"),-8}  {summary.Label}"));
                return 0;
            case "export":
                await store.ExportAsync(output);
                return 0;
            case "import":
                ImportResult result;
                try
                {
                    result = await store.ImportAsync(input);
                }
                catch (InvalidDataException e)
                {
                    await errors.WriteLineAsync($"Import stopped: {e.Message}");
                    return 1;
                }
                // Standard output may be the next export in a pipe; the account goes to the operator.
                await errors.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                    $"Imported {result.RowsRead} rows: {result.RowsChanged} added or raised; {result.BoardsAdded} boards added, {result.BoardsKept} already here."));
                return 0;
            default:
                if (await store.DeleteBoardAsync(positional[0]))
                {
                    await output.WriteLineAsync($"Deleted board {positional[0]} and its scores.");
                    return 0;
                }
                await errors.WriteLineAsync($"No board has the public code {positional[0]}.");
                return 1;
        }
    }

    /// <summary>"true" or "false" (absent is false); anything else is a usage error.</summary>
    private static bool Switch(string? value) => value switch
    {
        null => false,
        _ when string.Equals(value, "true", StringComparison.OrdinalIgnoreCase) => true,
        _ when string.Equals(value, "false", StringComparison.OrdinalIgnoreCase) => false,
        _ => throw new BoardUsageException($"--{VerifiedKey} is true or false, not \"{value}\"."),
    };

    /// <summary>The codes of a new board and the settings that point the game at it, for the operator's eyes only.</summary>
    public static async Task PrintNewBoardAsync(NewBoard board, string root, TextWriter output)
    {
        await output.WriteLineAsync($"""
            Created board "{board.Label}".
              private code (writes; keep it secret, it is not shown again): {board.PrivateCode}
              public code (reads): {board.PublicCode}
            Point the game at it with these environment variables:
              KESTRUNE_LEADERBOARD_ROOT={root}
              KESTRUNE_LEADERBOARD_PRIVATE_CODE={board.PrivateCode}
              KESTRUNE_LEADERBOARD_PUBLIC_CODE={board.PublicCode}
            or with these lines in kestrune.settings.json beside the game:
              "leaderboardRoot": "{root}",
              "leaderboardPrivateCode": "{board.PrivateCode}",
              "leaderboardPublicCode": "{board.PublicCode}"
            """);
    }
}
