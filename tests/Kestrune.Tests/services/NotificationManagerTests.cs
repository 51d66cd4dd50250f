/*
 * Follows the daily and the reward reminder from start-up through pauses, the reminders option, a
 * claimed reward and a return from a level. Pausing is what schedules the pair, so the tests call
 * PauseAndResume and then read the pending list. Expected fire times are offsets from Start, and
 * the clock is moved by hand between pauses, which shows what moment a reminder is counted from.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The two reminders of the real "Home" scene, on the clock standing at 5 January 2027, 10:00.</summary>
public sealed class NotificationManagerTests : HomeSceneTest
{
    private static readonly DateTime Start = new(2027, 1, 5, 10, 0, 0);

    /// <summary>
    /// Looking a reminder up is a check in itself: Assert.Single fails if its channel has none
    /// pending or more than one.
    /// </summary>
    private ScheduledNotification Daily => Assert.Single(Notifications.Scheduled, n => n.ChannelId == "daily_notification_chanel_id");

    private ScheduledNotification Reward => Assert.Single(Notifications.Scheduled, n => n.ChannelId == "reward_coins_notification_chanel_id");

    [Fact]
    public void StartUpClearsWhatAnEarlierRunLeftAndRegistersTheTwoChannels()
    {
        // One notification is a minute overdue and the other an hour ahead, so start-up has both
        // kinds to clear, the displayed and the still scheduled.
        Notifications.RegisterChannel(new NotificationChannel("old", "Old", "", NotificationImportance.Default));
        Notifications.Send(new LocalNotification("due", "", "icon", "icon", Start.AddMinutes(-1)), "old");
        Notifications.Send(new LocalNotification("later", "", "icon", "icon", Start.AddHours(1)), "old");

        OpenHome();

        Assert.Empty(Notifications.Scheduled);
        Assert.Empty(Notifications.Displayed);
        // The channel this test registered itself is filtered out; the other two are compared in
        // order.
        Assert.Equal(new[]
        {
            new NotificationChannel("daily_notification_chanel_id", "Daily Notification Channel", "Generic Notifications", NotificationImportance.Default),
            new NotificationChannel("reward_coins_notification_chanel_id", "Rewar Coins Notification Channel", "Generic Notifications", NotificationImportance.Default),
        }, Notifications.Channels.Where(c => c.Id != "old"));
    }

    [Fact]
    public void PausingSchedulesExactlyTheTwoRemindersAndPausingAgainKeepsOnlyTheLastPair()
    {
        OpenHomeAndSettle();
        Runner.PauseAndResume();

        Assert.Equal(2, Notifications.Scheduled.Count);
        Assert.Equal(new LocalNotification("Hey. What's up !!!", "Come back. There are new levels !!!", "icon", "icon", Start.AddHours(24)), Daily.Notification);
        // The calendar was not opened since the start: the reward reminder comes a minute later.
        Assert.Equal(new LocalNotification("Hey. What's up !!!", "Your reward is ready. Claim it now !!!", "icon", "icon", Start.AddSeconds(60)), Reward.Notification);

        Clock.Advance(TimeSpan.FromMinutes(30));
        Runner.Step();
        Runner.PauseAndResume();

        Assert.Equal(2, Notifications.Scheduled.Count);
        // The second pause is at 10:30, so the daily reminder moves to 10:30 the next day and the
        // reward reminder to 10:31. Fire times left at 10:00 and 10:01 would mean the first pair
        // had survived.
        Assert.Equal(Start.AddMinutes(30).AddHours(24), Daily.Notification.FireTime);
        Assert.Equal(Start.AddMinutes(30).AddSeconds(60), Reward.Notification.FireTime);
    }

    [Fact]
    public void TurningRemindersOffCancelsThePendingPairAndLaterPausesScheduleNoneUntilTheyAreBack()
    {
        OpenHomeAndSettle();
        Runner.PauseAndResume();
        Assert.Equal(2, Notifications.Scheduled.Count);

        PlayerOptions.Apply(PlayerOptions.Default with { Reminders = false });
        // No step comes between: applying the option has to cancel the pending pair itself,
        // without waiting for another pause.
        Assert.Empty(Notifications.Scheduled);
        Runner.PauseAndResume();
        Runner.StepSeconds(1f);
        Runner.PauseAndResume();
        Assert.Empty(Notifications.Scheduled);

        // Switching reminders back on is followed by a pause before the count, as it is the pause
        // that schedules.
        PlayerOptions.Apply(PlayerOptions.Default);
        Runner.PauseAndResume();
        Assert.Equal(2, Notifications.Scheduled.Count);
    }

    [Fact]
    public void AClaimableRewardIsRemindedOfAtOnceAndAClaimedOneWhenTheNextDayIsDue()
    {
        OpenHomeAndSettle();
        // Opening the daily reward screen is what makes the reward claimable here; without this
        // visit the reminder would come a minute after the pause.
        Tap("RewardButton");
        Runner.StepSeconds(1.2f);
        Assert.True(HomeView.DailyRewardViewController!.IsRewardAvailable);

        Runner.PauseAndResume();
        Assert.Equal(Start, Reward.Notification.FireTime);
        // A reminder due at the current time still needs a frame to move to the displayed ones.
        Runner.Step();
        Assert.Contains(Notifications.Displayed, n => n.Notification.Text == "Your reward is ready. Claim it now !!!");

        Tap(DailyRewardScreenLayout.ClaimButtonName);
        Runner.StepSeconds(1f);
        Clock.Advance(TimeSpan.FromHours(1));
        Runner.PauseAndResume();
        // The pause is at 11:00 but the reminder is due at 10:00 the next day: the 24 hours run
        // from the claim, not from the pause.
        Assert.Equal(Start.AddHours(24), Reward.Notification.FireTime);
    }

    [Fact]
    public void ComingHomeAgainFromALevelRunKeepsOneReminderServiceAndItsPendingPair()
    {
        OpenHomeAndSettle();
        Runner.PauseAndResume();
        Runner.Runtime.LoadScene(GameScenes.Ingame);
        Runner.Step(3);
        Runner.Runtime.LoadScene(GameScenes.Home);
        Runner.Step(3);

        // The pair of the first pause is still pending: the services' copy in the new "Home" removed itself, start-up and all.
        Assert.Equal(2, Notifications.Scheduled.Count);
        Runner.PauseAndResume();
        Assert.Equal(2, Notifications.Scheduled.Count);
    }
}
