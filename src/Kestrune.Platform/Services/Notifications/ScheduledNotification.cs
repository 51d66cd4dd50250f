namespace Kestrune.Platform;

/// <summary>A notification the service holds: its id, its channel, and what it shows when.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification);
