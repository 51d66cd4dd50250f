/*
 * Builds the expected text of the pipe and JSON listings in memory, so that tests can compare a
 * server's answer with it. Both formats number the rows by their place in the sequence, from 0,
 * and share one date form, so the caller must pass rows already in listing order.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Kestrune.Board.Storage;

namespace Kestrune.Board.Tests;

/// <summary>
/// The two read formats written the plain way, row by row through the framework's own
/// formatting, to hold the server's streaming writers to the same bytes.
/// </summary>
public static class ReferenceListing
{
    /// <summary>
    /// Each row ends in a line feed, the last one too, and no rows give an empty string.
    /// </summary>
    public static string Pipe(IEnumerable<ScoreEntry> rows) =>
        string.Concat(rows.Select((row, i) => $"{row.Name}|{row.Score.ToString(CultureInfo.InvariantCulture)}|{row.Seconds.ToString(CultureInfo.InvariantCulture)}|{row.Text}|{Date(row)}|{i.ToString(CultureInfo.InvariantCulture)}\n"));

    public static string Json(IEnumerable<ScoreEntry> rows)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer before
        // they are read below.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartObject("dreamlo");
            json.WriteStartObject("leaderboard");
            json.WriteStartArray("entry");
            foreach (var (row, i) in rows.Select((row, i) => (row, i)))
            {
                json.WriteStartObject();
                json.WriteString("name", row.Name);
                json.WriteNumber("score", row.Score);
                json.WriteNumber("seconds", row.Seconds);
                json.WriteString("text", row.Text);
                json.WriteString("date", Date(row));
                json.WriteNumber("index", i);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The ticks are read as UTC and shown unpadded on a 12-hour clock: 5 January 2027 at 15:04:09
    /// becomes "1/5/2027 3:04:09 PM".
    /// </summary>
    public static string Date(ScoreEntry row) =>
        new DateTime(row.PostedTicks, DateTimeKind.Utc).ToString("M/d/yyyy h:mm:ss tt", CultureInfo.InvariantCulture);
}
