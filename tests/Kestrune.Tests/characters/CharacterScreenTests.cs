/*
 * Checks the shop side of the scene: what the screen offers for the centred craft, what a purchase
 * or a choice writes to the preferences, and how the screen is left. Tests open the scene with a
 * stored index and a balance, tap buttons at their on-screen points and step time forward. The
 * balance exists both as the stored value, which changes at once, and as a label that counts down
 * afterwards, so several tests look at the moments in between. Where a bar button is tapped, the
 * test usually waits 0.6 s first, until the bars have slid in.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The character screen of the real "Character" scene: balance, price, buying, choosing and leaving.</summary>
public sealed class CharacterScreenTests : CharacterSceneTest
{
    // The roster's second craft costs 250 coins.
    private const int Dear = 1;

    /// <summary>
    /// 249 and 250 sit on either side of the price: a balance equal to it is enough, one coin less
    /// is not.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(249, false)]
    [InlineData(250, true)]
    [InlineData(300, true)]
    public void ALockedCharacterShowsItsPriceAndCanBeBoughtOnlyWhenTheBalanceCoversIt(int balance, bool interactable)
    {
        OpenCharacterScene(Dear, balance);
        Runner.Step();

        Assert.False(Clones[Dear].IsUnlocked);
        Assert.Equal("250", Screen.CharacterPriceTxt!.Text);
        Assert.True(Screen.UnlockButton!.SceneObject.ActiveSelf);
        Assert.False(Screen.SelectButton!.SceneObject.ActiveSelf);
        Assert.Equal(interactable, Screen.UnlockButton.Interactable);
        Assert.Equal(balance.ToString(), Screen.TotalCoinsTxt!.Text);
    }

    [Fact]
    public void APressOnANonInteractableUnlockBuysNothing()
    {
        OpenCharacterScene(Dear, 100);
        Runner.StepSeconds(0.6f);

        Runner.Tap(ButtonPoint(InterfaceNames.UnlockButton));
        // Longer than the delay and count of a purchase together, so one that went through late
        // would be noticed.
        Runner.StepSeconds(1f);

        Assert.False(Clones[Dear].IsUnlocked);
        Assert.Equal(100, Services.CoinManager.TotalCoins);
    }

    /// <summary>
    /// After the first purchase 600 - 250 = 350 coins are left, too few for the 500 craft, yet the
    /// label still shows more than 500 for a while. The offer must go by the real balance
    /// throughout.
    /// </summary>
    [Fact]
    public void APurchaseIsJudgedAgainstTheBalanceLeftAfterTheLastOneAndNeverSellsOnCredit()
    {
        OpenCharacterScene(Dear, 600);
        Runner.StepSeconds(0.6f);

        // Buy the 250 craft, then flick straight on to the 500 craft while the price still counts off.
        Runner.Tap(ButtonPoint(InterfaceNames.UnlockButton));
        // Moving the row one spacing to the left puts the next craft at the centre; the tap that
        // follows is a press and release, which makes it the current one.
        ShiftRow(-Manager.CharacterSpace);
        Runner.Tap(Centre);
        Assert.Equal(Dear + 1, Screen.CurrentCharacterInforController!.SequenceNumber);
        var offers = new List<bool>();
        // Sixty frames are one second, which covers the 0.15 s hold and the 0.5 s count. The
        // offers are collected and judged afterwards, so a single enabled frame is enough to fail.
        for (int i = 0; i < 60; i++)
        {
            offers.Add(Screen.UnlockButton!.Interactable);
            Runner.Step();
        }
        // Calling the handler directly goes round the disabled button, so the handler has to
        // refuse the sale by itself.
        Screen.UnlockBtn();
        Runner.StepSeconds(1f);

        Assert.DoesNotContain(true, offers);
        Assert.False(Clones[Dear + 1].IsUnlocked);
        Assert.Equal(350, Services.CoinManager.TotalCoins);
        Assert.Equal("350", Screen.TotalCoinsTxt!.Text);
    }

    [Fact]
    public void TheUnlockButtonFollowsTheBalanceWhileTheScreenIsOpen()
    {
        OpenCharacterScene(Dear, 100);
        Runner.StepSeconds(0.6f);
        Assert.False(Screen.UnlockButton!.Interactable);

        // 100 + 150 reaches the price of 250 exactly. One frame into the 0.2 s count the button
        // must already be enabled, so it cannot be waiting for the count to finish.
        Services.RewardCoinManager.RewardTotalCoins(150, 0.2f);
        Runner.Step();
        Assert.True(Screen.UnlockButton.Interactable);
        Services.CoinManager.SetTotalCoins(249);
        Runner.Step();

        Assert.False(Screen.UnlockButton.Interactable);
    }

    [Fact]
    public void TheFreeCharacterIsOfferedForSelection()
    {
        OpenCharacterScene(0);

        Assert.True(Clones[0].IsUnlocked);
        Assert.True(Screen.SelectButton!.SceneObject.ActiveSelf);
        Assert.False(Screen.UnlockButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BuyingSavesTheUnlockAndTheBalanceAtOnceAndCountsTheLabelDownAfter015S()
    {
        OpenCharacterScene(Dear, 300);
        Runner.StepSeconds(0.6f);
        // GetInt alone would not show that a save took place, so the number of saves is compared
        // before and after the tap.
        int saves = Preferences.SaveCount;
        var dear = Clones[Dear];
        var tag = Showcase.Tags[Dear];
        Assert.True(tag.SceneObject.ActiveSelf);

        Runner.Tap(ButtonPoint(InterfaceNames.UnlockButton));

        // An unlock is stored under the character's own name, with 1 for bought.
        Assert.Equal(1, Preferences.GetInt(dear.CharacterName));
        Assert.True(Preferences.SaveCount > saves);
        Assert.True(dear.IsUnlocked);
        Assert.Equal(dear.UnlockedColor, dear.MeshRenderer!.Material.GetColor(Material.MainColor));
        Assert.True(Screen.SelectButton!.SceneObject.ActiveSelf);
        Assert.False(Screen.UnlockButton!.SceneObject.ActiveSelf);
        Assert.False(tag.SceneObject.ActiveSelf);

        // The tap's release frame bought it and took the price; the label holds for 0.15 s, then counts down over 0.5 s.
        Assert.Equal(50, Preferences.SavedInt(PreferenceKeys.PPK_TOTAL_COINS));
        Runner.StepSeconds(0.1f);
        // The balance is already 50 while the label still reads 300: only the display lags behind.
        Assert.Equal(50, Services.CoinManager.TotalCoins);
        Assert.Equal("300", Screen.TotalCoinsTxt!.Text);
        // The label prints the balance every frame, so the player sees it counting.
        Runner.StepSeconds(0.3f);
        // About 0.4 s after the purchase the count has run for 0.25 of its 0.5 s. Both end values
        // are left out of the range, so a label that jumps straight from 300 to 50 fails.
        Assert.InRange(int.Parse(Screen.TotalCoinsTxt.Text), 51, 299);
        Runner.StepSeconds(0.4f);
        Assert.Equal(50, Services.CoinManager.TotalCoins);
        Assert.Equal(50, Preferences.GetInt(PreferenceKeys.PPK_TOTAL_COINS));
        // The label is written once per frame, so one more frame makes sure that it shows the
        // final balance.
        Runner.Step();
        Assert.Equal("50", Screen.TotalCoinsTxt.Text);
    }

    [Fact]
    public void SelectingACharacterReachedByADragStoresItsIndexAndReturnsHome()
    {
        // Marks the craft at index 2 as bought before the scene opens; a locked one would offer
        // the unlock button instead of the select button.
        Preferences.SetInt("Delta", 1);
        OpenCharacterScene(0);
        Runner.StepSeconds(0.6f);

        // Two spacings to the left, in short strokes, then let go.
        float pixels = 2f * Manager.CharacterSpace * 10f / Manager.ScrollSpeedFactor;
        // At the factor 0.25 each unit of travel takes 40 pixels. The stroke starts half its
        // length right of the centre and ends as far to the left, split into 20 moves.
        Runner.Drag(Centre + new Vector2(pixels / 2f, 0f), Centre - new Vector2(pixels / 2f, 0f), 20);
        Runner.PointerUp(Centre - new Vector2(pixels / 2f, 0f));
        Runner.Step();
        Runner.StepUntil(() => !Manager.IsSnaping, 1f);
        Assert.Equal(2, Manager.CurrentCharacterController!.SequenceNumber);
        Assert.Equal(0f, Clones[2].Transform.Position.X, 3);
        // Taken after the snap, so that only a save made by the selection can raise the count.
        int saves = Preferences.SaveCount;

        Runner.Tap(ButtonPoint(InterfaceNames.SelectButton));

        Assert.Equal(2, Preferences.GetInt(PreferenceKeys.PPK_SELECTED_CHARACTER));
        Assert.True(Preferences.SaveCount > saves);
        Runner.StepSeconds(0.25f);
        Assert.Equal(GameScenes.Character, Runner.Runtime.ActiveScene.Name);
        Runner.StepUntil(() => Runner.Runtime.ActiveScene.Name == GameScenes.Home, 3f);
    }

    [Fact]
    public void BackLeavesForHomeAfter03SWithoutStoringAndTheBarsSlideInAndPark()
    {
        OpenCharacterScene(3, 5000);
        var top = Screen.TopBarTrans!;
        var bottom = Screen.BottomBarTrans!;
        // Seen right after opening, the top bar is still on its way from its parked height of 100
        // down to 0.
        Assert.InRange(top.AnchoredPosition.Y, 1f, 100f);
        Runner.StepSeconds(0.5f);
        Assert.Equal(Vector2.Zero, top.AnchoredPosition);
        Assert.Equal(Vector2.Zero, bottom.AnchoredPosition);

        Runner.Tap(ButtonPoint(InterfaceNames.CharacterBackButton));
        Runner.StepSeconds(0.25f);
        Assert.Equal(GameScenes.Character, Runner.Runtime.ActiveScene.Name);
        // Together with the 0.25 s above, this lets the change to the loading scene happen between
        // 0.25 and 0.45 s after the tap.
        Runner.StepUntil(() => Runner.Runtime.ActiveScene.Name == GameScenes.Loading, 0.2f);
        Runner.Step();

        // Still the index the scene was opened with, so leaving by the back button writes no other
        // choice.
        Assert.Equal(3, Preferences.GetInt(PreferenceKeys.PPK_SELECTED_CHARACTER));
        Assert.False(Screen.SceneObject.ActiveSelf);
        Assert.Equal(100f, top.AnchoredPosition.Y);
        Assert.Equal(-150f, bottom.AnchoredPosition.Y);
        Runner.StepUntil(() => Runner.Runtime.ActiveScene.Name == GameScenes.Home, 3f);
        // The static instance has to be cleared with its scene, or later code would reach a
        // manager that is gone.
        Assert.Null(CharacterManager.Instance);
    }

    [Fact]
    public void EveryLockedCraftCarriesAPriceTagOverItAndEveryCraftAPedestalUnderIt()
    {
        OpenCharacterScene(0);
        Runner.Step();

        var pedestals = Showcase.Pedestals;
        Assert.Equal(Clones.Count, pedestals.Count);
        for (int i = 0; i < Clones.Count; i++)
        {
            var tag = Showcase.Tags[i];
            Assert.Equal(!Clones[i].IsUnlocked, tag.SceneObject.ActiveSelf);
            // The tag of an unlocked craft is inactive, so the search must include inactive
            // objects to find its label.
            Assert.Equal(Clones[i].CharacterPrice.ToString(), tag.SceneObject.GetComponentInChildren<TextLabel>(true)!.Text);
            Assert.Equal(Clones[i].Transform.Position.X, pedestals[i].Position.X, 4);
            Assert.True(pedestals[i].Position.Y < Clones[i].Transform.Position.Y);
        }
        // The centred craft's tag sits above the middle of the screen, its neighbour's to the right.
        var own = Showcase.Tags[1];
        Assert.False(Showcase.Tags[0].SceneObject.ActiveSelf);
        // Craft 0 is centred and free, so its tag is hidden and the check uses the neighbour,
        // whose whole tag must lie to the right of the middle.
        Assert.True(own.GetScreenCorners().BottomLeft.X > Centre.X);
    }

    [Fact]
    public void ALockedCraftIsADarkSilhouetteWithALitRimAndLosesTheRimWhenBought()
    {
        OpenCharacterScene(0, balance: 100000);
        Runner.Step();
        for (int i = 0; i < Clones.Count; i++)
        {
            var rim = Showcase.Rims[i];
            Assert.NotNull(rim);
            Assert.Equal(!Clones[i].IsUnlocked, rim!.ActiveSelf);
            var hull = Clones[i].MeshRenderer!.Material.Color;
            float light = (hull.R + hull.G + hull.B) / 3f;
            if (Clones[i].IsUnlocked) continue;
            // The average of the three colour channels has to be dark but not black, so that the
            // shape can still be made out.
            Assert.InRange(light, 0.15f, 0.4f);
            Assert.True(rim.GetComponent<MeshRenderer>()!.Material.Color.G > 0.8f, "the rim is lit");
        }

        Runner.Tap(ButtonPoint(InterfaceNames.NextCraftButton));
        // IsSnaping is also false before the snap begins, so the wait needs the second condition
        // to be sure that craft 1 has arrived.
        Runner.StepUntil(() => !Manager.IsSnaping && Manager.CurrentCharacterController == Clones[1], 1f);
        Runner.Tap(ButtonPoint(InterfaceNames.UnlockButton));
        Runner.Step(2);
        Assert.True(Clones[1].IsUnlocked);
        Assert.False(Showcase.Rims[1]!.ActiveSelf);
    }

    [Fact]
    public void TheArrowsBringTheNextOrPreviousCraftToTheCentreAsADragAndReleaseWouldAndStopAtTheEnds()
    {
        OpenCharacterScene(0);
        Runner.StepSeconds(0.6f);
        var start = ClonesX();

        // The first craft has nothing before it, so the press must leave both the row and the
        // current craft as they were.
        Runner.Tap(ButtonPoint(InterfaceNames.PreviousCraftButton));
        Runner.StepSeconds(0.4f);
        Assert.Same(Clones[0], Manager.CurrentCharacterController);
        Assert.Equal(start, ClonesX());

        Runner.Tap(ButtonPoint(InterfaceNames.NextCraftButton));
        Runner.Step();
        Assert.True(Manager.IsSnaping, "the row snaps as after a release");
        Runner.StepUntil(() => !Manager.IsSnaping, 1f);
        Assert.Same(Clones[1], Manager.CurrentCharacterController);
        Assert.Same(Clones[1], Screen.CurrentCharacterInforController);
        for (int i = 0; i < Clones.Count; i++) Assert.Equal(start[i] - Manager.CharacterSpace, Clones[i].Transform.Position.X, 3);
        Assert.Equal(Manager.MaxCharacterScale, Clones[1].Transform.LocalScale.X, 3);

        // Five crafts give five presses starting from craft 1. Three reach the last one and the
        // other two push against the end, where they must change nothing.
        for (int i = 1; i < Clones.Count + 1; i++)
        {
            Runner.Tap(ButtonPoint(InterfaceNames.NextCraftButton));
            Runner.StepUntil(() => !Manager.IsSnaping, 1f);
        }
        Assert.Same(Clones[^1], Manager.CurrentCharacterController);
        Assert.Equal(0f, Clones[^1].Transform.Position.X, 3);

        Runner.Tap(ButtonPoint(InterfaceNames.PreviousCraftButton));
        Runner.StepUntil(() => !Manager.IsSnaping, 1f);
        // A single press goes back one craft, which shows that the surplus presses at the end were
        // not stored up.
        Assert.Same(Clones[^2], Manager.CurrentCharacterController);
        Assert.Equal(0f, Clones[^2].Transform.Position.X, 3);
    }

    /// <summary>
    /// Looked up anew on each use, so it belongs to the manager of the scene now open; a test must
    /// open the scene first.
    /// </summary>
    private static CharacterShowcaseController Showcase => Manager.GetComponent<CharacterShowcaseController>()!;
}
