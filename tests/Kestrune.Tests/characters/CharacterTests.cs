/*
 * Checks what a character clone does with its stored unlock, its colour, the coin balance and its
 * position. Each test loads the in-game scene first, because the templates in Scene.Characters and
 * the Services come with it, then clones a template or acts on the container. Index 0 is the free
 * character and index 1 the one that costs coins. Assertions go to Preferences as well as to the
 * objects, so both the stored state and the shown state are covered.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

public sealed class CharacterTests : GameTest
{
    private static Color ColorOf(CharacterInforController character) => character.MeshRenderer!.Material.GetColor("_Color");

    [Fact]
    public void AFreeCharacterUnlocksItselfWhenCreatedAndShowsItsUnlockedColour()
    {
        LoadIngame();
        // Read after loading, so the difference checked below is what the two clones add: one
        // save, from the free one.
        int saves = Preferences.SaveCount;

        var free = SceneObject.Clone(Scene.Characters[0], Vector3.Zero, Quaternion.Identity);
        var dear = SceneObject.Clone(Scene.Characters[1], Vector3.Zero, Quaternion.Identity);

        Assert.True(free.IsUnlocked);
        Assert.Equal(1, Preferences.GetInt("Craft_Free"));
        Assert.Equal(saves + 1, Preferences.SaveCount);
        Assert.Equal(Color.White, ColorOf(free));
        Assert.False(dear.IsUnlocked);
        Assert.Equal(Color.Black, ColorOf(dear));
        // Tinting a clone must not repaint its template, so the clone has to hold a material of
        // its own.
        Assert.NotSame(Scene.Characters[1].MeshRenderer!.SharedMaterial, dear.MeshRenderer!.SharedMaterial);
    }

    [Fact]
    public void UnlockingSavesTheUnlockAndThePriceOffTheBalanceTogetherAndShowsThePriceCountingOffAfter015S()
    {
        LoadIngame();
        Services.CoinManager.SetTotalCoins(300);
        var dear = SceneObject.Clone(Scene.Characters[1], Vector3.Zero, Quaternion.Identity);

        dear.Unlock();

        Assert.True(dear.IsUnlocked);
        Assert.Equal(1, Preferences.SavedInt(dear.CharacterName));
        Assert.Equal(50, Preferences.SavedInt(PreferenceKeys.PPK_TOTAL_COINS));
        Assert.Equal(Color.White, ColorOf(dear));
        // The shown balance lags the stored one. At 0.1 s it is still 300; another 0.05 s reaches
        // the 0.15 s delay, and 0.55 s later the count has run down to 50, the price being 250.
        Runner.StepFrame(0.1f);
        Assert.Equal(300, Services.RewardCoinManager.ShownTotalCoins);
        Runner.StepFrame(0.05f);
        Runner.StepSeconds(0.55f);
        Assert.Equal(50, Services.RewardCoinManager.ShownTotalCoins);
        Assert.Equal(50, Services.CoinManager.TotalCoins);
    }

    [Fact]
    public void CharactersSharingANameShareTheirUnlock()
    {
        LoadIngame();
        var a = SceneObject.Clone(Scene.Characters[1], Vector3.Zero, Quaternion.Identity);
        var b = SceneObject.Clone(Scene.Characters[1], Vector3.Zero, Quaternion.Identity);

        a.Unlock();

        Assert.True(b.IsUnlocked);
    }

    [Fact]
    public void TheSelectionIsStoredAndFlushedAndOnlyAStored1Unlocks()
    {
        LoadIngame();
        int saves = Preferences.SaveCount;

        Services.CharacterContainer.SetSelectedCharacterIndex(1);
        // Any stored number but 1 must read as locked. This write also leaves SaveCount alone,
        // since the single extra save below belongs to the selection.
        Preferences.SetInt("Craft_Dear", 2);

        Assert.Equal(1, Services.CharacterContainer.SelectedCharacterIndex);
        Assert.Equal(saves + 1, Preferences.SaveCount);
        Assert.False(Scene.Characters[1].IsUnlocked);
    }

    [Fact]
    public void ACharacterMovesByAWorldVectorAndKeepsItsSequenceNumber()
    {
        LoadIngame();
        var clone = SceneObject.Clone(Scene.Characters[0], new Vector3(1f, 2f, 3f), Quaternion.Identity);

        clone.SetSequenceNumber(4);
        clone.MoveByVector(new Vector3(-1f, 0f, 2f));

        Assert.Equal(4, clone.SequenceNumber);
        Assert.Equal(new Vector3(0f, 2f, 5f), clone.Transform.Position);
    }
}
