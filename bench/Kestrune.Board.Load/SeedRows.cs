using System.Globalization;
using System.Text.Json;
using Kestrune.Board.Storage;

namespace Kestrune.Board.Load;

/// <summary>
/// A board export made up on the fly: the header, the board, and one row per name, read line by
/// line by "board import" so a million rows never sit in memory at once. Levels fall off like a
/// game's players do (many low, few high: a geometric spread with a mean near 12).
/// </summary>
public sealed class SeedRows(NewBoard board, int names, int seed) : TextReader
{
    private static readonly DateTime Start = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly Random random = new(seed);
    private int next = -2;

    /// <summary>The level a seeded name holds, drawn like the seed's own.</summary>
    public static int Level(Random random) => 1 + (int)(-Math.Log(1 - random.NextDouble()) * 12);

    public override string? ReadLine()
    {
        int line = next++;
        if (line == -2) return JsonSerializer.Serialize(new { kind = TransferLine.HeaderKind, version = TransferLine.FormatVersion });
        if (line == -1)
            return JsonSerializer.Serialize(new { kind = TransferLine.BoardKind, board = board.PublicCode, private_hash = BoardCodes.Hash(board.PrivateCode), label = board.Label, created = Start });
        if (line >= names) return null;
        var posted = Start.AddTicks(random.NextInt64(TimeSpan.TicksPerDay * 300));
        return string.Create(CultureInfo.InvariantCulture,
            $$"""{"kind":"row","board":"{{board.PublicCode}}","name":"player{{line}}","score":{{Level(random)}},"seconds":{{random.Next(60, 3600)}},"text":"","posted":"{{posted:O}}"}""");
    }

    /// <summary>Write the codes of a seeded board of <paramref name="names"/> names to <paramref name="path"/>, for <see cref="ReadKept"/>.</summary>
    public static void Keep(string path, NewBoard board, int names) =>
        File.WriteAllLines(path, [names.ToString(CultureInfo.InvariantCulture), board.Label, board.PrivateCode, board.PublicCode]);

    /// <summary>The board <see cref="Keep"/> wrote, or null when it was seeded with another number of names.</summary>
    public static NewBoard? ReadKept(string path, int names)
    {
        string[] lines = File.ReadAllLines(path);
        return lines.Length == 4 && lines[0] == names.ToString(CultureInfo.InvariantCulture) ? new NewBoard(lines[1], lines[2], lines[3]) : null;
    }

    public override ValueTask<string?> ReadLineAsync(CancellationToken cancellationToken) => ValueTask.FromResult(ReadLine());
}
