using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The character screen: a top bar with the coin balance and a bottom bar that offers the
/// character at the centre of the carousel either for sale, with its price, or for selection,
/// and leads back home. Both bars slide in when the screen is shown. The bottom bar also names the
/// character, so the player knows which craft a price belongs to.
/// </summary>
public sealed class CharacterViewController : ViewController
{
    private const float BarSlideTime = 0.5f;
    private const float TopBarParkedY = 100f;
    private const float BottomBarParkedY = -150f;
    private const float BackLoadDelay = 0.3f;


    private CharacterInforController? currentCharacterInforController;

    [field: Authored] public RectElement? TopBarTrans { get; internal set; }

    [field: Authored] public RectElement? BottomBarTrans { get; internal set; }

    [field: Authored] public TextLabel? TotalCoinsTxt { get; internal set; }

    [field: Authored] public TextLabel? CharacterPriceTxt { get; internal set; }

    [field: Authored] public TextLabel? CharacterNameTxt { get; internal set; }

    [field: Authored] public ButtonElement? SelectButton { get; internal set; }

    [field: Authored] public ButtonElement? UnlockButton { get; internal set; }

    /// <summary>The character the buttons act on.</summary>
    internal CharacterInforController? CurrentCharacterInforController => currentCharacterInforController;

    public override void OnShow()
    {
        var views = ViewManager.Instance!;
        views.MoveRectToY(TopBarTrans, 0f, BarSlideTime);
        views.MoveRectToY(BottomBarTrans, 0f, BarSlideTime);
    }

    /// <summary>Act on <paramref name="characterInfor"/>: offer it for selection when it is unlocked, else for sale at its price.</summary>
    public void UpdateUI(CharacterInforController characterInfor)
    {
        currentCharacterInforController = characterInfor;
        if (CharacterNameTxt != null) CharacterNameTxt.Text = characterInfor.CharacterName.ToUpperInvariant();
        if (characterInfor.IsUnlocked)
        {
            UnlockButton?.SceneObject.SetActive(false);
            SelectButton?.SceneObject.SetActive(true);
            return;
        }
        SelectButton?.SceneObject.SetActive(false);
        UnlockButton?.SceneObject.SetActive(true);
        CharacterPriceTxt?.SetNumber(characterInfor.CharacterPrice);
        OfferUnlockIfAffordable();
    }

    /// <summary>
    /// Buy the remembered character, only when it is still locked and the balance covers it: a
    /// purchase takes its price off the balance at once, so this judges against what is left
    /// after every purchase before it, and a craft is never sold on credit.
    /// </summary>
    public void UnlockBtn()
    {
        if (currentCharacterInforController == null) return;
        if (!currentCharacterInforController.IsUnlocked && CanAfford(currentCharacterInforController)) currentCharacterInforController.Unlock();
        UpdateUI(currentCharacterInforController);
    }

    public void SelectBtn()
    {
        if (currentCharacterInforController == null) return;
        ServicesManager.Instance!.CharacterContainer.SetSelectedCharacterIndex(currentCharacterInforController.SequenceNumber);
        BackBtn();
    }

    public void BackBtn() => LoadSceneAfterClick(GameScenes.Home, BackLoadDelay);

    /// <summary>The arrow left of the crafts: the craft before the centred one comes to the centre.</summary>
    public void PreviousBtn() => CharacterManager.Instance?.StepBy(-1);

    /// <summary>The arrow right of the crafts: the next craft comes to the centre.</summary>
    public void NextBtn() => CharacterManager.Instance?.StepBy(1);

    protected override void Update()
    {
        TotalCoinsTxt?.SetNumber(ServicesManager.Instance!.RewardCoinManager.ShownTotalCoins);
        // The balance may change while the screen is open (a reward from elsewhere, a purchase).
        if (currentCharacterInforController != null && !currentCharacterInforController.IsUnlocked) OfferUnlockIfAffordable();
    }

    private void OfferUnlockIfAffordable()
    {
        if (UnlockButton != null && currentCharacterInforController != null) UnlockButton.Interactable = CanAfford(currentCharacterInforController);
    }

    private static bool CanAfford(CharacterInforController character) =>
        ServicesManager.Instance!.CoinManager.TotalCoins >= character.CharacterPrice;

    protected override void OnDisable()
    {
        ViewManager.Instance?.StopAnimating(TopBarTrans);
        ViewManager.Instance?.StopAnimating(BottomBarTrans);
        if (TopBarTrans != null) TopBarTrans.AnchoredPosition = TopBarTrans.AnchoredPosition with { Y = TopBarParkedY };
        if (BottomBarTrans != null) BottomBarTrans.AnchoredPosition = BottomBarTrans.AnchoredPosition with { Y = BottomBarParkedY };
    }
}
