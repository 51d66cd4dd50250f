namespace Kestrune.Platform;

/// <summary>The local date and time as game code reads it.</summary>
public static class GameClock
{
    public static DateTime Now => Runtime.Require().Services.Clock.LocalNow;
}
