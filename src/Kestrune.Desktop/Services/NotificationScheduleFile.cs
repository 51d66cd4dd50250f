using System.Globalization;
using System.Text.Json;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// Reads <c>notifications.json</c> back, entry by entry: a channel or a reminder that cannot be
/// used (null, a field of the wrong kind, a time that does not parse) is dropped alone and the
/// rest is kept, with one warning and a copy of the file as it was kept aside; a file that does
/// not parse, or is not a file, is moved aside and the schedule starts empty
/// (<see cref="DataFile"/>). Field names are matched without regard to case, as they always were.
/// </summary>
internal static class NotificationScheduleFile
{
    /// <summary>Wall-clock local time without an offset: a reminder set for 9:00 stays at 9:00.</summary>
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF";

    private static readonly StringComparer Names = StringComparer.OrdinalIgnoreCase;

    /// <summary>Fill <paramref name="book"/> from the file at <paramref name="path"/>; a missing file leaves it empty.</summary>
    public static void Load(string path, NotificationBook book)
    {
        var file = new DataFile(path, "The notification schedule");
        byte[]? bytes = file.Read();
        if (bytes == null) return;
        var dropped = new List<string>();
        int nextId = 1;
        var channels = new List<NotificationChannel>();
        var schedule = new List<ScheduledNotification>();
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold an object");
            foreach (var (name, value) in JsonFields.Of(document.RootElement, Names, dropped))
            {
                if (Names.Equals(name, "nextId"))
                {
                    if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int id)) nextId = Math.Max(1, id);
                    else dropped.Add("\"nextId\"");
                }
                else if (Names.Equals(name, "channels"))
                {
                    Entries(value, "channel", dropped, Channel, channels);
                }
                else if (Names.Equals(name, "scheduled"))
                {
                    Entries(value, "reminder", dropped, Reminder, schedule);
                }
            }
        }
        catch (JsonException e)
        {
            file.Damaged(e.Message);
            return;
        }
        book.Restore(nextId, channels, schedule);
        file.Dropped(dropped, bytes);
    }

    private static void Entries<T>(JsonElement list, string kind, List<string> dropped, Func<Dictionary<string, JsonElement>, T?> read, List<T> into)
        where T : class
    {
        if (list.ValueKind == JsonValueKind.Null) return;
        if (list.ValueKind != JsonValueKind.Array)
        {
            dropped.Add($"the {kind}s (not a list)");
            return;
        }
        int number = 0;
        foreach (var item in list.EnumerateArray())
        {
            number++;
            var entry = item.ValueKind == JsonValueKind.Object ? read(JsonFields.Of(item, Names, dropped, $"{kind} {number}").ToDictionary(Names)) : null;
            if (entry != null) into.Add(entry);
            else dropped.Add($"{kind} {number}");
        }
    }

    private static NotificationChannel? Channel(Dictionary<string, JsonElement> fields)
    {
        string? id = Text(fields, "id");
        if (string.IsNullOrEmpty(id) || !fields.TryGetValue("importance", out var level) || level.ValueKind != JsonValueKind.Number || !level.TryGetInt32(out int importance)
            || !Enum.IsDefined((NotificationImportance)importance))
            return null;
        return new NotificationChannel(id, Text(fields, "name") ?? "", Text(fields, "description") ?? "", (NotificationImportance)importance);
    }

    private static ScheduledNotification? Reminder(Dictionary<string, JsonElement> fields)
    {
        if (!fields.TryGetValue("id", out var idValue) || idValue.ValueKind != JsonValueKind.Number || !idValue.TryGetInt32(out int id)) return null;
        if (!DateTime.TryParseExact(Text(fields, "fireTime"), TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var fireTime)) return null;
        var notification = new LocalNotification(Text(fields, "title") ?? "", Text(fields, "text") ?? "", Text(fields, "smallIcon") ?? "", Text(fields, "largeIcon") ?? "", fireTime);
        return new ScheduledNotification(id, Text(fields, "channelId") ?? "", notification);
    }

    private static string? Text(Dictionary<string, JsonElement> fields, string name) =>
        fields.TryGetValue(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
