namespace Kestrune.Board.Storage;

/// <summary>One name's place on a board, without reading the board.</summary>
public abstract partial class BoardStore
{
    /// <summary>
    /// The row of <paramref name="name"/> with up to <paramref name="count"/> rows on each side, in
    /// rank order; null when the board does not hold the name. <paramref name="higher"/> are the
    /// board's counts by score, which place the name among the other scores; within its own score
    /// the names before it are counted here, from the nearest of <paramref name="keysAt"/>'s keys
    /// of that score when it has them (null: none in hand).
    /// </summary>
    /// <remarks>
    /// Every query is a seek into the rank index: a row-value comparison within the name's own
    /// score, and a plain range over the other scores, so none walks the board from an end, and
    /// the count within the score covers at most a stretch of <see cref="ScoreKeys.Every"/> names
    /// and the posts since the keys were read.
    /// </remarks>
    public async Task<AroundRows?> ReadAroundAsync(long boardId, string name, int count, ScoreCounts higher, Func<int, ScoreKeys?> keysAt,
        CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        ScoreEntry own;
        await using (var command = Command(connection, null, "SELECT score, seconds, text, posted FROM scores WHERE board_id = @b AND name = @n", ("@b", boardId), ("@n", name)))
        await using (var reader = await command.ExecuteReaderAsync(cancel))
        {
            if (!await reader.ReadAsync(cancel)) return null;
            own = new ScoreEntry(name, reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2), reader.GetInt64(3));
        }
        const string sameScore = "SELECT COUNT(*) FROM scores WHERE board_id = @b AND score = @s AND (posted, name) < (@p, @n)";
        long above = higher.Above(own.Score);
        (string, object)[] key = [("@b", boardId), ("@s", own.Score), ("@p", own.PostedTicks), ("@n", name)];
        if ((higher.At(own.Score) > ScoreKeys.Every ? keysAt(own.Score)?.Before(own.PostedTicks) : null) is { } start)
            above += start.Before + await CountAsync(connection, sameScore + " AND (posted, name) >= (@kp, @kn)", [.. key, ("@kp", start.Posted), ("@kn", start.Name)], cancel);
        else
            above += await CountAsync(connection, sameScore, key, cancel);
        if (count == 0) return new AroundRows(above, [own]);
        (string, object)[] at = [.. key, ("@c", count)];

        const string columns = "SELECT name, score, seconds, text, posted FROM scores WHERE board_id = @b AND ";
        // Nearest first on each side: the name's own score, then the scores next to it.
        var before = await ReadRowsAsync(connection, columns + "score = @s AND (posted, name) < (@p, @n) ORDER BY posted DESC, name DESC LIMIT @c", at, cancel);
        if (before.Count < count)
            before.AddRange(await ReadRowsAsync(connection, columns + "score > @s ORDER BY score, posted DESC, name DESC LIMIT @c", at, cancel, count - before.Count));
        var after = await ReadRowsAsync(connection, columns + "score = @s AND (posted, name) > (@p, @n) ORDER BY posted, name LIMIT @c", at, cancel);
        if (after.Count < count)
            after.AddRange(await ReadRowsAsync(connection, columns + "score < @s " + RankOrder + " LIMIT @c", at, cancel, count - after.Count));

        before.Reverse();
        var rows = new List<ScoreEntry>(before.Count + 1 + after.Count);
        rows.AddRange(before);
        rows.Add(own);
        rows.AddRange(after);
        return new AroundRows(above - before.Count, rows);
    }

    /// <summary>How many names hold each score on the board, highest score first.</summary>
    public async Task<ScoreCounts> CountScoresAsync(long boardId, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        await using var command = Command(connection, null, "SELECT score, COUNT(*) FROM scores WHERE board_id = @b GROUP BY score ORDER BY score DESC", ("@b", boardId));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var counts = new List<(int, long)>();
        while (await reader.ReadAsync(cancel)) counts.Add((reader.GetInt32(0), reader.GetInt64(1)));
        return new ScoreCounts(counts);
    }

    /// <summary>
    /// Every <see cref="ScoreKeys.Every"/>-th name of <paramref name="score"/> on the board, from
    /// the first, in rank order: one walk of that score's stretch of the rank index, taking a name
    /// only at each key. Numbering the rows in the database instead (a window query) took the
    /// database about three times as long on PostgreSQL and five times on SQLite, and the
    /// database is the part that does not scale out.
    /// </summary>
    public async Task<ScoreKeys> ReadScoreKeysAsync(long boardId, int score, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        await using var command = Command(connection, null, "SELECT posted, name FROM scores WHERE board_id = @b AND score = @s ORDER BY posted, name",
            ("@b", boardId), ("@s", score));
        await using var reader = await command.ExecuteReaderAsync(System.Data.CommandBehavior.SequentialAccess, cancel);
        var keys = new List<(long, string, long)>();
        for (long row = 0; await reader.ReadAsync(cancel); row++)
        {
            if (row % ScoreKeys.Every == 0) keys.Add((reader.GetInt64(0), reader.GetString(1), row));
        }
        return new ScoreKeys(keys);
    }

    private static async Task<long> CountAsync(System.Data.Common.DbConnection connection, string sql, (string, object)[] parameters, CancellationToken cancel)
    {
        await using var command = Command(connection, null, sql, parameters);
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static async Task<List<ScoreEntry>> ReadRowsAsync(System.Data.Common.DbConnection connection, string sql, (string, object)[] parameters,
        CancellationToken cancel, int? limit = null)
    {
        if (limit != null) parameters = [.. parameters.Where(p => p.Item1 != "@c"), ("@c", limit.Value)];
        await using var command = Command(connection, null, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<ScoreEntry>();
        while (await reader.ReadAsync(cancel))
            rows.Add(new ScoreEntry(reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetString(3), reader.GetInt64(4)));
        return rows;
    }
}
