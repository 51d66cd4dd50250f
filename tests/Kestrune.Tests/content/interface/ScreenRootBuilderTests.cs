/*
 * Checks the screen root that `ScreenRootBuilder` makes, first as built and then in use. The
 * wiring tests boot the root alone, or load another scene after it, and look at references,
 * ownership and the refusal to build late. The run tests start a level and press buttons by their
 * place on the screen, so a tap passes through layout and input before it reaches a handler. After
 * a tap they step frames until the expected state comes, because ads, scene loads and panel
 * movements take time.
 */
using System.Numerics;
using System.Reflection;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The authored screen root: its wiring, its buttons as the pilot presses them, and a whole run through every screen.</summary>
public sealed class ScreenRootBuilderTests : ScreensTest
{
    /// <summary>
    /// Walks the public properties of each listed screen by reflection, so a reference added to a
    /// screen later is checked without a change here.
    /// </summary>
    [Fact]
    public void TheRootIsACanvasUnderTheAdOverlayWithEveryScreenHiddenAndEveryReferenceInsideItsScreen()
    {
        Boot();

        var canvas = Root.GetComponent<Canvas>()!;
        // The upper bound is inclusive, so at least one sort order stays free between the root and
        // the ad overlay.
        Assert.InRange(canvas.SortOrder, 0, AdOverlay.SortOrder - 2);
        Assert.Same(Views, Root.GetComponent<ViewManager>());
        var home = Views.HomeViewController!;
        var screens = new ViewController[]
        {
            home, home.DailyRewardViewController!, home.LeaderboardViewController!, Views.CharacterViewController!,
            Views.LoadingViewController, IngameView, PlayingView, ReviveView, EndGameView, CollectedCoinsView,
        };
        foreach (var screen in screens)
        {
            Assert.False(screen.SceneObject.ActiveSelf, $"{screen.Name} is shown before anyone asked.");
            Assert.True(screen.Transform.IsChildOf(Root.Transform), $"{screen.Name} is not under the root.");
            foreach (var property in screen.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                // What the two base types declare is common to components and no part of a
                // screen's own wiring.
                if (property.DeclaringType == typeof(Component) || property.DeclaringType == typeof(Behaviour)) continue;
                var value = property.GetValue(screen);
                // Components and scene objects are both reduced to a scene object, so one parent
                // check serves for either.
                var owner = value switch
                {
                    Component component => component.SceneObject,
                    SceneObject obj => obj,
                    _ => null,
                };
                // A null value has no runtime type to go by, so the declared type decides: an
                // unset reference goes on and fails below, while a number or a string is skipped.
                if (value is not (Component or SceneObject) && !IsReference(property.PropertyType)) continue;
                Assert.True(owner != null, $"{screen.GetType().Name}.{property.Name} is not set.");
                // A template (the leaderboard's row) belongs to no scene; only clones of it join the screen.
                if (owner!.IsTemplate) continue;
                Assert.True(owner.Transform.IsChildOf(screen.Transform), $"{screen.GetType().Name}.{property.Name} lies outside its screen.");
            }
        }
    }

    /// <summary>
    /// "Ingame" brings a root of its own. The first must survive with its views still registered,
    /// since `Views` and `Root` would otherwise point at different objects.
    /// </summary>
    [Fact]
    public void ALaterScenesCopyOfTheRootRemovesItselfAndTheFirstRootStays()
    {
        Boot();
        var first = Root;

        LoadIngame();

        Assert.Same(first, Views.SceneObject);
        Assert.False(first.IsDestroyed);
        Assert.True(IngameView.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BuildingOutsideTheSceneBeingBuiltIsRefused()
    {
        Boot();
        Runner.Runtime.RegisterScene("Other", _ => { });
        // Kept before the load, because the test needs a scene whose building is already over.
        var boot = Root.Scene!;
        Runner.Runtime.LoadScene("Other");

        Assert.Throws<InvalidOperationException>(() => ScreenRootBuilder.Build(boot));
    }

    /// <summary>
    /// Follows one run at level 3 from revive to replay. The order matters: the revive is used up
    /// first, so that the second ending leads to the coins.
    /// </summary>
    [Fact]
    public void ARunThroughEveryScreenWithThePilotsTapsReachesEachHandler()
    {
        Preferences.SetInt(PreferenceKeys.PPK_SAVED_LEVEL, 3);
        BootAndPlay();
        Assert.True(PlayingView.SceneObject.ActiveSelf);
        PlayingView.UpdateMagnetCountDownProgress(5f, 2.5f);
        PlayingView.UpdateGunCountDownProgress(5f, 4f);
        Runner.StepSeconds(1.1f);
        Assert.Equal("Level: 3", PlayingView.CurrentLevelTxt!.Text);
        // Y is set to zero on the compared copy, so just the sideways slide is tested: the bar
        // must have come to rest at x = 0.
        Assert.Equal(Vector2.Zero, PlayingView.LeftBarTrans!.AnchoredPosition with { Y = 0f });

        // Revive: the tap asks for the video and hides the screen; the video watched to its end flies on.
        DieAndWaitForRevive();
        TapButton(InterfaceNames.ReviveButton);
        Assert.False(ReviveView.SceneObject.ActiveSelf);
        // The tap hides the screen at once, but the ad may open some frames later, so the test
        // waits for it before reading its format.
        Runner.StepUntil(() => Ads.Showing != null, 1f);
        Assert.Equal(AdFormat.Rewarded, Ads.Showing!.Format);
        Ads.Showing.Finish(watchedToEnd: true);
        Runner.StepUntil(() => Ingame.IngameState == IngameState.Playing, 1f);
        Runner.StepUntil(() => PlayingView.SceneObject.ActiveSelf, 1f);

        // The next death cannot be revived again; finish instead, with coins.
        EndWithCoins(40, completed: true);
        Assert.Equal("40", CollectedCoinsView.CollectedCoinsTxt!.Text);
        Assert.True(CollectedCoinsView.DoubleCoinsBtnTrans!.SceneObject.ActiveSelf);
        TapButton(InterfaceNames.DoubleCoinsButton);
        Assert.False(CollectedCoinsView.DoubleCoinsBtnTrans.SceneObject.ActiveSelf);
        Runner.StepUntil(() => Ads.Showing != null, 1f);
        Assert.Equal(AdFormat.Rewarded, Ads.Showing!.Format);
        // Ended early, the video earns no doubling, which is why the claim below is worth 40 and
        // not 80.
        Ads.Showing.Finish(watchedToEnd: false);
        Runner.Step();

        // Read before the tap, since claiming raises the total itself.
        int total = Services.CoinManager.TotalCoins;
        TapButton(InterfaceNames.ClaimButton);
        Assert.False(CollectedCoinsView.SceneObject.ActiveSelf);
        Assert.True(EndGameView.LevelResultPanelTrans!.SceneObject.ActiveSelf);
        Assert.True(EndGameView.LevelCompletedText!.SceneObject.ActiveSelf);
        Assert.False(EndGameView.LevelFailedText!.SceneObject.ActiveSelf);
        // Lets the shown total finish counting; its text is compared with the final sum.
        Runner.StepSeconds(1f);
        Assert.Equal(total + 40, Services.CoinManager.TotalCoins);
        Assert.Equal((total + 40).ToString(), EndGameView.TotalCoinsTxt!.Text);
        // Completing level 3 moves the saved level on, and the result screen shows the new one.
        Assert.Equal("Level: 4", EndGameView.CurrentLevelTxt!.Text);
        Assert.True(FindButton(InterfaceNames.HomeButton).SceneObject.ActiveInHierarchy);
        Assert.True(FindButton(InterfaceNames.CharacterButton).SceneObject.ActiveInHierarchy);

        TapButton(InterfaceNames.ReplayButton);
        Runner.StepUntil(() => Views.ActiveViewType == ViewType.LOADING_VIEW, 1f);
        Assert.Equal("Ingame", SceneLoader.TargetScene);
        Assert.True(Views.LoadingViewController.SceneObject.ActiveSelf);
        Assert.False(IngameView.SceneObject.ActiveSelf);
        Runner.StepUntil(() => Views.ActiveViewType == ViewType.INGAME_VIEW, 3f);
        // Only the start is compared, as the dots after the word vary with the moment.
        Assert.StartsWith("LOADING", Views.LoadingViewController.LoadingTxt!.Text);
        Runner.StepUntil(() => PlayingView.SceneObject.ActiveSelf, 1f);
        Assert.False(EndGameView.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Skipping ends the run with no coins collected, so the result panel comes up directly and the
    /// collected-coins panel stays hidden.
    /// </summary>
    [Fact]
    public void SkipTapsEndTheRunAndAFailedRunWithoutCoinsShowsTheFailedCaption()
    {
        BootAndPlay();
        DieAndWaitForRevive();

        TapButton(InterfaceNames.SkipButton);

        Assert.Equal(IngameState.GameOver, Ingame.IngameState);
        Runner.StepUntil(() => EndGameView.SceneObject.ActiveSelf, 1f);
        Runner.StepSeconds(0.8f);
        Assert.True(EndGameView.LevelFailedText!.SceneObject.ActiveInHierarchy);
        Assert.False(EndGameView.LevelCompletedText!.SceneObject.ActiveSelf);
        Assert.False(CollectedCoinsView.SceneObject.ActiveSelf);
        // The growth must end exactly on full size in x and y; the panel's z scale rests at 0.
        Assert.Equal(Vector3.One with { Z = 0f }, EndGameView.LevelResultPanelTrans!.Transform.LocalScale);
        Assert.Equal(0f, EndGameView.TopBarTrans!.AnchoredPosition.Y);
        Assert.Equal(0f, EndGameView.BottomBarTrans!.AnchoredPosition.Y);
    }

    /// <summary>
    /// Subclasses of `Component` count as references, whatever their depth; `SceneObject` is
    /// matched by its exact type.
    /// </summary>
    private static bool IsReference(Type type) =>
        typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject);
}
