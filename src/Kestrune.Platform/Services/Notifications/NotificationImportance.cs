namespace Kestrune.Platform;

/// <summary>How strongly a channel's notifications interrupt, on the phone's scale.</summary>
public enum NotificationImportance
{
    /// <summary>Never shown.</summary>
    None = 0,
    Min = 1,
    Low = 2,
    Default = 3,
    High = 4,
}
