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

    [Authored] private RectElement? topBarTrans;
    [Authored] private RectElement? bottomBarTrans;
    [Authored] private TextLabel? totalCoinsTxt;
    [Authored] private TextLabel? characterPriceTxt;
    [Authored] private TextLabel? characterNameTxt;
    [Authored] private ButtonElement? selectBtn;
    [Authored] private ButtonElement? unlockBtn;

    private CharacterInforController? currentCharacterInforController;

    public RectElement? TopBarTrans { get => topBarTrans; internal set => topBarTrans = value; }

    public RectElement? BottomBarTrans { get => bottomBarTrans; internal set => bottomBarTrans = value; }

    public TextLabel? TotalCoinsTxt { get => totalCoinsTxt; internal set => totalCoinsTxt = value; }

    public TextLabel? CharacterPriceTxt { get => characterPriceTxt; internal set => characterPriceTxt = value; }

    public TextLabel? CharacterNameTxt { get => characterNameTxt; internal set => characterNameTxt = value; }

    public ButtonElement? SelectButton { get => selectBtn; internal set => selectBtn = value; }

    public ButtonElement? UnlockButton { get => unlockBtn; internal set => unlockBtn = value; }

    /// <summary>The character the buttons act on.</summary>
    internal CharacterInforController? CurrentCharacterInforController => currentCharacterInforController;

    public override void OnShow()
    {
        var views = ViewManager.Instance!;
        views.MoveRectToY(topBarTrans, 0f, BarSlideTime);
        views.MoveRectToY(bottomBarTrans, 0f, BarSlideTime);
    }

    /// <summary>Act on <paramref name="characterInfor"/>: offer it for selection when it is unlocked, else for sale at its price.</summary>
    public void UpdateUI(CharacterInforController characterInfor)
    {
        currentCharacterInforController = characterInfor;
        if (characterNameTxt != null) characterNameTxt.Text = characterInfor.CharacterName.ToUpperInvariant();
        if (characterInfor.IsUnlocked)
        {
            unlockBtn?.SceneObject.SetActive(false);
            selectBtn?.SceneObject.SetActive(true);
            return;
        }
        selectBtn?.SceneObject.SetActive(false);
        unlockBtn?.SceneObject.SetActive(true);
        characterPriceTxt?.SetNumber(characterInfor.CharacterPrice);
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
        totalCoinsTxt?.SetNumber(ServicesManager.Instance!.RewardCoinManager.ShownTotalCoins);
        // The balance may change while the screen is open (a reward from elsewhere, a purchase).
        if (currentCharacterInforController != null && !currentCharacterInforController.IsUnlocked) OfferUnlockIfAffordable();
    }

    private void OfferUnlockIfAffordable()
    {
        if (unlockBtn != null && currentCharacterInforController != null) unlockBtn.Interactable = CanAfford(currentCharacterInforController);
    }

    private static bool CanAfford(CharacterInforController character) =>
        ServicesManager.Instance!.CoinManager.TotalCoins >= character.CharacterPrice;

    protected override void OnDisable()
    {
        ViewManager.Instance?.StopAnimating(topBarTrans);
        ViewManager.Instance?.StopAnimating(bottomBarTrans);
        if (topBarTrans != null) topBarTrans.AnchoredPosition = topBarTrans.AnchoredPosition with { Y = TopBarParkedY };
        if (bottomBarTrans != null) bottomBarTrans.AnchoredPosition = bottomBarTrans.AnchoredPosition with { Y = BottomBarParkedY };
    }
}
