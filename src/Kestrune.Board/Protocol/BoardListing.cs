using System.Globalization;
using System.Text;
using System.Text.Json;
using Kestrune.Board.Storage;

namespace Kestrune.Board.Protocol;

/// <summary>The two read formats of a board: "|"-separated rows, and the JSON document that tools of this protocol read.</summary>
public static class BoardListing
{
    // The date form the protocol's clients expect, always in UTC.
    private const string DateFormat = "M/d/yyyy h:mm:ss tt";

    /// <summary>One line per row, each ended by a line feed: name|score|seconds|text|date|index.</summary>
    public static string Pipe(IReadOnlyList<ScoreEntry> rows)
    {
        var text = new StringBuilder(rows.Count * 48);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            text.Append(row.Name).Append('|')
                .Append(row.Score.ToString(CultureInfo.InvariantCulture)).Append('|')
                .Append(row.Seconds.ToString(CultureInfo.InvariantCulture)).Append('|')
                .Append(row.Text).Append('|')
                .Append(DateOf(row)).Append('|')
                .Append(i.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>{"dreamlo":{"leaderboard":{"entry":[{name, score, seconds, text, date, index}, ...]}}}, entries always as a list.</summary>
    public static byte[] Json(IReadOnlyList<ScoreEntry> rows)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartObject("dreamlo");
            json.WriteStartObject("leaderboard");
            json.WriteStartArray("entry");
            for (int i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                json.WriteStartObject();
                json.WriteString("name", row.Name);
                json.WriteNumber("score", row.Score);
                json.WriteNumber("seconds", row.Seconds);
                json.WriteString("text", row.Text);
                json.WriteString("date", DateOf(row));
                json.WriteNumber("index", i);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static string DateOf(ScoreEntry row) =>
        new DateTime(row.PostedTicks, DateTimeKind.Utc).ToString(DateFormat, CultureInfo.InvariantCulture);
}
