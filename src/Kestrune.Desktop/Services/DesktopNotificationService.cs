using System.Globalization;
using System.Text.Json;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// Local notifications on a Linux desktop. Where the user's service manager answers and
/// <c>notify-send</c> is on PATH, each notification becomes a transient user timer that runs the
/// notifier at its time, so it comes while the game is closed (<see cref="UserTimers"/>).
/// Otherwise channels and the schedule live in one JSON file in the data folder, replaced
/// atomically after every change, so what fell due while the game was closed is shown in the first
/// frame of its next run, before the game's start-up clears the schedule. Once a frame the
/// schedule is checked against the runtime's clock; a due notification no timer carries is shown
/// through <c>notify-send</c> (started, not waited for), or written as one log line. The file is
/// written on a background writer: the schedule is copied on the calling thread, encoded and
/// flushed to disk off it, in order, the last copy winning; <see cref="Flush"/> (pause, shutdown)
/// waits until it is there. Start-up clears and registers in the menu's first frame, which
/// would otherwise wait for the disk two or three times.
/// </summary>
internal sealed class DesktopNotificationService : INotificationService, IFrameService, IFlushable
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
    private readonly HashSet<int> onTimers = new();
    private UserTimers? timers;
    private bool timersProbed;
    private Task<UserTimers?>? probe;
    private readonly BackgroundFileWriter writer = new("Notification writer");
    private int writeFailureLogged;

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

    /// <summary>Icon files by the resource names notifications give; a name not here goes to the notifier as it is.</summary>
    public IReadOnlyDictionary<string, string> IconFiles { get; init; } = new Dictionary<string, string>();

    /// <summary>The clock fire times are meant on: the runtime's.</summary>
    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>The machine's own local time, which the service manager's timers run on.</summary>
    public Func<DateTime> WallClock { get; init; } = static () => DateTime.Now;

    /// <summary>Whether reminders go to user timers; asked of the service manager once, on first use.</summary>
    public bool UsesUserTimers => Timers != null;

    private UserTimers? Timers
    {
        get
        {
            if (timersProbed) return timers;
            timersProbed = true;
            timers = probe != null ? probe.GetAwaiter().GetResult() : ConnectTimers();
            return timers;
        }
    }

    /// <summary>
    /// Ask the user's service manager now, on a pool thread, rather than on first use: the question
    /// runs programs of its own (up to seconds on a slow session), which would otherwise hold up
    /// the frame that first needs the answer, the game's start.
    /// </summary>
    public void ProbeAhead() => probe ??= Task.Run(ConnectTimers);

    private UserTimers? ConnectTimers()
    {
        var found = UserTimers.TryConnect(processes, applicationName, Notifier, WallClock().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture));
        EngineLog.Info(found != null
            ? $"Reminders are user timers named {found.UnitPrefix}*, so they come while the game is closed."
            : $"Reminders wait in {FilePath}: with no user service manager to reach, those due while the game is closed show when it next starts.");
        return found;
    }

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
        var entry = book.Add(notification, channelId);
        if (Timers is { } userTimers && StartTimer(userTimers, entry)) onTimers.Add(entry.Id);
        Save();
        return entry.Id;
    }

    /// <summary>Forgets what was shown; bubbles already on the desktop close on the notifier's own timeout.</summary>
    public void CancelAllDisplayed() => book.ClearDisplayed();

    /// <summary>Clears the schedule, and stops every timer of the game, this run's or an earlier one's.</summary>
    public void CancelAllScheduled()
    {
        onTimers.Clear();
        Timers?.CancelAll();
        if (book.ClearScheduled()) Save();
    }

    void IFrameService.Tick(Runtime runtime)
    {
        if (book.Scheduled.Count == 0) return;
        due.Clear();
        if (!book.TakeDue(runtime.Services.Clock.LocalNow, due)) return;
        foreach (var entry in due)
        {
            // Its timer shows it; showing it here too would bring it twice.
            if (!onTimers.Remove(entry.Id)) Display(entry);
        }
        Save();
    }

    private void Display(ScheduledNotification entry)
    {
        if (Importance(entry) == NotificationImportance.None) return;
        var n = entry.Notification;
        if (processes.IsAvailable(Notifier) && processes.TryStart(Notifier, NotifierArguments(entry))) return;
        EngineLog.Info($"Notification: {n.Title} — {n.Text}");
    }

    /// <summary>
    /// Give <paramref name="entry"/> a timer; false leaves it to this run's own schedule, as for one
    /// due within a second (the next frame shows it) or one the service manager refused.
    /// </summary>
    private bool StartTimer(UserTimers userTimers, ScheduledNotification entry)
    {
        if (Importance(entry) == NotificationImportance.None) return false;
        var wait = entry.Notification.FireTime - Clock.LocalNow;
        if (wait <= TimeSpan.FromSeconds(1)) return false;
        return userTimers.Schedule(entry.Id, WallClock() + wait, Notifier, NotifierArguments(entry));
    }

    /// <summary>The notifier's arguments, one each: no shell sees them, so no title or text can change the command.</summary>
    private List<string> NotifierArguments(ScheduledNotification entry)
    {
        var n = entry.Notification;
        var arguments = new List<string>
        {
            "--app-name=" + applicationName,
            Importance(entry) <= NotificationImportance.Low ? "--urgency=low" : "--urgency=normal",
        };
        if (!string.IsNullOrEmpty(n.SmallIcon)) arguments.Add("--icon=" + IconFiles.GetValueOrDefault(n.SmallIcon, n.SmallIcon));
        arguments.Add("--");
        arguments.Add(n.Title);
        arguments.Add(n.Text);
        return arguments;
    }

    private NotificationImportance Importance(ScheduledNotification entry) =>
        book.FindChannel(entry.ChannelId)?.Importance ?? NotificationImportance.Default;

    private void Save()
    {
        var document = new StoredSchedule
        {
            NextId = book.NextId,
            Channels = book.Channels.ToList(),
            // What a timer carries stays out of the file, so a later run does not show it a second time.
            Scheduled = book.Scheduled.Where(e => !onTimers.Contains(e.Id)).Select(e => new StoredNotification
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
        writer.Submit(FilePath, () => JsonSerializer.SerializeToUtf8Bytes(document, Json), Written);
    }

    public void Flush() => writer.Flush();

    /// <summary>
    /// On the writer's thread: one log line for a run of failures, which a write that gets through
    /// ends. The schedule stays right in memory; the next change tries the file again.
    /// </summary>
    private void Written(Exception? failure)
    {
        if (failure == null)
        {
            Interlocked.Exchange(ref writeFailureLogged, 0);
            return;
        }
        if (Interlocked.Exchange(ref writeFailureLogged, 1) == 0)
            EngineLog.Error($"Notification schedule could not be saved to {FilePath}: {failure.Message}");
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
