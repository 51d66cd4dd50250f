/*
 * Dispatches the command line and turns usage errors into exit status 2. Help and version are
 * looked for first, then the board commands, and what remains goes to the server. The output,
 * error and input streams are passed in and handed on, so nothing here touches the console
 * directly.
 */
using Kestrune.Platform;
using Kestrune.Board.Commands;
using Kestrune.Board.Hosting;

namespace Kestrune.Board;

/// <summary>
/// The command line: "--help" and "--version" answer and exit; "board create|set|list|delete|export|import"
/// manage boards in the database; anything else starts the server. Exit status: 0 done, 1 the
/// server or database could not start, 2 a command line it does not understand.
/// </summary>
public static class BoardProgram
{
    public const string Usage = """
        usage: Kestrune.Board [--urls URL[;URL...]] [--database FILE-OR-CONNECTION-STRING] [--writes-per-minute N]
                              [--trusted-proxy ADDRESS|CIDR]... [--log-format simple|json|systemd]
                              [--verify-workers N] [--verify-seconds N]
               Kestrune.Board board create [--label NAME] [--root URL] [--verified] [--database ...]
               Kestrune.Board board set PUBLIC-CODE --verified true|false [--database ...]
               Kestrune.Board board list [--database ...]
               Kestrune.Board board delete PUBLIC-CODE [--database ...]
               Kestrune.Board board export [--database ...] > board.jsonl
               Kestrune.Board board import [--database ...] < board.jsonl
               Kestrune.Board --help | --version
        """;

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors, TextReader input)
    {
        // Asks scans the whole line, so "board list --help" prints the usage and runs no command.
        if (CommandLine.Asks(args, "--help", "-h"))
        {
            await output.WriteLineAsync(Usage);
            return 0;
        }
        if (CommandLine.Asks(args, "--version"))
        {
            await output.WriteLineAsync(BuildInfo.Line("Kestrune.Board", typeof(BoardProgram).Assembly));
            return 0;
        }
        // The try also covers the awaited commands and server start, so a bad setting found there,
        // such as "--writes-per-minute 0", prints its message and the usage too.
        try
        {
            // Only the first argument selects the board commands. In "--database x.db board list"
            // the word comes later, so the line is parsed as the server's and refused below with
            // "Unknown argument "board"".
            if (args.Length > 0 && args[0] == "board") return await BoardCommands.RunAsync(args[1..], output, errors, input);
            var line = CommandLine.Parse(args, BoardServer.Options);
            // Parse collects plain words without judging them. The server takes none, so a
            // mistyped "bord list" must stop here or it would start a server.
            if (line.Words.Count > 0) throw new BoardUsageException($"Unknown argument \"{line.Words[0]}\".");
            return await BoardServer.RunAsync(line, output, errors);
        }
        catch (BoardUsageException e)
        {
            await errors.WriteLineAsync(e.Message);
            await errors.WriteLineAsync(Usage);
            return 2;
        }
    }
}
