using System.Runtime.Versioning;
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>Reminders of a real window that waits in the background or closes, shown through a recording notifier.</summary>
[SupportedOSPlatform("linux")]
public class ReminderWindowTests
{
    // Points of the 540 × 960 window: the home screen as its own window test reads it, and the
    // calendar's gold coins of days 2, 5 and 8. What the notifier was asked to show is in $RECORD.
    // The player turns to another program when the focus goes to the root window; with no window
    // manager nothing gives it back.
    private const string Probes = HostProcess.HomeProbes + "\n" + """
        calendar() { gold 270 240 && gold 270 393 && gold 270 546; }
        shown() { grep -q 'Your reward is ready' "$RECORD" 2>/dev/null; }
        away() { xdotool windowfocus "$(xwininfo -root | awk '/Window id/ { print $4 }')"; }
        """;

    public enum Leaving
    {
        /// <summary>Day 1 waits to be claimed: the reminder is due at the pause.</summary>
        AwayWithARewardToClaim,
        /// <summary>The same, but the window is closed instead.</summary>
        ClosedWithARewardToClaim,
        /// <summary>Day 2 comes due 20 s after the start, while the window is away.</summary>
        AwayBeforeTheNextReward,
    }

    [Theory]
    [InlineData(Leaving.AwayWithARewardToClaim)]
    [InlineData(Leaving.ClosedWithARewardToClaim)]
    [InlineData(Leaving.AwayBeforeTheNextReward)]
    public void TheRewardReminderIsShownWhenDueWhileTheWindowIsAwayOrAsItCloses(Leaving leaving)
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string bin = Path.Combine(folder, "bin");
        string data = Path.Combine(folder, "data");
        string record = Path.Combine(folder, "shown.txt");
        Directory.CreateDirectory(bin);
        // A notifier that writes down what it is asked to show, and a service manager that cannot
        // be reached, so the reminders are the game's own to show whatever this machine has.
        Executable(Path.Combine(bin, "notify-send"), $"#!/bin/sh\nprintf '%s\\n' \"$@\" >> '{record}'\n");
        Executable(Path.Combine(bin, "systemctl"), "#!/bin/sh\nexit 1\n");
        string clock = "2027-01-05T10:00";
        if (leaving == Leaving.AwayBeforeTheNextReward)
        {
            using var preferences = new PreferenceFile(data);
            preferences.SetInt("CLAIMED_DAY_1", 1);
            preferences.SetString("TIME_DAY_1", "2027:1:5:10:0:0");
            preferences.SetString("TIME_DAY_2", "2027:1:5:10:0:0");
            preferences.Save();
            clock = "2027-01-06T09:59:40";
        }
        // Closing the window is a pause with no frame after it; the notifier, not waited for, may write a moment later.
        string leave = leaving == Leaving.ClosedWithARewardToClaim
            ? "kill -TERM $game; wait $game; echo \"exit $?\"; within 10 shown && echo \"reminder shown\""
            : "away; within 40 shown && echo \"reminder shown\"; kill -TERM $game; wait $game; echo \"exit $?\"";
        var run = OpenTheCalendarThen(folder, bin, data, clock, record, $"""
            shown && echo "early notice"
            {leave}
            """);
        string said = $"output: {run.Output}\nerrors: {run.Errors}";

        Assert.True(run.Output.Contains("home seen"), "no home screen\n" + said);
        Assert.True(run.Output.Contains("calendar seen"), "the reward button did not open the calendar\n" + said);
        Assert.False(run.Output.Contains("early notice"), "a reminder was shown before the window went to the background\n" + said);
        Assert.True(run.Output.Contains("reminder shown"), $"the reward reminder was not shown ({leaving})\n" + said);
        Assert.True(run.Output.Contains("exit 0"), said);
        var lines = File.ReadAllLines(record);
        // Once: a close after the background finds nothing more due.
        Assert.Single(lines, l => l == "Your reward is ready. Claim it now !!!");
        Assert.Contains("--app-name=Kestrune", lines);
        Assert.Contains("Hey. What's up !!!", lines);
    }

    [Theory]
    [InlineData("0001-01-01T00:00", "2027:1:5:10:0:0")]
    [InlineData("9899-12-31T23:59:59", "9999:12:31:0:0:0")]
    public void AtEitherEndOfTheClocksRangeACloseWithTheNextRewardSavedFarAheadSchedulesBothReminders(string clock, string claimed)
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string bin = Path.Combine(folder, "bin");
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(bin);
        Executable(Path.Combine(bin, "systemctl"), "#!/bin/sh\nexit 1\n");
        // Day 1 claimed at a moment far ahead of the clock: day 2's wait is the longest the calendar gives.
        using (var preferences = new PreferenceFile(data))
        {
            preferences.SetInt("CLAIMED_DAY_1", 1);
            preferences.SetString("TIME_DAY_1", claimed);
            preferences.SetString("TIME_DAY_2", claimed);
            preferences.Save();
        }
        var run = OpenTheCalendarThen(folder, bin, data, clock, Path.Combine(folder, "shown.txt"), """
            kill -TERM $game
            wait $game
            echo "exit $?"
            """);
        string said = $"output: {run.Output}\nerrors: {run.Errors}";

        Assert.True(run.Output.Contains("calendar seen"), "the reward button did not open the calendar\n" + said);
        Assert.True(run.Output.Contains("exit 0"), said);
        Assert.DoesNotContain(run.Errors.Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal));
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "notifications.json")));
        var fires = json.RootElement.GetProperty("scheduled").EnumerateArray()
            .Select(e => DateTime.Parse(e.GetProperty("fireTime").GetString()!, System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
        Assert.Equal(2, fires.Count);
        // Both from one reading of the clock: the reward one as far ahead as a whole number of seconds goes, the come-back one a day.
        Assert.Equal(TimeSpan.FromSeconds(int.MaxValue) - TimeSpan.FromDays(1), fires[1] - fires[0]);
    }

    private static void Executable(string path, string script)
    {
        File.WriteAllText(path, script);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Start the game with the fake notifier and service manager of <paramref name="bin"/> on its
    /// path, wait for the home screen, open the calendar with the REWARD button, then run
    /// <paramref name="then"/> (with the probes, <c>$game</c> and <c>$window</c> at hand).
    /// </summary>
    private static HostProcess.Result OpenTheCalendarThen(string folder, string bin, string data, string clock, string record, string then) =>
        HostProcess.Script($"""
            {Probes}
            probe='{folder}/probe.png'
            env PATH="$BIN:$PATH" dotnet "$KESTRUNE_DLL" --clock {clock} --data-dir '{data}' & game=$!
            {HostProcess.WaitForWindow}
            within 60 home && echo "home seen"
            sleep 0.5
            xdotool windowfocus "$window"
            tap 168 879
            within 30 calendar && echo "calendar seen"
            {then}
            """, timeoutSeconds: 240, environment: new Dictionary<string, string> { ["BIN"] = bin, ["RECORD"] = record });
}
