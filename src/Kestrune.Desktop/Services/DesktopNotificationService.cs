using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// Local notifications on a Linux desktop (on other systems only the game's own schedule below,
/// see <see cref="System"/>). Where the user's service manager answers and
/// <c>notify-send</c> is on PATH, each notification becomes a transient user timer that runs the
/// notifier at its time, so it comes while the game is closed (<see cref="UserTimers"/>).
/// Otherwise channels and the schedule live in one JSON file in the data folder, replaced
/// atomically after every change, so what fell due while the game was closed is shown in the first
/// frame of its next run, before the game's start-up clears the schedule. Once a frame (and about
/// once a second while the window waits in the background, <see cref="ShowDue"/>) the schedule is
/// checked against the runtime's clock; a due notification no timer carries is shown
/// through <c>notify-send</c> (started, not waited for), or written as one log line. The file is
/// written on a background writer: the schedule is copied on the calling thread, encoded and
/// flushed to disk off it, in order, the last copy winning; <see cref="Flush"/> (pause, shutdown)
/// waits until it is there. Start-up clears and registers in the menu's first frame, which
/// would otherwise wait for the disk two or three times. Timers are started and stopped on a
/// queue of their own (<see cref="UserTimerQueue"/>), as the service manager's programs take up
/// to seconds each: until a start is answered its reminder counts as the timer's, and one
/// refused goes back to the game's own schedule and file. Disposing waits a bounded while for
/// the queue, so a closed game still leaves its timers behind.
/// </summary>
internal sealed partial class DesktopNotificationService : INotificationService, IFrameService, IFlushable, IDisposable
{
    public const string DefaultFileName = "notifications.json";
    public const string Notifier = "notify-send";

    // How long the end of a run waits for the service manager to take the last timers.
    private static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(3);

    private readonly NotificationBook book = new();
    private readonly List<ScheduledNotification> due = new();
    private readonly IProcessStarter processes;
    private readonly string applicationName;
    // Reminders whose timer runs, and those whose start is not answered yet.
    private readonly HashSet<int> onTimers = new();
    private readonly HashSet<int> asked = new();
    // Fell due while their start was still unanswered: shown here if the timer was refused.
    private readonly List<ScheduledNotification> dueWhileAsked = new();
    // Filled on the timer queue's thread, under their own lock; the frame looks only when told.
    private readonly List<int> startedAnswers = new();
    private readonly List<int> refusedAnswers = new();
    private readonly List<int> takenStarted = new();
    private readonly List<int> takenRefused = new();
    private volatile bool answered;
    private readonly UserTimerQueue timerQueue;
    private Task<UserTimers?>? probe;
    private readonly BackgroundFileWriter writer = new("Notification writer");
    private int writeFailureLogged;
    private bool disposed;

    /// <summary>Notifications shown under <paramref name="applicationName"/>, their schedule kept in <paramref name="dataFolder"/>.</summary>
    public DesktopNotificationService(string applicationName, string dataFolder, IProcessStarter? processes = null, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationName);
        this.applicationName = applicationName;
        FilePath = Path.Combine(dataFolder, fileName);
        this.processes = processes ?? new DesktopProcessStarter();
        timerQueue = new UserTimerQueue(() => probe!.GetAwaiter().GetResult(), Answered);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Icon files by the resource names notifications give; a name not here goes to the notifier as it is.</summary>
    public IReadOnlyDictionary<string, string> IconFiles { get; init; } = new Dictionary<string, string>();

    /// <summary>The clock fire times are meant on: the runtime's.</summary>
    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>
    /// The system the reminders are shown on. Only Linux has the service manager and notifier
    /// used here; elsewhere the game's own schedule and file carry every reminder, shown while the
    /// game runs (or at its next start), and the log says so once.
    /// </summary>
    public OSPlatform System { get; init; } = HostSystem.Current;

    /// <summary>The machine's own local time, which the service manager's timers run on.</summary>
    public Func<DateTime> WallClock { get; init; } = static () => DateTime.Now;

    /// <summary>Whether reminders go to user timers; asked of the service manager once, waiting for its answer.</summary>
    public bool UsesUserTimers => Probe().GetAwaiter().GetResult() != null;

    /// <summary>The service manager has answered that it cannot be reached: no request needs to be queued.</summary>
    private bool WithoutTimers => Probe() is { IsCompletedSuccessfully: true, Result: null };

    /// <summary>
    /// Ask the user's service manager now, on a pool thread, rather than on first use: the question
    /// runs programs of its own (up to seconds on a slow session), which would otherwise hold up
    /// the frame that first needs the answer, the game's start.
    /// </summary>
    public void ProbeAhead() => Probe();

    // Away from Linux there is nothing to ask, and the answer is said on the caller's thread, in its runtime's log.
    private Task<UserTimers?> Probe() => probe ??= System == OSPlatform.Linux ? Task.Run(ConnectTimers) : Task.FromResult(WithoutDesktopNotifications());

    private UserTimers? WithoutDesktopNotifications()
    {
        EngineLog.Info($"Reminders wait in {FilePath} and show in the game: the desktop's own notifications are not used on {System}.");
        return null;
    }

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
        AskForTimer(entry);
        Save();
        return entry.Id;
    }

    /// <summary>Forgets what was shown; bubbles already on the desktop close on the notifier's own timeout.</summary>
    public void CancelAllDisplayed() => book.ClearDisplayed();

    /// <summary>Clears the schedule, and stops every timer of the game, this run's or an earlier one's.</summary>
    public void CancelAllScheduled()
    {
        onTimers.Clear();
        asked.Clear();
        dueWhileAsked.Clear();
        if (!WithoutTimers) timerQueue.CancelAll();
        if (book.ClearScheduled()) Save();
    }

    void IFrameService.Tick(Runtime runtime) => ShowDue(runtime.Services.Clock.LocalNow);

    /// <summary>
    /// Show what is due at <paramref name="now"/> and no timer carries. Every frame does it; while
    /// the window waits in the background no frame runs, so the host calls it there itself.
    /// </summary>
    public void ShowDue(DateTime now)
    {
        TakeAnswers();
        if (book.Scheduled.Count == 0) return;
        due.Clear();
        if (!book.TakeDue(now, due)) return;
        foreach (var entry in due)
        {
            // Its timer shows it; showing it here too would bring it twice.
            if (onTimers.Remove(entry.Id)) continue;
            if (asked.Contains(entry.Id)) dueWhileAsked.Add(entry);
            else Display(entry);
        }
        Save();
    }

    /// <summary>
    /// Wait up to <paramref name="within"/> for every timer asked for so far to be started or
    /// stopped, and take the answers in; false when time ran out first.
    /// </summary>
    public bool SettleTimers(TimeSpan within)
    {
        bool settled = timerQueue.Flush(within);
        TakeAnswers();
        return settled;
    }

    /// <summary>On the timer queue's thread: how the start of reminder <paramref name="id"/> went.</summary>
    private void Answered(int id, bool started)
    {
        lock (startedAnswers)
        {
            (started ? startedAnswers : refusedAnswers).Add(id);
            answered = true;
        }
    }

    /// <summary>The service manager's answers so far: a refused timer's reminder is the game's own again, in its file too.</summary>
    private void TakeAnswers()
    {
        if (!answered) return;
        lock (startedAnswers)
        {
            takenStarted.AddRange(startedAnswers);
            takenRefused.AddRange(refusedAnswers);
            startedAnswers.Clear();
            refusedAnswers.Clear();
            answered = false;
        }
        foreach (int id in takenStarted)
        {
            // A reminder cancelled since it was asked for is gone either way.
            if (!asked.Remove(id)) continue;
            int held = IndexOfDue(id);
            if (held >= 0) dueWhileAsked.RemoveAt(held);
            else onTimers.Add(id);
        }
        bool refused = false;
        foreach (int id in takenRefused)
        {
            if (!asked.Remove(id)) continue;
            int held = IndexOfDue(id);
            if (held < 0)
            {
                refused = true;
                continue;
            }
            Display(dueWhileAsked[held]);
            dueWhileAsked.RemoveAt(held);
        }
        takenStarted.Clear();
        takenRefused.Clear();
        if (refused) Save();
    }

    private int IndexOfDue(int id)
    {
        for (int i = 0; i < dueWhileAsked.Count; i++)
        {
            if (dueWhileAsked[i].Id == id) return i;
        }
        return -1;
    }

    private void Display(ScheduledNotification entry)
    {
        if (Importance(entry) == NotificationImportance.None) return;
        var n = entry.Notification;
        if (System == OSPlatform.Linux && processes.IsAvailable(Notifier) && processes.TryStart(Notifier, NotifierArguments(entry))) return;
        EngineLog.Info($"Notification: {n.Title} — {n.Text}");
    }

    /// <summary>
    /// Ask for a timer for <paramref name="entry"/>, unless this run's own schedule keeps it: one
    /// due within a second (the game's own check shows it sooner than a timer would start, in the
    /// background too), or with no service manager to reach.
    /// </summary>
    private void AskForTimer(ScheduledNotification entry)
    {
        if (Importance(entry) == NotificationImportance.None || WithoutTimers) return;
        var wait = entry.Notification.FireTime - Clock.LocalNow;
        if (wait <= TimeSpan.FromSeconds(1)) return;
        asked.Add(entry.Id);
        timerQueue.Schedule(entry.Id, WallClock() + wait, Notifier, NotifierArguments(entry));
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
            Scheduled = book.Scheduled.Where(e => !onTimers.Contains(e.Id) && !asked.Contains(e.Id)).Select(e => new StoredNotification
            {
                Id = e.Id,
                ChannelId = e.ChannelId,
                Title = e.Notification.Title,
                Text = e.Notification.Text,
                SmallIcon = e.Notification.SmallIcon,
                LargeIcon = e.Notification.LargeIcon,
                FireTime = e.Notification.FireTime.ToString(NotificationScheduleFile.TimeFormat, CultureInfo.InvariantCulture),
            }).ToList(),
        };
        // A failure is heard on the writer's thread: it goes to the log of the runtime that saved.
        var log = EngineLog.Current;
        writer.Submit(FilePath, () => JsonSerializer.SerializeToUtf8Bytes(document, ScheduleJson.Default.StoredSchedule), failure => Written(failure, log));
    }

    public void Flush() => writer.Flush();

    /// <summary>At the end of the run: the timers asked for are started (within a bound) and the schedule is on disk.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!SettleTimers(ShutdownWait))
            EngineLog.Warning($"The service manager did not answer within {ShutdownWait.TotalSeconds:0} s; reminders still being set up may not come while the game is closed.");
        timerQueue.Dispose();
        writer.Dispose();
    }

    /// <summary>
    /// On the writer's thread: one log line for a run of failures, which a write that gets through
    /// ends. The schedule stays right in memory; the next change tries the file again.
    /// </summary>
    private void Written(Exception? failure, RuntimeLog log)
    {
        if (failure == null)
        {
            Interlocked.Exchange(ref writeFailureLogged, 0);
            return;
        }
        if (Interlocked.Exchange(ref writeFailureLogged, 1) == 0)
            log.Error($"Notification schedule could not be saved to {FilePath}: {failure.Message}");
    }

    private void Load() => NotificationScheduleFile.Load(FilePath, book);

    // Made at build time, so writing the schedule needs no reflection (and survives trimming).
    [JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
    [JsonSerializable(typeof(StoredSchedule))]
    private sealed partial class ScheduleJson : JsonSerializerContext;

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
