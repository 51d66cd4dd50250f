using Kestrune.Board.Commands;
using Kestrune.Board.Hosting;

namespace Kestrune.Board;

/// <summary>
/// The command line: "board create|list|delete" manage boards in the database; anything else
/// starts the server.
/// </summary>
public static class BoardProgram
{
    public static async Task<int> RunAsync(string[] args)
    {
        if (args.Length > 0 && args[0] == "board") return await BoardCommands.RunAsync(args[1..], Console.Out, Console.Error);
        return await BoardServer.RunAsync(args, Console.Out);
    }
}
