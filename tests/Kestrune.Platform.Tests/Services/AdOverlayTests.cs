/*
 * Checks that simulated ads are interface objects that lie above the game and take its presses.
 * Start builds a network, its overlay and a runner whose Game scene is one button over the whole
 * screen, which records each press that gets through. Tests load an ad, step past the load delay
 * and then tap or raycast at screen positions to see what is on top. The overlay is held by the
 * network and not by a scene, so ads stay up when the scene is loaded again.
 */
using System.Numerics;
using Xunit;

namespace Kestrune.Platform.Tests.Services;

public class AdOverlayTests
{
    private static Vector2 CentreOf(RectElement element) => element.GetScreenCorners().Centre;

    private static (HeadlessRunner Runner, SimulatedAdNetwork Network, AdOverlay Overlay, List<string> GameClicks) Start()
    {
        // Making a runtime makes it current on this thread, so one is there while the overlay and
        // the network are built, before the runner has its own.
        using var ownLog = new Runtime();
        var overlay = new AdOverlay();
        // Tests rely on these numbers: 0.15 s of steps gets past the load delay, and 3.2 s past
        // the countdown.
        var network = new SimulatedAdNetwork(seed: 5) { LoadLatencySeconds = 0.1f, CountdownSeconds = 3f, Overlay = overlay };
        var runner = new HeadlessRunner(new RuntimeServices { Ads = network });
        runner.Runtime.RethrowExceptions = true;
        var gameClicks = new List<string>();
        runner.Runtime.RegisterScene("Game", _ =>
        {
            // A game screen with one button over the whole screen: the ad must take every press.
            var canvas = new SceneObject("Game Canvas");
            canvas.AddComponent<Canvas>();
            var button = new SceneObject("Game Button", canvas.Transform).AddComponent<RectElement>();
            button.StretchToParent();
            button.SceneObject.AddComponent<ImageElement>();
            button.SceneObject.AddComponent<ButtonElement>().OnClick += () => gameClicks.Add("game");
        });
        runner.Runtime.LoadScene("Game");
        return (runner, network, overlay, gameClicks);
    }

    [Theory]
    [InlineData(3.2f, true)]
    [InlineData(1f, false)]
    public void TheCloseButtonIsPressedLikeAnyButtonAndTheAdOutlivesASceneLoad(float watchSeconds, bool earns)
    {
        var (runner, network, overlay, gameClicks) = Start();
        var ad = network.CreateRewarded("rewarded");
        bool earned = false;
        using var closed = new ManualResetEventSlim();
        ad.EarnedReward += _ => earned = true;
        ad.Closed += closed.Set;
        ad.Load();
        runner.StepSeconds(0.15f);
        ad.Show();
        runner.Step();

        var root = overlay.FullScreenObject;
        Assert.NotNull(root);
        var labels = new List<TextLabel>();
        root.GetComponentsInChildren(labels);
        Assert.Contains(labels, l => l.Text == AdOverlay.Title);
        Assert.Contains(labels, l => l.Text == "Reward in 3 s");

        // This point lies on the game button too; the empty click list below shows that the ad
        // took the press.
        runner.Tap(new Vector2(270f, 480f));
        runner.Runtime.LoadScene("Game");
        // Watching for 3.2 s outlasts the 3 s countdown and earns the reward; closing after 1 s
        // does not.
        runner.StepSeconds(watchSeconds);
        Assert.False(root.IsDestroyed);
        Assert.Empty(gameClicks);
        Assert.Equal(earns, labels.Any(l => l.Text.StartsWith("Reward earned", StringComparison.Ordinal)));

        runner.Tap(CentreOf(overlay.CloseButton!.GetComponent<RectElement>()!));

        // Bounded, so a missing event fails the test after 5 s and does not hang it.
        Assert.True(closed.Wait(TimeSpan.FromSeconds(5)), "the closed event never came");
        Assert.Equal(earns, earned);
        Assert.False(root.ActiveInHierarchy);
        Assert.Null(overlay.FullScreenObject);
        Assert.Null(overlay.CloseButton);
        Assert.Null(network.Showing);
        // The same tap as before now reaches the game, since the closed ad no longer covers it.
        runner.Tap(new Vector2(270f, 480f));
        Assert.Equal(new[] { "game" }, gameClicks);
    }

    [Fact]
    public void TheNextAdShowsOnTheSameOverlayExactlyAsOnANewOne()
    {
        var (runner, network, overlay, gameClicks) = Start();
        var first = network.CreateRewarded("rewarded");
        first.Load();
        runner.StepSeconds(0.15f);
        first.Show();
        runner.StepSeconds(3.2f);
        var root = overlay.FullScreenObject!;
        runner.Tap(CentreOf(overlay.CloseButton!.GetComponent<RectElement>()!));
        runner.Step();

        var second = network.CreateInterstitial("interstitial");
        bool secondClosed = false;
        second.Closed += () => secondClosed = true;
        second.Load();
        runner.StepSeconds(0.15f);
        second.Show();
        runner.Step();

        // The root of the closed ad is used again, so its old texts must be gone: the interstitial
        // counts down as 3 s, without the reward wording of the ad before.
        Assert.Same(root, overlay.FullScreenObject);
        var labels = new List<TextLabel>();
        root.GetComponentsInChildren(labels);
        Assert.Contains(labels, l => l.Text == "3 s");
        Assert.DoesNotContain(labels, l => l.Text.StartsWith("Reward", StringComparison.Ordinal));
        runner.Tap(new Vector2(270f, 480f));
        Assert.Empty(gameClicks);

        runner.Tap(CentreOf(overlay.CloseButton!.GetComponent<RectElement>()!));
        runner.Step();
        Assert.True(secondClosed);
        Assert.Null(network.Showing);
        Assert.Equal(2, network.ShowCount(AdFormat.Rewarded) + network.ShowCount(AdFormat.Interstitial));
    }

    [Fact]
    public void ALoadedBannerIsAStripAtItsEdgeAboveTheGame()
    {
        var (runner, network, _, _) = Start();
        var banner = network.CreateBanner("banner", AdSize.SmartFullWidth, AdPosition.Bottom);
        banner.Load();
        runner.StepSeconds(0.15f);
        runner.Runtime.LoadScene("Game");
        runner.Step();

        var system = runner.Runtime.GetSystem<InterfaceSystem>();
        // The banner lies along the bottom edge, where y is 0, so a point at y 10 hits it while
        // the middle of the screen still hits the game button. It appears on loading, with no Show
        // call, and outlasts the scene load.
        var hit = system.Raycast(new Vector2(10f, 10f));
        Assert.Equal("Banner", hit?.Name);
        var corners = hit!.GetScreenCorners();
        Assert.Equal(0f, corners.BottomLeft.X, 0.01f);
        Assert.Equal(540f, corners.TopRight.X, 0.01f);
        Assert.Equal(0f, corners.BottomLeft.Y, 0.01f);
        Assert.Equal("Game Button", system.Raycast(new Vector2(270f, 480f))?.Name);

        banner.Destroy();
        runner.Step();
        Assert.Equal("Game Button", system.Raycast(new Vector2(10f, 10f))?.Name);
    }
}
