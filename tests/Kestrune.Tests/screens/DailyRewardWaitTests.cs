/*
 * Prepares stored claims and stamps, builds the calendar over them and checks the wait it reports
 * or the way it recovers. The preferences must be in place before the calendar opens, because that
 * is when it takes them up. Recovery follows one pattern: an unreadable or missing stamp is
 * replaced by the current time, a single warning is logged and a full day is waited. Tests of that
 * pattern run several frames, to show that the repair happens once and not on every frame.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>How long the reminder waits, and what the calendar makes of stamps it cannot read.</summary>
public sealed class DailyRewardWaitTests : DailyRewardTest
{
    /// <summary>
    /// The saved states that the reminder test starts from, each turned into preferences by its
    /// switch.
    /// </summary>
    public enum Stored
    {
        Nothing,
        DayTwoWaitingTenHours,
        NinthClaimedFiveHoursAgo,
        NinthClaimedTwentyFiveHoursAgo,
    }

    [Theory]
    // Not opened since the start, nothing pending after the ninth day: a minute.
    [InlineData(Stored.Nothing, false, 60)]
    [InlineData(Stored.DayTwoWaitingTenHours, false, 60)]
    // The ninth day's wait counts even when the calendar was not opened, and a finished one gives half a minute.
    [InlineData(Stored.NinthClaimedFiveHoursAgo, false, 19 * 3600)]
    [InlineData(Stored.NinthClaimedTwentyFiveHoursAgo, false, 30)]
    // Opened: what the current day still waits, 0 when it can be claimed.
    [InlineData(Stored.Nothing, true, 0)]
    [InlineData(Stored.DayTwoWaitingTenHours, true, 14 * 3600)]
    [InlineData(Stored.NinthClaimedFiveHoursAgo, true, 19 * 3600)]
    public void TheTimeTillTheNextRewardFollowsTheCalendar(Stored stored, bool opened, int expected)
    {
        // Nothing has no case, so the preferences stay as on a fresh install.
        switch (stored)
        {
            case Stored.DayTwoWaitingTenHours:
                StoreClaimed(1, TimeSpan.FromHours(10));
                break;
            case Stored.NinthClaimedFiveHoursAgo or Stored.NinthClaimedTwentyFiveHoursAgo:
                // With nine days claimed no next day is stamped, so the last reward's flag and
                // stamp are set by hand below.
                StoreClaimed(9, TimeSpan.Zero);
                Preferences.SetInt(PreferenceKeys.PPK_IS_CLAIMED_LAST_REWARD, 1);
                // Five hours into the wait leaves 24 - 5 = 19 hours. At 25 hours the wait is over.
                var ago = TimeSpan.FromHours(stored == Stored.NinthClaimedFiveHoursAgo ? 5 : 25);
                Preferences.SetString(PreferenceKeys.PPK_SAVED_DAY_TIME_OF_LAST_REWARD, Stamp(Clock.LocalNow - ago));
                break;
        }
        BuildCalendar();
        // The calendar is shown without running a frame, so the expected wait must already hold
        // once OnShow returns.
        if (opened)
        {
            Calendar.SceneObject.SetActive(true);
            Calendar.OnShow();
        }

        Assert.Equal(expected, Calendar.GetAmountOfTimeTillNextReward());
    }

    /// <summary>
    /// The cases are a missing key, an empty text, a text that is no date, a stamp with too few
    /// fields and one whose month and day are out of range.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2027:1:5:10")]
    [InlineData("2027:13:40:25:0:0")]
    public void ADayWhoseStampCannotBeReadWaitsAFullDayFromWhenItWasFound(string? stored)
    {
        // Thirty hours would make day 2 claimable, but the stamp is then deleted or overwritten,
        // so that credit must not count.
        StoreClaimed(1, TimeSpan.FromHours(30));
        if (stored == null) Preferences.DeleteKey("TIME_DAY_2");
        else Preferences.SetString("TIME_DAY_2", stored);
        BuildCalendar();
        Open();
        Runner.Step(5);

        Assert.False(ClaimInteractable);
        Assert.Equal("24:0:0", CountText);
        Assert.Equal(Stamp(Clock.LocalNow), Preferences.GetString("TIME_DAY_2"));
        // Six frames have run by now, yet there is one warning: the repaired stamp can be read
        // from the next frame on.
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("TIME_DAY_2"));

        Calendar.ClaimBtn();
        Runner.StepSeconds(1f);
        // A claim during the wait pays nothing, even when the method is called directly and not
        // through the disabled button.
        Assert.Equal(0, TotalCoins);
        Clock.Advance(TimeSpan.FromHours(24));
        Runner.Step();
        Claim();
        // Only day 2's 75 coins are paid. Day 1 was stored as claimed without passing through the
        // coin manager.
        Assert.Equal(75, TotalCoins);
    }

    [Fact]
    public void AnUnreadableNinthDayStampRestartsTheCalendarAFullDayAfterItWasFound()
    {
        StoreClaimed(9, TimeSpan.Zero);
        Preferences.SetInt(PreferenceKeys.PPK_IS_CLAIMED_LAST_REWARD, 1);
        Preferences.SetString(PreferenceKeys.PPK_SAVED_DAY_TIME_OF_LAST_REWARD, "broken");
        BuildCalendar();
        Open();
        Runner.Step(3);

        Assert.Equal("24:0:0", CountText);
        Assert.Equal(Stamp(Clock.LocalNow), Preferences.GetString(PreferenceKeys.PPK_SAVED_DAY_TIME_OF_LAST_REWARD));
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning);

        Clock.Advance(TimeSpan.FromHours(24));
        Runner.Step();
        // Once the replacement stamp is a full day old, a single frame restarts the cycle and
        // clears the flag.
        Assert.Equal(0, Calendar.CurrentIndex);
        Assert.Equal(0, Preferences.GetInt(PreferenceKeys.PPK_IS_CLAIMED_LAST_REWARD));
    }

    /// <summary>
    /// Covers nine claimed days with no stamp, the same with a stamp whose wait is over, and day 9
    /// marked alone with no day before it claimed.
    /// </summary>
    [Theory]
    [InlineData(9, null)]
    [InlineData(9, 30)]
    [InlineData(0, null)]
    public void AClaimedNinthDayWithoutTheLastRewardFlagIsAFinishedCycleThatRestartsAfterTheWait(int claimedBefore, int? stampHoursAgo)
    {
        StoreClaimed(claimedBefore, TimeSpan.Zero);
        // This adds the mark when claimedBefore is 0 and changes nothing when it is 9. The last
        // reward flag is left unset on purpose.
        Preferences.SetInt("CLAIMED_DAY_9", 1);
        if (stampHoursAgo is int ago)
            Preferences.SetString(PreferenceKeys.PPK_SAVED_DAY_TIME_OF_LAST_REWARD, Stamp(Clock.LocalNow - TimeSpan.FromHours(ago)));
        BuildCalendar();
        Open();
        Runner.Step(3);

        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning);
        // The 30-hour stamp skips this block: its wait has already run out, so the calendar
        // restarts on opening.
        if (stampHoursAgo == null)
        {
            // The wait counts from when the calendar found the cycle finished.
            Assert.Equal(-1, Calendar.CurrentIndex);
            Assert.False(ClaimInteractable);
            Assert.Equal("24:0:0", CountText);
            Calendar.ClaimBtn();
            Runner.StepSeconds(1f);
            Assert.Equal(0, TotalCoins);
            Clock.Advance(TimeSpan.FromHours(24));
            Runner.Step();
        }

        // Restarted: day 1 is offered at once and pays once.
        Assert.Equal(0, Calendar.CurrentIndex);
        // The day 9 mark must be gone, or the new cycle would be taken for a finished one again.
        Assert.Equal(0, Preferences.GetInt("CLAIMED_DAY_9"));
        Assert.True(ClaimInteractable);
        Claim();
        Assert.Equal(50, TotalCoins);
    }
}
