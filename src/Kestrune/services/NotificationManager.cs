using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The two reminders that bring the player back. At start-up it clears whatever an earlier run
/// left scheduled or on display and registers the two channels; each time the application goes
/// to the background it replaces the pending pair: a come-back reminder a fixed time later, and a
/// reward reminder when the calendar's next reward is due. It sits on the persistent services
/// object, so a pause in any scene schedules them, and only once.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    /// <summary>The resource both icons of every reminder name.</summary>
    public const string IconName = "icon";

    private const string ChannelDescription = "Generic Notifications";

    /// <summary>What the calendar answers before it was first opened, for a screen root without one.</summary>
    private const int UnopenedCalendarWait = 60;

    [Authored] private string dailyNotificationTitle = "Hey. What's up !!!";
    [Authored] private string dailyNotificationText = "Come back. There are new levels !!!";
    [Authored] private int fireTime = 86400;
    [Authored] private string rewardCoinsNotificationTitle = "Hey. What's up !!!";
    [Authored] private string rewardCoinsNotificationText = "Your reward is ready. Claim it now !!!";
    [Authored] private string dailyNotificationChanelID = "daily_notification_chanel_id";
    [Authored] private string rewardCoinsNotificationChanelID = "reward_coins_notification_chanel_id";

    public string DailyNotificationTitle { get => dailyNotificationTitle; internal set => dailyNotificationTitle = value; }

    public string DailyNotificationText { get => dailyNotificationText; internal set => dailyNotificationText = value; }

    /// <summary>Seconds from the pause to the come-back reminder.</summary>
    public int FireTime { get => fireTime; internal set => fireTime = value; }

    public string RewardCoinsNotificationTitle { get => rewardCoinsNotificationTitle; internal set => rewardCoinsNotificationTitle = value; }

    public string RewardCoinsNotificationText { get => rewardCoinsNotificationText; internal set => rewardCoinsNotificationText = value; }

    public string DailyNotificationChanelID { get => dailyNotificationChanelID; internal set => dailyNotificationChanelID = value; }

    public string RewardCoinsNotificationChanelID { get => rewardCoinsNotificationChanelID; internal set => rewardCoinsNotificationChanelID = value; }

    protected override void Start()
    {
        var notifications = Notifications;
        CancelAll(notifications);
        notifications.RegisterChannel(new NotificationChannel(dailyNotificationChanelID, "Daily Notification Channel", ChannelDescription, NotificationImportance.Default));
        notifications.RegisterChannel(new NotificationChannel(rewardCoinsNotificationChanelID, "Rewar Coins Notification Channel", ChannelDescription, NotificationImportance.Default));
    }

    /// <summary>On the way to the background, replace the pending pair; the way back changes nothing.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        var notifications = Notifications;
        CancelAll(notifications);
        // One reading of the clock for both, so their times are exactly apart as computed.
        var now = GameClock.Now;
        notifications.Send(new LocalNotification(dailyNotificationTitle, dailyNotificationText, IconName, IconName, now.AddSeconds(fireTime)), dailyNotificationChanelID);
        notifications.Send(new LocalNotification(rewardCoinsNotificationTitle, rewardCoinsNotificationText, IconName, IconName, now.AddSeconds(RewardWait())), rewardCoinsNotificationChanelID);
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
