namespace Kestrune.Platform;

/// <summary>A notification to show at a local date and time; the icons are resource names.</summary>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime);
