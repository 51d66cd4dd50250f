using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The daily reward calendar, a child screen of the home screen: nine days of coins, one claim a
/// day, each later day claimable 24 hours after the one before was claimed, and a 24-hour wait
/// after the ninth before the calendar starts over at day 1. It also offers free coins for a
/// rewarded video, and tells the reminders how long it is until the next reward.
/// </summary>
/// <remarks>
/// Claim flags and stamps live in the preference store; the current day is found again from them
/// whenever the screen is shown. The countdown, the claim button and <see cref="IsRewardAvailable"/>
/// follow the clock only while the screen is open.
/// </remarks>
public sealed class DailyRewardViewController : ViewController
{
    private const float PanelSlideTime = 0.5f;
    private const float PanelParkedY = 700f;
    private const float ClaimDelay = 0.2f;
    private const string ReadyCountdown = "0:0:0";


    private int currentIndex = -1;
    private bool isFillItemValues;

    [field: Authored] public RectElement? DailyRewardPanelTrans { get; internal set; }

    [field: Authored] public ButtonElement? FreeCoinsBtnElement { get; internal set; }

    [field: Authored] public ButtonElement? ClaimBtnElement { get; internal set; }

    [field: Authored] public TextLabel? NextRewardCoinTxt { get; internal set; }

    [field: Authored] public TextLabel? NextRewardCountTxt { get; internal set; }

    /// <summary>The nine cells, in day order, one per row of the reward table.</summary>
    [field: Authored] public DailyRewardItemController[] DailyRewardItemControls { get; internal set; } = Array.Empty<DailyRewardItemController>();

    /// <summary>Whether the current day can be claimed now; judged every frame while the screen is open.</summary>
    public bool IsRewardAvailable { get; private set; }

    /// <summary>Index of the day to claim next, or −1 when none is (before the first showing, and after the ninth day).</summary>
    public int CurrentIndex => currentIndex;

    public override void OnShow()
    {
        var items = Items;
        if (!isFillItemValues)
        {
            isFillItemValues = true;
            int count = Math.Min(items.Length, DailyRewardItemControls.Length);
            for (int i = 0; i < count; i++) DailyRewardItemControls[i].SetValues(items[i].GetDayItem, items[i].GetRewardedCoins);
        }
        ViewManager.Instance!.MoveRectToY(DailyRewardPanelTrans, 0f, PanelSlideTime);
        if (IsLastDayClaimedInAnOpenCycle()) FinishCycleLeftOpen();
        else
        {
            int unclaimed = Array.FindIndex(DailyRewardItemControls, cell => !cell.IsClaimed);
            if (unclaimed >= 0) currentIndex = unclaimed;
        }
        if (IsValidDay(currentIndex)) NextRewardCoinTxt?.SetNumber(items[currentIndex].GetRewardedCoins);
        FreeCoinsBtnElement?.SceneObject.SetActive(ServicesManager.Instance!.AdManager.IsRewardedVideoAdReady());
    }

    /// <summary>Pay the current day (once, and only while it is claimable) and start the next day's wait.</summary>
    public void ClaimBtn()
    {
        ViewManager.Instance!.PlayClickButtonSound();
        // A second tap in the same frame, or one while the coins still count, finds the next day
        // waiting (or none current) and pays nothing.
        if (!IsValidDay(currentIndex) || DailyRewardItemControls[currentIndex].TimeRemains() > 0) return;
        var items = Items;
        int coins = items[currentIndex].GetRewardedCoins;
        DailyRewardItemControls[currentIndex].SetClaimReward();
        if (currentIndex < DailyRewardItemControls.Length - 1)
        {
            currentIndex++;
            DailyRewardItemControls[currentIndex].SetDayTimeValue();
            NextRewardCoinTxt?.SetNumber(items[currentIndex].GetRewardedCoins);
        }
        else
        {
            Preferences.SetInt(PreferenceKeys.PPK_IS_CLAIMED_LAST_REWARD, 1);
            DailyRewardTime.Stamp(PreferenceKeys.PPK_SAVED_DAY_TIME_OF_LAST_REWARD);
            currentIndex = -1;
            SetClaimInteractable(false);
        }
        // Paid last: the reward saves the store, so the claimed day and its coins reach storage together.
        ServicesManager.Instance!.RewardCoinManager.RewardTotalCoins(coins, ClaimDelay);
    }

    public void FreeCoinsBtn()
    {
        ViewManager.Instance!.PlayClickButtonSound();
        FreeCoinsBtnElement?.SceneObject.SetActive(false);
        ServicesManager.Instance!.AdManager.ShowRewardedVideoAd();
    }

    /// <summary>Park the panel above for the next showing, hand back to the home screen, and hide.</summary>
    public void CloseBtn()
    {
        var views = ViewManager.Instance!;
        views.PlayClickButtonSound();
        views.StopAnimating(DailyRewardPanelTrans);
        if (DailyRewardPanelTrans != null)
            DailyRewardPanelTrans.AnchoredPosition = DailyRewardPanelTrans.AnchoredPosition with { Y = PanelParkedY };
        views.HomeViewController?.OnSubViewClose();
        SceneObject.SetActive(false);
    }

    public bool IsClaimedTheLastReward() => Preferences.GetInt(PreferenceKeys.PPK_IS_CLAIMED_LAST_REWARD, 0) == 1;

    /// <summary>Seconds until the calendar starts over after the ninth day; 0 once the wait is over.</summary>
    public double RemainTimeSinceLastRewardWasClaimed() => DailyRewardTime.SecondsLeft(PreferenceKeys.PPK_SAVED_DAY_TIME_OF_LAST_REWARD);

    /// <summary>
    /// Whole seconds until the next reward, for the reminder: what the current day still waits, or
    /// the wait after the ninth day (30 when it is over but the calendar was not opened to restart),
    /// or 60 when the calendar has not been opened since the game started.
    /// </summary>
    public int GetAmountOfTimeTillNextReward()
    {
        if (currentIndex == -1)
        {
            if (!IsClaimedTheLastReward()) return 60;
            double left = RemainTimeSinceLastRewardWasClaimed();
            return left == 0 ? 30 : (int)left;
        }
        return IsValidDay(currentIndex) ? (int)DailyRewardItemControls[currentIndex].TimeRemains() : 0;
    }

    protected override void Update()
    {
        if (currentIndex != -1)
        {
            if (!IsValidDay(currentIndex)) return;
            double left = DailyRewardItemControls[currentIndex].TimeRemains();
            IsRewardAvailable = left <= 0;
            SetClaimInteractable(IsRewardAvailable);
            if (NextRewardCountTxt != null) NextRewardCountTxt.Text = IsRewardAvailable ? ReadyCountdown : Utilities.SecondsToTimeFormat(left);
        }
        else if (IsClaimedTheLastReward())
        {
            SetClaimInteractable(false);
            double left = RemainTimeSinceLastRewardWasClaimed();
            if (NextRewardCountTxt != null) NextRewardCountTxt.Text = Utilities.SecondsToTimeFormat(left);
            if (left == 0) RestartCycle();
        }
        MarkCurrentDay();
    }

    private bool IsLastDayClaimedInAnOpenCycle() =>
        DailyRewardItemControls.Length > 0 && DailyRewardItemControls[^1].IsClaimed && !IsClaimedTheLastReward();

    /// <summary>
    /// The ninth day is claimed but the cycle was never closed (a store the game itself does not
    /// write): close it as the ninth claim does, so the calendar waits and then starts over
    /// instead of having no day to offer ever again. A readable time of the last reward is kept;
    /// without one the wait starts now.
    /// </summary>
    private void FinishCycleLeftOpen()
    {
        const string key = PreferenceKeys.PPK_SAVED_DAY_TIME_OF_LAST_REWARD;
        if (!PreferenceDateTime.TryParse(Preferences.GetString(key, ""), out _)) DailyRewardTime.Stamp(key);
        EngineLog.Warning($"Daily reward \"{DailyRewardItemControls[^1].IS_CLAIMED_PPK}\" is claimed but the cycle was not marked finished; " +
                          $"it now counts as finished and the calendar starts over 24 hours after {Preferences.GetString(key, "")}.");
        Preferences.SetInt(PreferenceKeys.PPK_IS_CLAIMED_LAST_REWARD, 1);
        currentIndex = -1;
    }

    private void RestartCycle()
    {
        Preferences.SetInt(PreferenceKeys.PPK_IS_CLAIMED_LAST_REWARD, 0);
        foreach (var cell in DailyRewardItemControls) cell.ResetValues();
        if (DailyRewardItemControls.Length == 0) return;
        currentIndex = 0;
        DailyRewardItemControls[0].SetDayTimeValue();
        var items = Items;
        if (items.Length > 0) NextRewardCoinTxt?.SetNumber(items[0].GetRewardedCoins);
        SetClaimInteractable(true);
    }

    private void MarkCurrentDay()
    {
        for (int i = 0; i < DailyRewardItemControls.Length; i++) DailyRewardItemControls[i].SetCurrent(i == currentIndex);
    }

    private void SetClaimInteractable(bool interactable)
    {
        if (ClaimBtnElement != null) ClaimBtnElement.Interactable = interactable;
    }

    private bool IsValidDay(int index) => index >= 0 && index < DailyRewardItemControls.Length && index < Items.Length;

    private static DailyRewardItem[] Items => ServicesManager.Instance!.DailyRewardManager.DailyRewardItems;
}
