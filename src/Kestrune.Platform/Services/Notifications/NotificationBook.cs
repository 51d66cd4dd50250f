/*
 * Tracks notifications through plain lists with no locking of its own. Add puts an entry on the
 * schedule, and TakeDue moves it to the display list once its fire time has come. Restore replaces
 * the channels and schedule with saved ones but leaves the display list as it is.
 */
namespace Kestrune.Platform;

/// <summary>The bookkeeping every notification service shares (the in-memory one and the host's): channels, the schedule, what is on display.</summary>
public sealed class NotificationBook
{
    private readonly List<NotificationChannel> channels = new();
    private readonly List<ScheduledNotification> scheduled = new();
    private readonly List<ScheduledNotification> displayed = new();

    /// <summary>
    /// This and the two lists below are live views, so a caller looping over one must not change
    /// the book meanwhile.
    /// </summary>
    public IReadOnlyList<NotificationChannel> Channels => channels;

    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    public IReadOnlyList<ScheduledNotification> Displayed => displayed;

    /// <summary>The id the next notification gets; ids are never reused within one schedule file.</summary>
    public int NextId { get; private set; } = 1;

    public void Register(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        int index = channels.FindIndex(c => c.Id == channel.Id);
        // Replacing in place keeps the channel's position and one entry per id.
        if (index >= 0) channels[index] = channel;
        else channels.Add(channel);
    }

    public NotificationChannel? FindChannel(string id)
    {
        foreach (var channel in channels)
        {
            if (channel.Id == id) return channel;
        }
        return null;
    }

    public ScheduledNotification Add(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(channelId);
        // An unknown channel only logs; the notification is still scheduled.
        if (FindChannel(channelId) == null) EngineLog.Warning($"Notification \"{notification.Title}\" was sent on channel \"{channelId}\", which is not registered.");
        var entry = new ScheduledNotification(NextId++, channelId, notification);
        scheduled.Add(entry);
        return entry;
    }

    public bool ClearScheduled()
    {
        if (scheduled.Count == 0) return false;
        scheduled.Clear();
        return true;
    }

    public void ClearDisplayed() => displayed.Clear();

    /// <summary>Move every notification due at <paramref name="now"/> to the display list and into <paramref name="due"/>; allocation-free when none is due.</summary>
    public bool TakeDue(DateTime now, List<ScheduledNotification> due)
    {
        bool any = false;
        for (int i = 0; i < scheduled.Count; i++)
        {
            var entry = scheduled[i];
            // A fire time equal to now counts as due.
            if (entry.Notification.FireTime > now) continue;
            // Removal shifts later entries down, so i steps back: after removing index 0, the next
            // pass reads index 0 again.
            scheduled.RemoveAt(i--);
            displayed.Add(entry);
            // Appended in sending order, not by fire time; the caller empties the list beforehand.
            due.Add(entry);
            any = true;
        }
        return any;
    }

    public void Restore(int nextId, IEnumerable<NotificationChannel> savedChannels, IEnumerable<ScheduledNotification> savedSchedule)
    {
        channels.Clear();
        scheduled.Clear();
        channels.AddRange(savedChannels);
        scheduled.AddRange(savedSchedule);
        NextId = nextId;
        // Keeps new ids above every restored one: a saved nextId of 3 with an entry of id 5 gives
        // 6.
        foreach (var entry in scheduled) NextId = Math.Max(NextId, entry.Id + 1);
    }
}
