/*
 * Goes from the end of one run to the start of the next by pressing buttons, and compares where
 * they are drawn and which one has the focus. One screen point, taken from Skip, is used again for
 * the later taps, so a button that moved would be missed. The second test takes the shorter way,
 * where there are no coins to claim.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>From a declined revive to the next run: each step's main button waits where the last one was pressed, with the focus ring on it.</summary>
public sealed class RestartPathTests : ScreensTest
{
    private InterfaceSystem Interface => Runner.Runtime.GetSystem<InterfaceSystem>();

    [Fact]
    public void SkipClaimAndPlayAgainAreOneSpotAndATapThereBeforeTheClaimKeepsTheCoins()
    {
        BootAndPlay();
        Services.CoinManager.AddCollectedCoins(7);
        DieAndWaitForRevive();
        Assert.Same(FindButton(InterfaceNames.ReviveButton), Interface.FocusedButton);
        var spot = Centre(InterfaceNames.SkipButton);

        TapButton(InterfaceNames.SkipButton);
        Runner.StepUntil(() => EndGameView.SceneObject.ActiveSelf, 1f);
        Runner.StepSeconds(0.6f);
        // The play button is in, but the coins are not claimed yet: a tap on the spot does nothing.
        Assert.False(CollectedCoinsView.SceneObject.ActiveSelf);
        // Neither a tap nor Enter may start the replay yet; a fader still at 0 shows that no scene
        // change has begun.
        Runner.Tap(spot);
        Runner.Press(KeyCode.Enter);
        Runner.Step();
        Assert.Equal(ViewType.INGAME_VIEW, Views.ActiveViewType);
        Assert.Equal(0f, Views.ScreenFader!.Darkness);

        Runner.StepUntil(() => CollectedCoinsView.SceneObject.ActiveSelf, 1f);
        Runner.Step();
        Assert.Equal(spot, Centre(InterfaceNames.ClaimButton));
        Assert.Same(FindButton(InterfaceNames.ClaimButton), Interface.FocusedButton);
        int total = Services.CoinManager.TotalCoins;
        Runner.Press(KeyCode.Enter);
        Runner.Step();
        Assert.False(CollectedCoinsView.SceneObject.ActiveSelf);

        Runner.Step();
        Assert.Equal(spot, Centre(InterfaceNames.ReplayButton));
        Assert.Same(FindButton(InterfaceNames.ReplayButton), Interface.FocusedButton);
        Runner.Tap(spot);
        Runner.StepUntil(() => Views.ActiveViewType == ViewType.LOADING_VIEW, 1f);
        Runner.StepSeconds(0.7f);
        // Checked after the loading screen is up: replaying right after the claim must not lose
        // any of the 7 coins.
        Assert.Equal(total + 7, Services.CoinManager.TotalCoins);
    }

    [Fact]
    public void WithoutCoinsPlayAgainIsPressableAndFocusedAsItsBarComesIn()
    {
        BootAndPlay();
        Ingame.GameOver();
        Runner.StepUntil(() => EndGameView.SceneObject.ActiveSelf, 1f);
        Runner.StepSeconds(0.5f);
        Assert.True(FindButton(InterfaceNames.ReplayButton).Interactable);
        Assert.Same(FindButton(InterfaceNames.ReplayButton), Interface.FocusedButton);
    }

    /// <summary>
    /// Rounded to whole pixels so that layout fractions do not matter: 539.6 and 540.3 both become
    /// 540.
    /// </summary>
    private Vector2 Centre(string button)
    {
        var centre = MiddleOf(FindButton(button));
        return new Vector2(MathF.Round(centre.X), MathF.Round(centre.Y));
    }
}
