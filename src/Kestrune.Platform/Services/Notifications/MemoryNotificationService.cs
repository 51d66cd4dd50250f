namespace Kestrune.Platform;

/// <summary>
/// Local notifications kept in memory: due ones move to <see cref="Displayed"/> in the frame their
/// time comes on the runtime's clock, and nothing reaches the desktop.
/// </summary>
public sealed class MemoryNotificationService : INotificationService, IFrameService
{
    private readonly NotificationBook book = new();
    private readonly List<ScheduledNotification> due = new();

    public IReadOnlyList<NotificationChannel> Channels => book.Channels;

    public IReadOnlyList<ScheduledNotification> Scheduled => book.Scheduled;

    public IReadOnlyList<ScheduledNotification> Displayed => book.Displayed;

    public void RegisterChannel(NotificationChannel channel) => book.Register(channel);

    public int Send(LocalNotification notification, string channelId) => book.Add(notification, channelId).Id;

    public void CancelAllDisplayed() => book.ClearDisplayed();

    public void CancelAllScheduled() => book.ClearScheduled();

    void IFrameService.Tick(Runtime runtime)
    {
        if (book.Scheduled.Count == 0) return;
        due.Clear();
        book.TakeDue(runtime.Services.Clock.LocalNow, due);
    }
}
