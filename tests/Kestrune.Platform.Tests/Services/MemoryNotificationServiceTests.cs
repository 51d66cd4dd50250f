/*
 * Follows two local notifications through the in-memory service, from scheduled to displayed to
 * cancelled. The service and a hand-set clock go into the same runtime, so a notification moves on
 * only when the clock has been advanced and the runner then steps a frame.
 */
using Xunit;

namespace Kestrune.Platform.Tests.Services;

public class MemoryNotificationServiceTests
{
    private static readonly DateTime Noon = new(2025, 3, 14, 12, 0, 0);
    private static readonly NotificationChannel Daily = new("daily", "Daily Notification Channel", "Generic Notifications", NotificationImportance.Default);

    /// <summary>
    /// The due time is counted from Noon, where the manual clock also starts, so the offset is the
    /// wait itself.
    /// </summary>
    private static LocalNotification Reminder(string title, TimeSpan after) => new(title, title + " text", "icon", "icon", Noon + after);

    [Fact]
    public void SentNotificationsWaitUntilTheirTimeThenShowAndCancellingClearsEachList()
    {
        using var ownLog = new Runtime();
        var service = new MemoryNotificationService();
        var clock = new ManualClock(Noon);
        var runner = new HeadlessRunner(new RuntimeServices { Notifications = service, Clock = clock });
        runner.Runtime.RethrowExceptions = true;
        service.RegisterChannel(Daily);
        int soon = service.Send(Reminder("soon", TimeSpan.FromMinutes(1)), "daily");
        int later = service.Send(Reminder("later", TimeSpan.FromDays(1)), "daily");

        runner.Step();
        Assert.NotEqual(soon, later);
        Assert.Equal(new[] { soon, later }, service.Scheduled.Select(s => s.Id));
        Assert.Empty(service.Displayed);

        // Brings the clock to exactly 12:01, the due time of the first reminder, so reaching the
        // time is enough to show it. The second is due a day after noon and stays scheduled.
        clock.Advance(TimeSpan.FromMinutes(1));
        runner.Step();
        Assert.Equal(new[] { later }, service.Scheduled.Select(s => s.Id));
        Assert.Equal("soon", Assert.Single(service.Displayed).Notification.Title);

        service.CancelAllScheduled();
        service.CancelAllDisplayed();
        Assert.Empty(service.Scheduled);
        Assert.Empty(service.Displayed);
    }
}
