/*
 * Checks reads of the rows around one name against the board's whole listing, which serves as the
 * expected answer. Two tests go over HTTP to a board filled by SeedAsync; the third posts to a
 * store directly and checks the place worked out from score counts and score keys. Each test makes
 * its own board, so their rows don't mix. The class is abstract and generic over its database, so
 * a subclass picks which one the same tests run on.
 */
using Kestrune.Board.Storage;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>"pipe-around": a name's row and its neighbours, exactly as they stand in the whole board's listing.</summary>
public abstract class AroundReadTests<TDatabase>(TDatabase database) where TDatabase : BoardDatabase
{
    private const string Extensions = "X-Kestrune-Board-Extensions: pipe-around";

    [DatabaseFact]
    public async Task EveryNameAndWidthAnswersTheSliceOfTheWholeListingAroundItWithTheSameIndexes()
    {
        var (board, id) = await database.NewBoardAsync();
        await SeedAsync(id);
        var server = await database.ServerAsync();
        var (_, whole) = await RawHttp.GetAsync(server.Port, $"/lb/{board.PublicCode}/pipe");
        var listing = whole.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(26, listing.Length);

        var wrong = new List<string>();
        // Width 0 asks for the row alone, and 30 exceeds the 26 rows, so the slice is cut at both
        // ends.
        foreach (int count in new[] { 0, 1, 3, 30 })
        {
            for (int place = 0; place < listing.Length; place++)
            {
                string name = listing[place].Split('|')[0];
                // Place 0 with count 3 gives 0..4, the name and three rows below it.
                var expected = listing[Math.Max(0, place - count)..Math.Min(listing.Length, place + count + 1)];
                var (status, body) = await RawHttp.GetAsync(server.Port, $"/lb/{board.PublicCode}/pipe-around/{Uri.EscapeDataString(name)}/{count}");
                if (status != 200 || body != string.Join("", expected.Select(row => row + "\n"))) wrong.Add($"{name} ±{count}: {status}\n{body}");
            }
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} reads differ from the listing, such as:\n{string.Join("\n", wrong.Take(3))}");
    }

    [DatabaseFact]
    public async Task ANameTheBoardLacksAnswersNoRowsAndBadReadsAreRefusedAndEveryAnswerNamesTheExtension()
    {
        var (board, id) = await database.NewBoardAsync();
        await SeedAsync(id);
        var server = await database.ServerAsync();
        string read = $"/lb/{board.PublicCode}/pipe-around";

        Assert.Equal((200, ""), await RawHttp.GetAsync(server.Port, $"{read}/nobody/3"));
        // Names are case-sensitive: l00 is on the board, L00 is not.
        Assert.Equal((200, ""), await RawHttp.GetAsync(server.Port, $"{read}/L00/3"));
        Assert.StartsWith("l00|", (await RawHttp.GetAsync(server.Port, $"/lb/{board.PrivateCode}/pipe-around/l00/0")).Body, StringComparison.Ordinal);
        // In turn: a count too large, a negative one, none, an extra segment, an encoded bar in
        // the name (the listing's field separator), and a count that isn't a number.
        foreach (string target in new[] { $"{read}/l00/101", $"{read}/l00/-1", $"{read}/l00", $"{read}/l00/1/2", $"{read}/a%7cb/1", $"{read}/l00/x" })
            Assert.True((await RawHttp.GetAsync(server.Port, target)).Status == 400, target);
        Assert.Equal(404, (await RawHttp.GetAsync(server.Port, "/lb/0123456789abcdef01234567/pipe-around/l00/1")).Status);

        foreach (string target in new[] { $"{read}/l00/1", $"/lb/{board.PublicCode}/pipe/100", $"/lb/{board.PublicCode}/pipe" })
            Assert.Contains(Extensions, await RawHttp.HeadAsync(server.Port, target), StringComparison.OrdinalIgnoreCase);
    }

    [DatabaseFact]
    public async Task APlaceCountedFromTheNearestKeyOfACrowdedScoreIsItsPlaceInTheWholeListing()
    {
        var (_, id) = await database.NewBoardAsync();
        await using var store = database.OpenStore();
        long start = new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;
        // 700 names at one score, three posted at each tick and named out of order, so keys fall between ties; a few above and below.
        const int crowd = 700;
        // 37 shares no factor with 700, so i * 37 % 700 yields each number once: 0, 37, 74, and 3
        // at i = 19.
        for (int i = 0; i < crowd; i++) await store.PostAsync(id, new ScoreEntry($"c{i * 37 % crowd:000}", 5, 0, "", start + i / 3));
        // Five rows score 9 and five score 1, so the crowd holds places 5 to 704.
        for (int i = 0; i < 10; i++) await store.PostAsync(id, new ScoreEntry($"o{i}", i % 2 == 0 ? 9 : 1, 0, "", start + i));
        var listing = await store.ReadAsync(id);
        var counts = await store.CountScoresAsync(id);
        var keys = await store.ReadScoreKeysAsync(id, 5);

        Assert.Equal(crowd, counts.At(5));
        // The first name of the score is a key, then every 256th; none is before the earliest post.
        Assert.Equal(listing[5].Name, keys.Before(start + 1)?.Name);
        // Row 256 of the crowd, counted from 0, is the middle of three posted at start + 85, so
        // asking for start + 86 must return this key with 256 rows before it.
        Assert.Equal((listing[5 + ScoreKeys.Every].Name, (long)ScoreKeys.Every), keys.Before(listing[5 + ScoreKeys.Every].PostedTicks + 1) is { } k ? (k.Name, k.Before) : default);
        Assert.Null(keys.Before(start));
        var wrong = new List<string>();
        foreach (var withKeys in new[] { true, false })
        {
            for (int place = 0; place < listing.Count; place++)
            {
                // Width 0 makes FirstIndex the name's own place. The second pass withholds the
                // keys, so the place must come out the same with and without them.
                var around = await store.ReadAroundAsync(id, listing[place].Name, 0, counts, score => withKeys && score == 5 ? keys : null);
                if (around?.FirstIndex != place) wrong.Add($"{listing[place].Name} (keys {withKeys}): {around?.FirstIndex} for {place}");
            }
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} places differ from the listing, such as:\n{string.Join("\n", wrong.Take(3))}");
    }

    /// <summary>26 names whose order needs every tie-break: equal scores, equal scores posted at the same tick (then by name), and the 32-bit extremes.</summary>
    private async Task SeedAsync(long boardId)
    {
        await using var store = database.OpenStore();
        long start = new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;
        // i / 4 puts four names on each score from 0 to 4, and i % 3 repeats a tick among them:
        // l00 and l03 share score 0 and tick start, leaving the name to decide.
        for (int i = 0; i < 20; i++) await store.PostAsync(boardId, new ScoreEntry($"l{i:00}", i / 4, 0, "", start + i % 3));
        // These join l13 at score 3 and tick start + 1, so five names tie; the space and the
        // non-ASCII letter also need escaping in the URL.
        foreach (string name in new[] { "zed", "Zed", "é", "a b" }) await store.PostAsync(boardId, new ScoreEntry(name, 3, 1, "tie", start + 1));
        await store.PostAsync(boardId, new ScoreEntry("top", int.MaxValue, 0, "", start));
        await store.PostAsync(boardId, new ScoreEntry("bottom", int.MinValue, 0, "", start));
    }
}
