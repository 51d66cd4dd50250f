/*
 * Walks the reward calendar through its cycle: the first offer, claims and their waits, the ninth
 * day and the restart. The base class supplies a clock that moves only when a test advances it, so
 * countdowns can be compared exactly. Stored preferences are checked beside the labels, because
 * they carry the progress when the calendar is closed and reopened. After the clock moves, a frame
 * has to run before the labels are read.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class DailyRewardViewControllerTests : DailyRewardTest
{
    [Fact]
    public void AFreshInstallStampsDayOneAndOffersItAtOnce()
    {
        BuildCalendar();
        Open();

        // Stamps are written without zero padding, as year, month, day, hour, minute and second.
        Assert.Equal("2027:1:5:10:0:0", Preferences.GetString("TIME_DAY_1"));
        Assert.Equal("50", CoinText);
        Assert.Equal("0:0:0", CountText);
        Assert.True(ClaimInteractable);
        Assert.True(Calendar.IsRewardAvailable);
        // The index counts from zero, so 0 stands for day 1.
        Assert.Equal(0, Calendar.CurrentIndex);
        Assert.Equal(Enumerable.Range(1, 9).Select(d => "DAY " + d), Calendar.DailyRewardItemControls.Select(c => c.RewardDayTxt!.Text));
        Assert.Equal(Coins.Select(c => c.ToString()), Calendar.DailyRewardItemControls.Select(c => c.RewardedCoinTxt!.Text));
        Assert.True(Cell(1).CurrentMark!.ActiveSelf);
        Assert.DoesNotContain(Calendar.DailyRewardItemControls.Skip(1), c => c.CurrentMark!.ActiveSelf);
        Assert.DoesNotContain(Calendar.DailyRewardItemControls, c => c.ClaimedPanel!.ActiveSelf);
    }

    [Fact]
    public void AClaimPaysTheDayOnceAndStartsTheNextDaysWaitJustUnderADay()
    {
        BuildCalendar();
        Open();

        // Two taps in one frame, then a third while the coins still count: one day is paid.
        Calendar.ClaimBtn();
        Calendar.ClaimBtn();
        Runner.StepSeconds(0.3f);
        Calendar.ClaimBtn();
        Runner.StepSeconds(1f);

        Assert.Equal(50, TotalCoins);
        Assert.Equal(1, Preferences.GetInt("CLAIMED_DAY_1"));
        Assert.Equal(0, Preferences.GetInt("CLAIMED_DAY_2"));
        // The next day's stamp is the moment its wait began, not the moment it ends. The clock has
        // not moved, so it equals day 1's stamp.
        Assert.Equal("2027:1:5:10:0:0", Preferences.GetString("TIME_DAY_2"));
        Assert.True(Cell(1).ClaimedPanel!.ActiveSelf);
        Assert.True(Cell(2).CurrentMark!.ActiveSelf);
        Assert.Equal("75", CoinText);
        Assert.False(ClaimInteractable);
        Assert.False(Calendar.IsRewardAvailable);
        Assert.Equal("24:0:0", CountText);

        // Half a second on, the seconds round up while the minutes truncate.
        Clock.Advance(TimeSpan.FromSeconds(0.5));
        Runner.Step();
        // 23:59:59.5 is left. The minutes are cut to 59 while 59.5 seconds go up to 60, so the
        // label can show 60 seconds.
        Assert.Equal("23:59:60", CountText);
        Clock.Advance(TimeSpan.FromHours(3) + TimeSpan.FromMinutes(25));
        Runner.Step();
        // 3 hours and 25 minutes less leaves 20:34:59.5, which shows as 20:34:60 by the same
        // rounding.
        Assert.Equal("20:34:60", CountText);
    }

    [Fact]
    public void DayFourIsClaimableAtOnceWhenTheCalendarIsOpenedThirtyHoursAfterDayThree()
    {
        BuildCalendar();
        Open();
        for (int day = 1; day <= 3; day++)
        {
            Claim();
            // The clock is not advanced after the third claim, so the 30 hours below are the whole
            // of day 4's wait.
            if (day < 3) Clock.Advance(TimeSpan.FromHours(24));
            Runner.Step();
        }
        Close();
        Clock.Advance(TimeSpan.FromHours(30));
        Open();

        Assert.Equal(3, Calendar.CurrentIndex);
        Assert.Equal("0:0:0", CountText);
        Assert.True(ClaimInteractable);
        Assert.Equal("125", CoinText);

        // The six extra hours cost nothing, and day 5's wait starts at the claim, not 24 hours after day 4 became free.
        Claim();
        Assert.Equal(50 + 75 + 100 + 125, TotalCoins);
        Assert.Equal(Stamp(Clock.LocalNow), Preferences.GetString("TIME_DAY_5"));
        Runner.Step();
        Assert.Equal("24:0:0", CountText);
    }

    [Fact]
    public void AfterTheNinthDayTheCalendarCountsADayDownAndThenStartsOverInItsFirstFrame()
    {
        // Days 1 to 8 are claimed and day 9 has waited 25 hours, so it can be claimed as soon as
        // the calendar opens.
        StoreClaimed(8, TimeSpan.FromHours(25));
        BuildCalendar();
        Open();
        Assert.Equal(8, Calendar.CurrentIndex);
        Claim();

        Assert.Equal(1000, TotalCoins);
        // -1 means that no day is current: the cycle is finished and its last wait is running.
        Assert.Equal(-1, Calendar.CurrentIndex);
        Assert.Equal(1, Preferences.GetInt(PreferenceKeys.PPK_IS_CLAIMED_LAST_REWARD));
        // The wait after day 9 has a preference of its own, since there is no tenth day to stamp.
        Assert.Equal(Stamp(Clock.LocalNow), Preferences.GetString(PreferenceKeys.PPK_SAVED_DAY_TIME_OF_LAST_REWARD));
        Assert.False(ClaimInteractable);
        Assert.Equal("1000", CoinText);
        Clock.Advance(TimeSpan.FromSeconds(1));
        Runner.Step();
        Assert.Equal("23:59:59", CountText);
        Assert.DoesNotContain(Calendar.DailyRewardItemControls, c => c.CurrentMark!.ActiveSelf);

        // A further claim while the day runs down pays nothing.
        Calendar.ClaimBtn();
        Runner.StepSeconds(1f);
        Assert.Equal(1000, TotalCoins);

        Close();
        Clock.Advance(TimeSpan.FromHours(25));
        Open();

        // Restarting has to clear the flag and all nine claim marks. A mark left behind would make
        // a day of the new cycle look already paid.
        Assert.Equal(0, Preferences.GetInt(PreferenceKeys.PPK_IS_CLAIMED_LAST_REWARD));
        Assert.All(Enumerable.Range(1, 9), d => Assert.Equal(0, Preferences.GetInt("CLAIMED_DAY_" + d)));
        Assert.DoesNotContain(Calendar.DailyRewardItemControls, c => c.ClaimedPanel!.ActiveSelf);
        Assert.Equal(0, Calendar.CurrentIndex);
        Assert.Equal(Stamp(Clock.LocalNow), Preferences.GetString("TIME_DAY_1"));
        Assert.Equal("50", CoinText);
        Assert.True(ClaimInteractable);
        Runner.Step();
        Assert.True(Calendar.IsRewardAvailable);
        Assert.Equal("0:0:0", CountText);
        Claim();
        // The 1000 coins from day 9 stay, and day 1 of the new cycle adds its 50.
        Assert.Equal(1050, TotalCoins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReopenedDuringTheNinthDaysWaitTheCoinLabelStaysAndTheFreeCoinsButtonFollowsTheVideo(bool videoReady)
    {
        // A fill rate of 1 lets a rewarded video load and 0 leaves none, which decides whether the
        // button may show.
        Ads.FillRate = videoReady ? 1f : 0f;
        StoreClaimed(8, TimeSpan.FromHours(25));
        BuildCalendar();
        Open();
        Claim();
        Close();
        // A marker text that the calendar would not write itself: if it survives the reopening,
        // the label was not touched.
        Calendar.NextRewardCoinTxt!.Text = "kept";
        Clock.Advance(TimeSpan.FromHours(2));
        Open();

        Assert.Equal("kept", CoinText);
        Assert.Equal(-1, Calendar.CurrentIndex);
        Assert.Equal(videoReady, Calendar.FreeCoinsBtnElement!.SceneObject.ActiveSelf);
        // Two of the 24 hours passed while the calendar was closed, as the wait is worked out from
        // the stored stamp.
        Assert.Equal("22:0:0", CountText);
    }

    [Fact]
    public void AClockSetBackTwoHoursRightAfterAClaimMakesTheWaitAboutTwentySixHours()
    {
        BuildCalendar();
        Open();
        Claim();
        Clock.Advance(TimeSpan.FromHours(-2));
        Runner.Step();

        // The stamp now lies two hours in the future, so the time passed is -2 hours and 24 - (-2)
        // = 26 hours remain. The wait is not capped at a day.
        Assert.Equal("26:0:0", CountText);
        Assert.Equal(26 * 3600, Calendar.GetAmountOfTimeTillNextReward());
    }

    [Fact]
    public void TheFreeCoinsButtonHidesItselfAndAsksForAVideo()
    {
        BuildCalendar();
        Open();
        Assert.True(Calendar.FreeCoinsBtnElement!.SceneObject.ActiveSelf);

        Calendar.FreeCoinsBtn();
        // The video may take some frames to appear after the request, so the test steps until it
        // does.
        Runner.StepUntil(() => Ads.Showing != null, 1f);

        Assert.False(Calendar.FreeCoinsBtnElement.SceneObject.ActiveSelf);
        Assert.Equal(AdFormat.Rewarded, Ads.Showing!.Format);
    }
}
