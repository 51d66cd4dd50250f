using System.Text.Json;

namespace Kestrune.Platform;

/// <summary>
/// The fields of a JSON object as a data file's reader takes them: a name written more than
/// once keeps its last value, as JavaScript reads such an object, and the earlier ones count as
/// dropped entries, so the reader's warning names them and a copy of the file is kept aside.
/// </summary>
public static class JsonFields
{
    /// <summary>
    /// Each distinct field of <paramref name="value"/> (an object) once, in the order of its first
    /// appearance, with its last value; every repeat adds a line to <paramref name="dropped"/>,
    /// named inside <paramref name="section"/> when given.
    /// </summary>
    public static List<KeyValuePair<string, JsonElement>> Of(JsonElement value, StringComparer comparer, ICollection<string> dropped, string? section = null)
    {
        var fields = new List<KeyValuePair<string, JsonElement>>();
        var index = new Dictionary<string, int>(comparer);
        foreach (var property in value.EnumerateObject())
        {
            if (index.TryGetValue(property.Name, out int at))
            {
                fields[at] = new KeyValuePair<string, JsonElement>(fields[at].Key, property.Value);
                dropped.Add($"\"{property.Name}\"{(section == null ? "" : $" in \"{section}\"")} (written again: the last one is kept)");
                continue;
            }
            index[property.Name] = fields.Count;
            fields.Add(new KeyValuePair<string, JsonElement>(property.Name, property.Value));
        }
        return fields;
    }
}
