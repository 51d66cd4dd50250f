using System.Globalization;
using System.Text.Json;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// Local notifications on a Linux desktop. Channels and the schedule live in one JSON file in the
/// data folder, replaced atomically after every change, so reminders sent before the game closed
/// still come when it runs again. Once a frame the schedule is checked against the runtime's
/// clock; a due notification is shown through <c>notify-send</c> when that program is on PATH
/// (started, not waited for), otherwise written as one log line.
/// </summary>
internal sealed class DesktopNotificationService : INotificationService, IFrameService
{
    public const string DefaultFileName = "notifications.json";
    public const string Notifier = "notify-send";

    // Wall-clock local time without an offset: a reminder set for 9:00 stays at 9:00.
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
    };

    private readonly NotificationBook book = new();
    private readonly List<ScheduledNotification> due = new();
    private readonly IProcessStarter processes;
    private readonly string applicationName;
    private bool writeFailureLogged;

    /// <summary>Notifications shown under <paramref name="applicationName"/>, their schedule kept in <paramref name="dataFolder"/>.</summary>
    public DesktopNotificationService(string applicationName, string dataFolder, IProcessStarter? processes = null, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationName);
        this.applicationName = applicationName;
        FilePath = Path.Combine(dataFolder, fileName);
        this.processes = processes ?? new DesktopProcessStarter();
        Load();
    }

    public string FilePath { get; }

    public IReadOnlyList<NotificationChannel> Channels => book.Channels;

    public IReadOnlyList<ScheduledNotification> Scheduled => book.Scheduled;

    public IReadOnlyList<ScheduledNotification> Displayed => book.Displayed;

    public void RegisterChannel(NotificationChannel channel)
    {
        book.Register(channel);
        Save();
    }

    public int Send(LocalNotification notification, string channelId)
    {
        int id = book.Add(notification, channelId).Id;
        Save();
        return id;
    }

    /// <summary>Forgets what was shown; bubbles already on the desktop close on the notifier's own timeout.</summary>
    public void CancelAllDisplayed() => book.ClearDisplayed();

    public void CancelAllScheduled()
    {
        if (book.ClearScheduled()) Save();
    }

    void IFrameService.Tick(Runtime runtime)
    {
        if (book.Scheduled.Count == 0) return;
        due.Clear();
        if (!book.TakeDue(runtime.Services.Clock.LocalNow, due)) return;
        foreach (var entry in due) Display(entry);
        Save();
    }

    private void Display(ScheduledNotification entry)
    {
        var importance = book.FindChannel(entry.ChannelId)?.Importance ?? NotificationImportance.Default;
        if (importance == NotificationImportance.None) return;
        var n = entry.Notification;
        if (processes.IsAvailable(Notifier))
        {
            var arguments = new List<string>
            {
                "--app-name=" + applicationName,
                importance <= NotificationImportance.Low ? "--urgency=low" : "--urgency=normal",
            };
            if (!string.IsNullOrEmpty(n.SmallIcon)) arguments.Add("--icon=" + n.SmallIcon);
            arguments.Add(n.Title);
            arguments.Add(n.Text);
            if (processes.TryStart(Notifier, arguments)) return;
        }
        EngineLog.Info($"Notification: {n.Title} — {n.Text}");
    }

    private void Save()
    {
        var document = new StoredSchedule
        {
            NextId = book.NextId,
            Channels = book.Channels.ToList(),
            Scheduled = book.Scheduled.Select(e => new StoredNotification
            {
                Id = e.Id,
                ChannelId = e.ChannelId,
                Title = e.Notification.Title,
                Text = e.Notification.Text,
                SmallIcon = e.Notification.SmallIcon,
                LargeIcon = e.Notification.LargeIcon,
                FireTime = e.Notification.FireTime.ToString(TimeFormat, CultureInfo.InvariantCulture),
            }).ToList(),
        };
        try
        {
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(document, Json));
            writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The schedule stays right in memory; the next change tries the file again.
            if (!writeFailureLogged) EngineLog.Error($"Notification schedule could not be saved to {FilePath}: {e.Message}");
            writeFailureLogged = true;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var document = JsonSerializer.Deserialize<StoredSchedule>(File.ReadAllBytes(FilePath), Json)
                           ?? throw new JsonException("the file holds null");
            var schedule = new List<ScheduledNotification>();
            foreach (var s in document.Scheduled ?? new())
            {
                var fireTime = DateTime.ParseExact(s.FireTime ?? "", TimeFormat, CultureInfo.InvariantCulture);
                var notification = new LocalNotification(s.Title ?? "", s.Text ?? "", s.SmallIcon ?? "", s.LargeIcon ?? "", fireTime);
                schedule.Add(new ScheduledNotification(s.Id, s.ChannelId ?? "", notification));
            }
            book.Restore(Math.Max(1, document.NextId), document.Channels ?? new(), schedule);
        }
        catch (Exception e) when (e is JsonException or FormatException or NotSupportedException or IOException)
        {
            EngineLog.Warning($"Notification schedule {FilePath} could not be read ({e.Message}); starting with none.");
        }
    }

    private sealed class StoredSchedule
    {
        public int NextId { get; set; }

        public List<NotificationChannel>? Channels { get; set; }

        public List<StoredNotification>? Scheduled { get; set; }
    }

    private sealed class StoredNotification
    {
        public int Id { get; set; }

        public string? ChannelId { get; set; }

        public string? Title { get; set; }

        public string? Text { get; set; }

        public string? SmallIcon { get; set; }

        public string? LargeIcon { get; set; }

        public string? FireTime { get; set; }
    }
}
