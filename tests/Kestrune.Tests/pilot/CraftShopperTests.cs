/*
 * Flies the real game on autoplay from a chosen coin balance and checks whether the pilot stops to
 * buy a craft before the level. Launch stores the balance and loads the home screen;
 * StepUntilFlying then steps the game and logs the scenes passed, so a shopping detour shows up as
 * a longer route in that log. The last test calls CraftShopper.NextLockedCraft directly, with
 * ownership set by hand in the preferences.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The pilot's shopping habit in the real game, from the home screen through the character screen into flight.</summary>
public sealed class CraftShopperTests : GameTest
{
    private readonly List<string> scenes = new();

    private void Launch(int balance)
    {
        Preferences.SetInt(PreferenceKeys.PPK_TOTAL_COINS, balance);
        GameScenes.Register(Runner.Runtime, new GameOptions { Autoplay = true });
        Runner.Runtime.LoadScene(GameScenes.Home);
    }

    /// <summary>
    /// The condition also records: it logs the active scene whenever its name differs from the last
    /// entry. A stay of many frames collapses to one entry, yet Loading appears again on each later
    /// pass.
    /// </summary>
    private void StepUntilFlying(float maxSeconds) => Runner.StepUntil(() =>
    {
        string name = Runner.Runtime.ActiveScene.Name;
        if (scenes.Count == 0 || scenes[^1] != name) scenes.Add(name);
        return IngameManager.Instance?.IngameState == IngameState.Playing;
    }, maxSeconds);

    [Fact]
    public void WithEnoughCoinsThePilotBuysTheNextCraftSelectsItAndFliesIt()
    {
        Launch(300);

        StepUntilFlying(30f);

        var roster = Services.CharacterContainer.CharacterInforControllers;
        Assert.Equal(new[] { GameScenes.Home, GameScenes.Loading, GameScenes.Character, GameScenes.Loading, GameScenes.Home, GameScenes.Loading, GameScenes.Ingame }, scenes);
        Assert.Equal(1, Preferences.GetInt(roster[1].CharacterName));
        Assert.Equal(1, Services.CharacterContainer.SelectedCharacterIndex);
        // 300 coins with 50 left puts the price at 250, so the 249 of the next test is one coin
        // short.
        Assert.Equal(50, Services.CoinManager.TotalCoins);
        Assert.Same(roster[1].MeshFilter!.SharedMesh, Player.MeshFilter!.SharedMesh);
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Fact]
    public void ShortOfTheNextPriceThePilotPlaysOnWithoutShopping()
    {
        Launch(249);

        StepUntilFlying(10f);

        Assert.Equal(new[] { GameScenes.Home, GameScenes.Loading, GameScenes.Ingame }, scenes);
        Assert.Equal(0, Services.CharacterContainer.SelectedCharacterIndex);
        Assert.Equal(249, Services.CoinManager.TotalCoins);
    }

    [Fact]
    public void TheNextCraftIsTheFirstLockedOneInRosterOrder()
    {
        Launch(0);
        Runner.Step();
        var roster = Services.CharacterContainer;

        Assert.Equal(1, CraftShopper.NextLockedCraft(roster));
        // A stored 1 under a craft's name marks it as owned. With 1 and 3 owned, the gap at 2 is
        // the answer.
        Preferences.SetInt(roster.CharacterInforControllers[1].CharacterName, 1);
        Preferences.SetInt(roster.CharacterInforControllers[3].CharacterName, 1);
        Assert.Equal(2, CraftShopper.NextLockedCraft(roster));
        foreach (var craft in roster.CharacterInforControllers) Preferences.SetInt(craft.CharacterName, 1);
        Assert.Equal(-1, CraftShopper.NextLockedCraft(roster));
    }
}
