/*
 * Follows two separate darknesses through a run: the dimmer behind panels and the fader that
 * covers scene changes. Both read from 0, clear, to 1, full, and both switch their image off when
 * clear. The tests bring up a panel or a load, then sample the value on the frame it appears and
 * again once FadeTime has passed.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>The dimmed scene behind panels and the fades of scene changes, on the authored screen root.</summary>
public sealed class TransitionTests : ScreensTest
{
    private SceneDimmer Dimmer => Root.Transform.Find("SceneDim")!.SceneObject.GetComponent<SceneDimmer>()!;

    private ScreenFader Fader => Views.ScreenFader!;

    [Fact]
    public void PanelsDimTheSceneByFadingInWithNoBrightGapBetweenThemAndTheNextRunIsClear()
    {
        BootAndPlay();
        Runner.StepSeconds(0.5f);
        Assert.Equal(0f, Dimmer.Darkness);
        Assert.False(Dimmer.DimImg!.SceneObject.ActiveSelf);

        Ingame.HandlePlayerDied();
        Runner.StepUntil(() => ReviveView.SceneObject.ActiveSelf, 2f);
        Runner.Step();
        // One frame in, the dimming must have begun but not have jumped to its end.
        Assert.InRange(Dimmer.Darkness, 0.01f, 0.5f);
        Runner.StepSeconds(ViewManager.FadeTime);
        Assert.Equal(1f, Dimmer.Darkness);
        // Darkness is a share of DimAlpha, so a full 1 gives the image that alpha.
        Assert.Equal(Dimmer.DimAlpha, Dimmer.DimImg.Color.A);

        Runner.StepUntil(() => ReviveView.SkipBtnTrans!.SceneObject.ActiveSelf, 2.1f);
        Runner.StepSeconds(0.6f);
        TapButton(InterfaceNames.SkipButton);
        float least = 1f;
        // The condition runs at each check, so it doubles as a probe for the darkest value lost:
        // any dip between the two panels would pull least below 1.
        Runner.StepUntil(() =>
        {
            least = MathF.Min(least, Dimmer.Darkness);
            return EndGameView.SceneObject.ActiveSelf;
        }, 1f);
        Runner.StepSeconds(0.8f);
        Assert.Equal(1f, least);
        Assert.Equal(1f, Dimmer.Darkness);

        TapButton(InterfaceNames.ReplayButton);
        Runner.StepUntil(() => Views.ActiveViewType == ViewType.INGAME_VIEW && PlayingView.SceneObject.ActiveSelf, 4f);
        // The extra 0.05 seconds keeps frame rounding from catching the fade just before its end.
        Runner.StepSeconds(ViewManager.FadeTime + 0.05f);
        Assert.Equal(0f, Dimmer.Darkness);
        Assert.False(Dimmer.DimImg.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ThePauseMenuDimsTheSceneWhileTheGameStandsStill()
    {
        BootAndPlay();
        Runner.Press(KeyCode.Pause);
        // The runtime is paused here, so the dimmer must move on time that the pause does not
        // stop.
        Runner.StepSeconds(ViewManager.FadeTime + 0.05f);
        Assert.True(Runner.Runtime.Paused);
        Assert.Equal(1f, Dimmer.Darkness);
    }

    [Fact]
    public void ASceneChangeIsDarkByTheLoadAndEachNewScreenComesUpOutOfTheDark()
    {
        BootAndPlay();
        Assert.Equal(0f, Fader.Darkness);
        Ingame.GameOver();
        Runner.StepUntil(() => EndGameView.SceneObject.ActiveSelf, 1f);
        Runner.StepSeconds(0.8f);

        TapButton(InterfaceNames.ReplayButton);
        Runner.StepSeconds(0.1f);
        Assert.InRange(Fader.Darkness, 0.2f, 0.8f);
        Runner.StepUntil(() => Views.ActiveViewType == ViewType.LOADING_VIEW, 1f);
        // The new screen may already have begun to brighten on the frame it is noticed, hence 0.9
        // and not 1.
        Assert.True(Fader.Darkness >= 0.9f, $"only {Fader.Darkness} dark when the loading screen came");
        Runner.StepSeconds(ViewManager.FadeTime + 0.05f);
        Assert.Equal(0f, Fader.Darkness);

        Runner.StepUntil(() => Views.ActiveViewType == ViewType.INGAME_VIEW, 3f);
        Assert.True(Fader.Darkness >= 0.9f, $"only {Fader.Darkness} dark when the run's screen came");
        Runner.StepSeconds(ViewManager.FadeTime + 0.05f);
        Assert.Equal(0f, Fader.Darkness);
        Assert.False(Fader.FadeImg!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADarkFadeNeitherStopsATapNorAKey()
    {
        BootAndPlay();
        Ingame.HandlePlayerDied();
        Runner.StepUntil(() => ReviveView.SkipBtnTrans!.SceneObject.ActiveSelf, 4f);
        Runner.StepSeconds(0.6f);

        // A fade of no length is fully dark after one frame. The test never clears it, so the tap
        // on Skip has to work through it.
        Fader.FadeOut(0f);
        Runner.Step();
        Assert.Equal(1f, Fader.Darkness);
        TapButton(InterfaceNames.SkipButton);
        Assert.Equal(IngameState.GameOver, Ingame.IngameState);

        Runner.StepUntil(() => EndGameView.SceneObject.ActiveSelf, 1f);
        Runner.StepSeconds(0.8f);
        Runner.Press(KeyCode.Enter);
        Runner.StepUntil(() => Views.ActiveViewType == ViewType.LOADING_VIEW, 1f);
        Assert.Equal(GameScenes.Ingame, SceneLoader.TargetScene);
    }
}
