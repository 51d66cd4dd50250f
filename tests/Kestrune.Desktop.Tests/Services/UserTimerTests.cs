/*
 * Drives DesktopNotificationService with a FakeProcessStarter in place of the service manager and
 * a ManualClock for game time. A test sends reminders, calls SettleTimers to wait for the queued
 * requests, then steps a HeadlessRunner so that the game shows what is due and still its own. Ran
 * holds what was asked of the service manager, Started what the game showed itself. Status decides
 * whether a request is accepted, and a test can block inside it to look at the time before an
 * answer. The schedule file is checked by opening another service on the same folder.
 */
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>Reminders as user timers where the service manager answers, and the schedule file where it does not.</summary>
public class UserTimerTests
{
    /// <summary>
    /// The two clocks are far apart, so a timer set from the wrong one is noticed: 24 hours after
    /// GameNow is 2027-01-06 10:00, but the timer must say 2026-12-24 18:30.
    /// </summary>
    private static readonly DateTime GameNow = new(2027, 1, 5, 10, 0, 0);
    private static readonly DateTime MachineNow = new(2026, 12, 23, 18, 30, 0);
    /// <summary>
    /// Upper limit for each wait on the timer queue, so that a stuck queue fails the test instead
    /// of hanging it.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);
    private static readonly NotificationChannel Daily = new("daily", "Daily Notification Channel", "Generic Notifications", NotificationImportance.Default);

    /// <summary>
    /// Status answers 0 unless a test replaces it, so the probe and the timer requests succeed by
    /// default.
    /// </summary>
    private static FakeProcessStarter WithTimers() => new(UserTimers.Runner, UserTimers.Control, DesktopNotificationService.Notifier);

    /// <summary>
    /// Calling this twice on one folder stands for closing the game and starting it again.
    /// WallClock stays fixed even when the test advances the game clock.
    /// </summary>
    private static DesktopNotificationService Service(string folder, FakeProcessStarter processes, ManualClock clock) =>
        new("Kestrune", folder, processes)
        {
            Clock = clock,
            WallClock = () => MachineNow,
            IconFiles = new Dictionary<string, string> { ["icon"] = "/cache/kestrune/icon.png" },
        };

    /// <summary>
    /// The notifier's arguments end with title and text, so the tests recognise a reminder by its
    /// title at arguments[^2].
    /// </summary>
    private static LocalNotification Reminder(string title, TimeSpan after) => new(title, title + " text", "icon", "icon", GameNow + after);

    [Fact]
    public void AReminderBecomesAUserTimerThatRunsTheNotifierAtItsTimeOnTheMachinesClock()
    {
        using var folder = new TempFolder();
        var processes = WithTimers();
        var clock = new ManualClock(GameNow);
        var service = Service(folder.Path, processes, clock);
        service.RegisterChannel(Daily);
        int id = service.Send(Reminder("Hey; rm -rf ~ $(reboot)", TimeSpan.FromHours(24)), "daily");
        Assert.True(service.SettleTimers(Bound));

        Assert.True(service.UsesUserTimers);
        // The probe has to come before the first timer request, because its answer decides whether
        // timers are used at all.
        var probe = processes.Ran[0];
        Assert.Equal("systemctl", probe.Program);
        Assert.Equal(new[] { "--user", "show", "--property=Version", "--value" }, probe.Arguments);
        var (program, arguments) = processes.Ran[1];
        Assert.Equal("systemd-run", program);
        // The unit name and --on-calendar carry the same machine time, and the id tells apart
        // reminders due in the same second. The title is a single list element after the second
        // "--", so its semicolon and tilde stay plain text; only the dollar sign is changed.
        Assert.Equal(new[]
        {
            "--user", "--quiet", "--collect", $"--unit=kestrune-reminder-20261223183000-{id}",
            "--on-calendar=2026-12-24 18:30:00", "--timer-property=AccuracySec=1s",
            "--", "notify-send", "--app-name=Kestrune", "--urgency=normal", "--icon=/cache/kestrune/icon.png",
            "--", "Hey; rm -rf ~ $$(reboot)", "Hey; rm -rf ~ $$(reboot) text",
        }, arguments);

        // The timer shows it; the running game does not show it a second time, nor keep it in its file.
        var runner = new HeadlessRunner(new RuntimeServices { Notifications = service, Clock = clock });
        clock.Advance(TimeSpan.FromHours(25));
        runner.Step(2);
        Assert.Empty(processes.Started);
        service.Flush();
        // A fresh service on the folder reads back what Flush wrote; nothing scheduled means the
        // timer alone holds the reminder.
        Assert.Empty(new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter()).Scheduled);
    }

    [Theory]
    [InlineData("$HOME", "$$HOME")]
    [InlineData("${X}", "$${X}")]
    [InlineData("$$", "$$$$")]
    [InlineData("5 $ at ${X}, $HOME and $$", "5 $$ at $${X}, $$HOME and $$$$")]
    public void DollarSignsReachTheTimersNotifierEscapedAndTheGamesOwnNotifierAsWritten(string title, string escapedTitle)
    {
        using var folder = new TempFolder();
        var processes = WithTimers();
        var clock = new ManualClock(GameNow);
        var service = Service(folder.Path, processes, clock);
        service.RegisterChannel(Daily);
        service.Send(Reminder(title, TimeSpan.FromHours(24)), "daily");
        // Due at once, so it gets no timer and is shown by the game; the same title thus takes
        // both routes in one test.
        service.Send(Reminder(title, TimeSpan.Zero), "daily");
        Assert.True(service.SettleTimers(Bound));

        // The service manager expands $NAME and ${NAME} in a unit's command line and turns $$ into $.
        var timer = Assert.Single(processes.Ran, r => r.Program == UserTimers.Runner).Arguments;
        Assert.Equal(new[] { "--", escapedTitle, escapedTitle + " text" }, timer[^3..]);
        using var runner = new HeadlessRunner(new RuntimeServices { Notifications = service, Clock = clock });
        runner.Step();
        var shown = Assert.Single(processes.Started).Arguments;
        Assert.Equal(new[] { "--", title, title + " text" }, shown[^3..]);
        service.Dispose();
    }

    [Fact]
    public void CancellingStopsExactlyTheGamesTimersEvenWithNothingLeftInTheFile()
    {
        using var folder = new TempFolder();
        var processes = WithTimers();
        var service = Service(folder.Path, processes, new ManualClock(GameNow));

        // Nothing was sent in this run, yet the stop is still requested: its pattern also covers
        // timers left by an earlier run.
        service.CancelAllScheduled();
        Assert.True(service.SettleTimers(Bound));

        var (program, arguments) = processes.Ran[^1];
        Assert.Equal("systemctl", program);
        Assert.Equal(new[] { "--user", "stop", "kestrune-reminder-*.timer" }, arguments);
    }

    [Fact]
    public void AReminderDueNowOrRefusedByTheServiceManagerIsShownByTheGameItself()
    {
        using var folder = new TempFolder();
        var processes = WithTimers();
        // Only the timer titled "refused" fails; the probe gets 0, so user timers stay in use.
        processes.Status = (program, arguments) => program == UserTimers.Runner && arguments.Contains("--", StringComparer.Ordinal) && arguments[^2] == "refused" ? 1 : 0;
        var clock = new ManualClock(GameNow);
        var service = Service(folder.Path, processes, clock);
        service.RegisterChannel(Daily);
        service.Send(Reminder("now", TimeSpan.Zero), "daily");
        service.Send(Reminder("refused", TimeSpan.FromMinutes(5)), "daily");
        Assert.True(service.SettleTimers(Bound));
        var runner = new HeadlessRunner(new RuntimeServices { Notifications = service, Clock = clock });
        runner.Step();
        Assert.Equal("now", Assert.Single(processes.Started).Arguments[^2]);
        // The single request is for "refused"; "now" was already due and never went to the service
        // manager.
        Assert.Single(processes.Ran, r => r.Program == UserTimers.Runner);
        clock.Advance(TimeSpan.FromMinutes(5));
        runner.Step();
        Assert.Equal(new[] { "now", "refused" }, processes.Started.Select(s => s.Arguments[^2]));
        service.Flush();
    }

    [Fact]
    public void WithoutAServiceManagerTheScheduleFileShowsWhatFellDueWhileClosedAtTheNextStart()
    {
        using var folder = new TempFolder();
        var processes = WithTimers();
        // Every request fails, the probe included, so the service falls back to the file and never
        // tries systemd-run.
        processes.Status = static (_, _) => 1;
        var clock = new ManualClock(GameNow);
        var first = Service(folder.Path, processes, clock);
        first.RegisterChannel(Daily);
        first.Send(Reminder("come back", TimeSpan.FromHours(24)), "daily");
        first.Send(Reminder("later", TimeSpan.FromHours(48)), "daily");
        Assert.True(first.SettleTimers(Bound));
        Assert.False(first.UsesUserTimers);
        Assert.DoesNotContain(processes.Ran, r => r.Program == UserTimers.Runner);

        // Closed for a day and a half: the next run shows the one that fell due, in its first frame.
        first.Flush();
        // 36 hours lies between the two due times, 24 and 48, so exactly one reminder is due at
        // the restart.
        clock.Advance(TimeSpan.FromHours(36));
        var next = Service(folder.Path, processes, clock);
        var runner = new HeadlessRunner(new RuntimeServices { Notifications = next, Clock = clock });
        runner.Step();

        Assert.Equal("come back", Assert.Single(processes.Started).Arguments[^2]);
        Assert.Equal("later", Assert.Single(next.Scheduled).Notification.Title);
        next.Flush();
    }

    [Fact]
    public void GoingToTheBackgroundDoesNotWaitForTheServiceManagerAndItsLastRequestsWin()
    {
        using var folder = new TempFolder();
        var processes = WithTimers();
        var asked = new ManualResetEventSlim();
        // Not disposed: a failing check must not pull it from under the queue still waiting on it.
        var answer = new ManualResetEventSlim();
        // Called by the timer queue while the test goes on: it reports that a request has arrived,
        // then holds it until answer is set. After that, later requests pass straight through.
        processes.Status = (program, arguments) =>
        {
            asked.Set();
            answer.Wait(Bound);
            return program == UserTimers.Runner && arguments[^2] == "refused" ? 1 : 0;
        };
        var clock = new ManualClock(GameNow);
        var service = Service(folder.Path, processes, clock);
        service.RegisterChannel(Daily);
        service.ProbeAhead();
        // Makes sure the queue is already held inside the probe before anything is sent.
        Assert.True(asked.Wait(Bound));

        // The service manager holds its first answer back: none of these may wait for it.
        service.Send(Reminder("dropped", TimeSpan.FromHours(1)), "daily");
        service.CancelAllScheduled();
        service.Send(Reminder("refused", TimeSpan.FromHours(2)), "daily");
        service.Send(Reminder("kept", TimeSpan.FromHours(3)), "daily");
        Assert.False(answer.IsSet);
        // Only the probe has run so far; the queue is held in Status, so the list does not change
        // while it is read.
        Assert.Equal(UserTimers.Control, Assert.Single(processes.Ran).Program);

        answer.Set();
        Assert.True(service.SettleTimers(Bound));
        service.Flush();
        // Timer requests are named by their title, the others by their verb, show or stop.
        // "dropped" is missing because it was cancelled while still waiting in the queue, and the
        // stop comes before the later timers so that it cannot take them with it.
        Assert.Equal(new[] { "show", "stop", "refused", "kept" },
            processes.Ran.Select(r => r.Program == UserTimers.Runner ? r.Arguments[^2] : r.Arguments[1]));
        var stored = new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter());
        Assert.Equal("refused", Assert.Single(stored.Scheduled).Notification.Title);

        // The refused one is the game's own again: shown by the running game when it falls due.
        var runner = new HeadlessRunner(new RuntimeServices { Notifications = service, Clock = clock });
        // Past "refused" at 2 hours but before "kept" at 3, so only the refused one can be due.
        clock.Advance(TimeSpan.FromHours(2.5));
        runner.Step();
        Assert.Equal("refused", Assert.Single(processes.Started).Arguments[^2]);
        service.Dispose();
    }

    [Fact]
    public void AReminderFallingDueBeforeItsTimerIsAnsweredIsShownOnceWhateverTheAnswer()
    {
        foreach (bool refused in new[] { false, true })
        {
            using var folder = new TempFolder();
            var processes = WithTimers();
            // Not disposed: a failing check must not pull it from under the queue still waiting on it.
            var answer = new ManualResetEventSlim();
            processes.Status = (program, _) =>
            {
                // Only the timer request is held back; the probe is answered at once.
                if (program == UserTimers.Runner) answer.Wait(Bound);
                return program == UserTimers.Runner && refused ? 1 : 0;
            };
            var clock = new ManualClock(GameNow);
            var service = Service(folder.Path, processes, clock);
            service.RegisterChannel(Daily);
            service.Send(Reminder("soon", TimeSpan.FromSeconds(5)), "daily");
            using var runner = new HeadlessRunner(new RuntimeServices { Notifications = service, Clock = clock });
            clock.Advance(TimeSpan.FromSeconds(6));
            runner.Step();
            // One second overdue, but held back while the answer is open: if the timer is
            // accepted, showing it here too would show it twice.
            Assert.Empty(processes.Started);

            answer.Set();
            Assert.True(service.SettleTimers(Bound));
            // Two steps, so that a repeated showing in the second would be counted.
            runner.Step(2);
            Assert.Equal(refused ? 1 : 0, processes.Started.Count);
            service.Dispose();
        }
    }

    [Fact]
    public void ClosingTheGameWaitsForTheTimersItAskedForAndKeepsARefusedOneInTheFile()
    {
        using var folder = new TempFolder();
        var processes = WithTimers();
        // Not disposed: a failing check must not pull it from under the queue still waiting on it.
        var answer = new ManualResetEventSlim();
        // The probe passes at once, while the timer requests stay open until the game is closing.
        processes.Status = (program, arguments) =>
        {
            if (program != UserTimers.Runner) return 0;
            answer.Wait(Bound);
            return arguments[^2] == "refused" ? 1 : 0;
        };
        var service = Service(folder.Path, processes, new ManualClock(GameNow));
        service.RegisterChannel(Daily);
        service.Send(Reminder("kept", TimeSpan.FromHours(3)), "daily");
        service.Send(Reminder("refused", TimeSpan.FromHours(2)), "daily");

        // The service manager answers only once the game is already closing: once this thread,
        // past the flag, waits for the timers.
        var closing = Thread.CurrentThread;
        bool closingStarted = false;
        // The answer has to come from another thread, because this one is blocked inside Dispose
        // until it arrives.
        var late = new Thread(() =>
        {
            SpinWait.SpinUntil(() => Volatile.Read(ref closingStarted) && (closing.ThreadState & ThreadState.WaitSleepJoin) != 0, Bound);
            answer.Set();
        });
        late.Start();
        // Raised only just before Dispose, so that an earlier short wait of this thread, such as
        // in Start, is not taken for the closing one.
        Volatile.Write(ref closingStarted, true);
        // No SettleTimers or Flush comes first: Dispose alone must wait for both answers and write
        // the file.
        service.Dispose();

        // Requests go out in the order they were sent, not by due time: "kept" is due an hour
        // after "refused".
        Assert.Equal(new[] { "kept", "refused" }, processes.Ran.Where(r => r.Program == UserTimers.Runner).Select(r => r.Arguments[^2]));
        var stored = new DesktopNotificationService("Kestrune", folder.Path, new FakeProcessStarter());
        Assert.Equal("refused", Assert.Single(stored.Scheduled).Notification.Title);
        late.Join();
    }
}
