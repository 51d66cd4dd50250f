/*
 * Exercises the desktop notification service: its schedule file, the hand-over of due reminders to
 * the notifier program, and what it does when the file is damaged or cannot be written. Run puts a
 * service into a headless runner whose manual clock starts at Noon, and due reminders are shown as
 * the test steps frames. What was saved is checked by building another service on the same folder,
 * since the constructor loads the file. Writing happens behind the frame, so a test calls Flush,
 * or pauses or shuts down the runtime, before it looks at the disk. Processes go to a fake starter
 * that records them.
 */
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

public class DesktopNotificationServiceTests
{
    private static readonly DateTime Noon = new(2025, 3, 14, 12, 0, 0);
    private static readonly NotificationChannel Daily = new("daily", "Daily Notification Channel", "Generic Notifications", NotificationImportance.Default);
    /// <summary>
    /// Importance None keeps a due reminder from reaching the notifier, though the service still
    /// counts it as displayed.
    /// </summary>
    private static readonly NotificationChannel Quiet = new("quiet", "Quiet", "Never shown", NotificationImportance.None);

    /// <summary>
    /// The fire time is counted from Noon, not from the clock's present reading, so TimeSpan.Zero
    /// is due at the first step of a runner whose clock has not moved.
    /// </summary>
    private static LocalNotification Reminder(string title, TimeSpan after) => new(title, title + " text", "icon", "icon", Noon + after);

    /// <summary>
    /// The clock is handed back because time stands still unless the test advances it.
    /// </summary>
    private static (HeadlessRunner Runner, ManualClock Clock) Run(INotificationService service)
    {
        using var ownLog = new Runtime();
        var clock = new ManualClock(Noon);
        var runner = new HeadlessRunner(new RuntimeServices { Notifications = service, Clock = clock });
        runner.Runtime.RethrowExceptions = true;
        return (runner, clock);
    }

    [Fact]
    public void TheDesktopScheduleSurvivesARestartAndItsIdsKeepCounting()
    {
        using var folder = new TempFolder();
        var first = new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter());
        first.RegisterChannel(Daily);
        first.Send(Reminder("a", TimeSpan.FromHours(1)), "daily");
        int secondId = first.Send(Reminder("b", TimeSpan.FromHours(2)), "daily");
        first.Flush();

        var reloaded = new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter());
        Assert.Equal(first.Channels, reloaded.Channels);
        Assert.Equal(first.Scheduled, reloaded.Scheduled);
        // Times are saved without a zone and must come back the same way. The comparison above
        // cannot show this, because DateTime equality ignores the kind.
        Assert.Equal(DateTimeKind.Unspecified, reloaded.Scheduled[1].Notification.FireTime.Kind);
        // The id counter is saved with the schedule. If it began again at 1 after a restart, a new
        // reminder could share an id with one still waiting.
        Assert.True(reloaded.Send(Reminder("c", TimeSpan.FromHours(3)), "daily") > secondId);

        reloaded.CancelAllScheduled();
        reloaded.Flush();
        // Cancelling has to reach the file as well, or the cancelled reminders would return at the
        // next start.
        Assert.Empty(new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter()).Scheduled);
        // A finished write leaves no temporary file beside the schedule.
        Assert.False(File.Exists(first.FilePath + ".tmp"));
    }

    [Fact]
    public void ADueDesktopNotificationGoesToTheNotifierOnceAndLeavesTheScheduleFile()
    {
        using var folder = new TempFolder();
        var processes = new FakeProcessStarter(DesktopNotificationService.Notifier);
        var service = new DesktopNotificationService("Kestrune", folder.Path, processes);
        var (runner, clock) = Run(service);
        service.RegisterChannel(Daily);
        service.RegisterChannel(Quiet);
        service.Send(Reminder("Hey", TimeSpan.FromSeconds(30)), "daily");
        service.Send(Reminder("hush", TimeSpan.FromSeconds(30)), "quiet");

        // At Noon both reminders are still 30 s away, so this frame must start nothing.
        runner.Step();
        Assert.Empty(processes.Started);
        clock.Advance(TimeSpan.FromSeconds(30));
        // Several frames run after the due time, so a reminder that was not taken off the schedule
        // when shown would start the notifier again.
        runner.Step(3);

        var (program, arguments) = Assert.Single(processes.Started);
        Assert.Equal("notify-send", program);
        Assert.Contains("--app-name=Kestrune", arguments);
        // The title and the text are the last two arguments, after the options.
        Assert.Equal(new[] { "Hey", "Hey text" }, arguments[^2..]);
        // Two were displayed but one process was started: the one on the quiet channel left the
        // schedule without being handed over.
        Assert.Equal(2, service.Displayed.Count);
        service.Flush();
        Assert.Empty(new DesktopNotificationService("Kestrune", folder.Path, processes).Scheduled);
    }

    [Fact]
    public void WithoutANotifierADueNotificationIsOneLogLine()
    {
        using var folder = new TempFolder();
        // The fake starter is given no program names, so the service finds no notifier.
        var service = new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter());
        var (runner, _) = Run(service);
        service.RegisterChannel(Daily);
        service.Send(Reminder("Right away", TimeSpan.Zero), "daily");

        runner.Step(2);

        Assert.Single(EngineLog.Entries, e => e.Message.Contains("Right away", StringComparison.Ordinal));
        service.Flush();
    }

    [Theory]
    [InlineData("WINDOWS")]
    [InlineData("OSX")]
    public void AwayFromLinuxRemindersStayInTheGameWithOneLineSayingSo(string system)
    {
        using var folder = new TempFolder();
        // Programs of the same names may be on the search path (Wine's or a package manager's); they are not used.
        var processes = new FakeProcessStarter(DesktopNotificationService.Notifier, "systemd-run", "systemctl");
        // All three programs can be found here, so the empty lists below come from the system
        // check and not from a missing program.
        var service = new DesktopNotificationService("Kestrune", folder.Path, processes) { System = System.Runtime.InteropServices.OSPlatform.Create(system) };
        var (runner, _) = Run(service);
        service.RegisterChannel(Daily);
        service.Send(Reminder("Right away", TimeSpan.Zero), "daily");

        Assert.False(service.UsesUserTimers);
        runner.Step(2);

        Assert.Empty(processes.Started);
        // Started and Ran are separate records, and both must stay empty for no program to have
        // been used.
        Assert.Empty(processes.Ran);
        // Two frames were stepped, yet the notice appears once and names the system.
        Assert.Single(EngineLog.Entries, e => e.Message.Contains("show in the game", StringComparison.Ordinal) && e.Message.Contains(system, StringComparison.Ordinal));
        Assert.Single(EngineLog.Entries, e => e.Message.Contains("Right away", StringComparison.Ordinal));
        service.Flush();
    }

    [Fact]
    public void TheScheduleWrittenBehindTheFrameIsOnDiskAfterAPauseAndAfterShutdown()
    {
        using var folder = new TempFolder();
        var service = new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter());
        var (runner, _) = Run(service);
        service.RegisterChannel(Daily);
        service.Send(Reminder("paused", TimeSpan.FromHours(1)), "daily");

        // There is no Flush here: the pause itself must have the file written by the time it
        // returns.
        runner.Runtime.SendApplicationPause(true);
        Assert.Equal("paused", Assert.Single(new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter()).Scheduled).Notification.Title);

        // Many changes in a row: the last schedule wins, whatever the writer skipped on the way.
        for (int i = 0; i < 20; i++) service.Send(Reminder($"late {i}", TimeSpan.FromHours(2)), "daily");
        service.CancelAllScheduled();
        service.Send(Reminder("last", TimeSpan.FromHours(3)), "daily");
        // Shutdown must wait for the writer in the same way. An older schedule landing last would
        // bring back "paused" or the twenty late ones, and Single would fail.
        runner.Runtime.Shutdown();
        Assert.Equal("last", Assert.Single(new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter()).Scheduled).Notification.Title);
    }

    [Fact]
    public void AScheduleThatCannotBeWrittenIsLoggedOnceAndWrittenWhenTheDiskTakesItAgain()
    {
        using var folder = new TempFolder();
        using var ownLog = new Runtime();
        var service = new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter());
        // A folder where the file should be: every replace of the file fails.
        Directory.CreateDirectory(service.FilePath);
        service.RegisterChannel(Daily);
        service.Flush();
        service.Send(Reminder("a", TimeSpan.FromHours(1)), "daily");
        service.Flush();
        // Both flushes failed, but only the first failure is logged. The reminder stays in memory
        // meanwhile.
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(service.FilePath, StringComparison.Ordinal));
        Assert.Single(service.Scheduled);

        Directory.Delete(service.FilePath);
        service.Send(Reminder("b", TimeSpan.FromHours(2)), "daily");
        service.Flush();
        // The whole schedule is written each time and not just the latest change, so "a", whose
        // own write failed, is on disk together with "b".
        Assert.Equal(2, new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter()).Scheduled.Count);
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ADamagedScheduleFileStartsEmptyWithAWarning()
    {
        using var folder = new TempFolder();
        // This is valid JSON whose only reminder has an unreadable time, so the entry is dropped
        // and the service still starts.
        File.WriteAllText(folder.File(DesktopNotificationService.DefaultFileName), "{ \"scheduled\": [ {\"fireTime\": \"not a time\"} ] }");
        using var ownLog = new Runtime();

        var service = new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter());

        Assert.Empty(service.Scheduled);
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning);
        // With nothing usable in the file the ids begin at 1. Send gives an id here although no
        // channel was registered.
        Assert.Equal(1, service.Send(Reminder("fresh", TimeSpan.Zero), "daily"));
        service.Flush();
    }

    /// <summary>
    /// Entries are named by their place, counted from 1. In the second row the null channel and the
    /// 7 are dropped, while the reminder with id 2 between them is kept.
    /// </summary>
    [Theory]
    // file → reminders kept, what the warning names
    [InlineData("""{"scheduled": [null]}""", 0, "reminder 1")]
    [InlineData("""{"channels": [null], "scheduled": [{"id": 2, "channelId": "daily", "title": "kept", "fireTime": "2025-03-15T12:00:00"}, 7]}""", 1, "channel 1")]
    [InlineData("""{"channels": [{"id": "daily", "importance": "loud"}], "scheduled": [{"id": "x", "fireTime": "2025-03-15T12:00:00"}]}""", 0, "reminder 1")]
    [InlineData("""{"nextId": "many", "scheduled": {"id": 1}}""", 0, "\"nextId\"")]
    public void AnEntryThatCannotBeUsedIsDroppedAloneWithACopyKeptAndRemindersWorkOn(string content, int kept, string named)
    {
        using var folder = new TempFolder();
        string path = folder.File(DesktopNotificationService.DefaultFileName);
        File.WriteAllText(path, content);
        using var ownLog = new Runtime();

        var service = new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter());

        Assert.Equal(kept, service.Scheduled.Count);
        Assert.All(service.Channels, c => Assert.NotNull(c));
        // A file with several bad entries still gives one warning, as the second row shows with
        // its bad channel and bad reminder.
        var warning = Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(named, warning.Message);
        // The copy must hold the exact text of the file as it was found, including the entries
        // that were dropped.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "*.damaged-*"))));
        // The start-up's registration and the next pause's reminders go on, and the file is written anew.
        service.RegisterChannel(Daily);
        service.Send(Reminder("fresh", TimeSpan.FromHours(3)), "daily");
        service.Flush();
        var reloaded = new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter());
        // Exactly one channel comes back, so no unusable channel was written to the new file.
        Assert.Equal(new[] { Daily }, reloaded.Channels);
        // Contains rather than Single, because the second row also carries its "kept" reminder
        // over.
        Assert.Contains(reloaded.Scheduled, e => e.Notification.Title == "fresh");
    }

    [Fact]
    public void AScheduleThatDoesNotParseIsKeptAsideBeforeItIsWrittenOver()
    {
        using var folder = new TempFolder();
        string path = folder.File(DesktopNotificationService.DefaultFileName);
        File.WriteAllText(path, "{ \"scheduled\": [");

        var service = new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter());
        service.RegisterChannel(Daily);
        service.Flush();

        // The flush has already replaced the schedule file, so the broken text can only be found
        // in a copy made before that write.
        Assert.Equal("{ \"scheduled\": [", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "*.damaged-*"))));
    }
}
