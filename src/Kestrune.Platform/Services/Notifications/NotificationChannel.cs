namespace Kestrune.Platform;

/// <summary>A named kind of notification the player can recognise (and silence) as a group.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);
