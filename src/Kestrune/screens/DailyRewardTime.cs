using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The calendar's stored moments: written from one reading of the runtime's clock and counted on
/// the local wall clock. A stamp that is missing or does not parse counts as written now: it is
/// rewritten with the current time (so its day waits its full 24 hours from here, and pays only
/// once), with one warning, since the game itself never leaves one behind.
/// </summary>
internal static class DailyRewardTime
{
    private const double WaitSeconds = 24 * 3600;

    /// <summary>Write the current local time under <paramref name="key"/>.</summary>
    public static void Stamp(string key) => Preferences.SetString(key, PreferenceDateTime.Format(GameClock.Now));

    /// <summary>Seconds left of the 24 hours counted from the stamp under <paramref name="key"/>; 0 once they are over.</summary>
    public static double SecondsLeft(string key)
    {
        var now = GameClock.Now;
        string text = Preferences.GetString(key, "");
        if (!PreferenceDateTime.TryParse(text, out var stamp))
        {
            string rewritten = PreferenceDateTime.Format(now);
            EngineLog.Warning($"Daily reward time \"{key}\" held \"{text}\", which is not a time; it now counts from {rewritten}.");
            Preferences.SetString(key, rewritten);
            PreferenceDateTime.TryParse(rewritten, out stamp);
        }
        // Whole seconds rather than hours, so a half second left reads exactly .5 and rounds as the countdown expects.
        double left = WaitSeconds - (now - stamp).TotalSeconds;
        return left > 0 ? left : 0;
    }
}
