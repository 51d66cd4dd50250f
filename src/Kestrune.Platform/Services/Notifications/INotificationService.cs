namespace Kestrune.Platform;

/// <summary>
/// The device's local notifications. Notifications are sent on a registered channel and shown
/// when their fire time (local time) has come; one whose time has passed is shown at once.
/// Called on the main thread.
/// </summary>
public interface INotificationService
{
    /// <summary>Channels registered so far, in order.</summary>
    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>Notifications waiting for their time, in sending order.</summary>
    IReadOnlyList<ScheduledNotification> Scheduled { get; }

    /// <summary>Notifications shown and not cancelled, oldest first.</summary>
    IReadOnlyList<ScheduledNotification> Displayed { get; }

    /// <summary>Register a channel, or update the one with the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedule <paramref name="notification"/> on <paramref name="channelId"/>; returns its id.</summary>
    int Send(LocalNotification notification, string channelId);

    void CancelAllDisplayed();

    void CancelAllScheduled();
}
