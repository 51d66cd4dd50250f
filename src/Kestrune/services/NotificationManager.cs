using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The two reminders that bring the player back. At start-up it clears whatever an earlier run
/// left scheduled or on display and registers the two channels; each time the application goes
/// to the background it replaces the pending pair: a come-back reminder a fixed time later, and a
/// reward reminder when the calendar's next reward is due. It sits on the persistent services
/// object, so a pause in any scene schedules them, and only once. A player who turns reminders off
/// has every pending one cancelled there and then (the desktop's user timers with them), and a
/// pause schedules none until they are turned on again.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    /// <summary>The resource both icons of every reminder name.</summary>
    public const string IconName = "icon";

    private const string ChannelDescription = "Generic Notifications";

    /// <summary>What the calendar answers before it was first opened, for a screen root without one.</summary>
    private const int UnopenedCalendarWait = 60;


    [field: Authored] public string DailyNotificationTitle { get; internal set; } = "Hey. What's up !!!";

    [field: Authored] public string DailyNotificationText { get; internal set; } = "Come back. There are new levels !!!";

    /// <summary>Seconds from the pause to the come-back reminder.</summary>
    [field: Authored] public int FireTime { get; internal set; } = 86400;

    [field: Authored] public string RewardCoinsNotificationTitle { get; internal set; } = "Hey. What's up !!!";

    [field: Authored] public string RewardCoinsNotificationText { get; internal set; } = "Your reward is ready. Claim it now !!!";

    [field: Authored] public string DailyNotificationChanelID { get; internal set; } = "daily_notification_chanel_id";

    [field: Authored] public string RewardCoinsNotificationChanelID { get; internal set; } = "reward_coins_notification_chanel_id";

    protected override void OnEnable() => PlayerOptions.Changed += OnOptionsChanged;

    protected override void OnDisable() => PlayerOptions.Changed -= OnOptionsChanged;

    private static void OnOptionsChanged(PlayerOptions options)
    {
        if (!options.Reminders) CancelAll(Notifications);
    }

    protected override void Start()
    {
        var notifications = Notifications;
        CancelAll(notifications);
        notifications.RegisterChannel(new NotificationChannel(DailyNotificationChanelID, "Daily Notification Channel", ChannelDescription, NotificationImportance.Default));
        notifications.RegisterChannel(new NotificationChannel(RewardCoinsNotificationChanelID, "Rewar Coins Notification Channel", ChannelDescription, NotificationImportance.Default));
    }

    /// <summary>On the way to the background, replace the pending pair; the way back changes nothing.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        var notifications = Notifications;
        CancelAll(notifications);
        if (!PlayerOptions.Current.Reminders) return;
        // One reading of the clock for both, so their times are exactly apart as computed.
        var now = GameClock.Now;
        notifications.Send(new LocalNotification(DailyNotificationTitle, DailyNotificationText, IconName, IconName, now.AddSeconds(FireTime)), DailyNotificationChanelID);
        notifications.Send(new LocalNotification(RewardCoinsNotificationTitle, RewardCoinsNotificationText, IconName, IconName, now.AddSeconds(RewardWait())), RewardCoinsNotificationChanelID);
    }

    private static int RewardWait() =>
        ViewManager.Instance?.HomeViewController?.DailyRewardViewController?.GetAmountOfTimeTillNextReward() ?? UnopenedCalendarWait;

    private static void CancelAll(INotificationService notifications)
    {
        notifications.CancelAllDisplayed();
        notifications.CancelAllScheduled();
    }

    private static INotificationService Notifications => Runtime.Require().Services.Notifications;
}
