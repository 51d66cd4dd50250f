/*
 * Tests the simulated ad network in its two modes. With a runner, loads are answered after a
 * latency counted in stepped time, and close and reward events come from a thread other than the
 * main one; the network from Instant answers inside the call and needs no runner. An ad goes from
 * Load to Show to Close or Finish, and showing spends it, so it must be loaded again. The
 * network's Showing holds the ad on screen, and an overlay, when set, is told what to show and
 * hide. Filling is drawn from a seed, which keeps outcomes repeatable.
 */
using Xunit;

namespace Kestrune.Platform.Tests.Services;

public class SimulatedAdNetworkTests
{
    /// <summary>
    /// Upper limit for waiting on events raised by another thread; a passing test goes on as soon
    /// as the event arrives.
    /// </summary>
    private static readonly TimeSpan EventWait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Registers the network as the runtime's ad service, so that stepping the runner moves its
    /// latencies and countdowns forward.
    /// </summary>
    private static (HeadlessRunner Runner, SimulatedAdNetwork Network) Start(SimulatedAdNetwork network)
    {
        var runner = new HeadlessRunner(new RuntimeServices { Ads = network });
        runner.Runtime.RethrowExceptions = true;
        return (runner, network);
    }

    /// <summary>Loads <paramref name="ad"/> until it answers, <paramref name="count"/> times; true where it filled.</summary>
    private static List<bool> LoadOutcomes(HeadlessRunner runner, SimulatedAdNetwork network, int count)
    {
        var ad = network.CreateInterstitial("unit");
        var outcomes = new List<bool>();
        for (int i = 0; i < count; i++)
        {
            ad.Load();
            // The extra 0.05 seconds puts the answer safely inside the stepped time, whatever the
            // rounding to whole frames.
            runner.StepSeconds(network.LoadLatencySeconds + 0.05f);
            outcomes.Add(ad.IsLoaded);
            // Showing spends the filled ad, so the next pass asks for a new fill instead of
            // reading the old one again. Closing clears the screen for the next Show.
            if (ad.IsLoaded)
            {
                ad.Show();
                network.Showing!.Close();
            }
        }
        return outcomes;
    }

    [Fact]
    public void ALoadAnswersAfterItsLatency()
    {
        var (runner, network) = Start(new SimulatedAdNetwork(seed: 3) { LoadLatencySeconds = 0.5f });
        var ad = network.CreateRewarded("rewarded");

        ad.Load();
        // Stops at 0.4 of the 0.5 seconds; the next step brings the total to 0.55, just past the
        // latency.
        runner.StepSeconds(0.4f);
        Assert.False(ad.IsLoaded);
        runner.StepSeconds(0.15f);
        Assert.True(ad.IsLoaded);
    }

    [Fact]
    public void TheSameSeedFillsTheSameRequests()
    {
        var (runnerA, a) = Start(new SimulatedAdNetwork(seed: 42) { FillRate = 0.5f, LoadLatencySeconds = 0.1f });
        var first = LoadOutcomes(runnerA, a, 30);
        // A second network and runner, so that nothing but the seed and the settings is shared
        // between the two series.
        var (runnerB, b) = Start(new SimulatedAdNetwork(seed: 42) { FillRate = 0.5f, LoadLatencySeconds = 0.1f });
        var second = LoadOutcomes(runnerB, b, 30);

        Assert.Equal(first, second);
        // Both outcomes must occur, or two series that were filled throughout would count as equal
        // without testing the seed.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void AFillRateOfZeroNeverFillsAndOneAlwaysDoes(float fillRate, bool expected)
    {
        var (runner, network) = Start(new SimulatedAdNetwork(seed: 7) { FillRate = fillRate, LoadLatencySeconds = 0.1f });
        Assert.All(LoadOutcomes(runner, network, 20), filled => Assert.Equal(expected, filled));
    }

    /// <summary>
    /// With a countdown of 5 seconds, 5.1 is just past the end and earns. Closing after 2 seconds,
    /// or at once, gives the closed event alone.
    /// </summary>
    [Theory]
    [InlineData(5.1f, true)]
    [InlineData(2f, false)]
    [InlineData(0f, false)]
    public void ARewardedVideoEarnsOnlyWhenClosedAfterTheCountdown(float watchedSeconds, bool earns)
    {
        var (runner, network) = Start(new SimulatedAdNetwork(seed: 1) { LoadLatencySeconds = 0.2f, CountdownSeconds = 5f });
        int mainThread = Environment.CurrentManagedThreadId;
        var ad = network.CreateRewarded("rewarded");
        var events = new List<string>();
        var threads = new List<int>();
        using var closed = new ManualResetEventSlim();
        ad.EarnedReward += reward =>
        {
            // The handlers run off the main thread while the test reads the lists, so both sides
            // take the same lock.
            lock (events) { events.Add($"reward {reward.Type}"); threads.Add(Environment.CurrentManagedThreadId); }
        };
        ad.Closed += () =>
        {
            lock (events) { events.Add("closed"); threads.Add(Environment.CurrentManagedThreadId); }
            // As the game's handler does: ask for the next video right from the worker thread.
            ad.Load();
            // Set last, after the new load has been requested, so the test cannot start stepping
            // towards an answer that was not yet asked for.
            closed.Set();
        };

        ad.Load();
        runner.StepSeconds(0.25f);
        ad.Show();
        var shown = network.Showing;
        Assert.NotNull(shown);
        Assert.Equal(AdFormat.Rewarded, shown.Format);
        runner.StepSeconds(watchedSeconds);
        Assert.Equal(watchedSeconds >= 5f, shown.CountdownDone);
        shown.Close();

        Assert.True(closed.Wait(EventWait), "the closed event never came");
        lock (events)
        {
            // The order matters as well as the content: the reward must arrive before the close.
            Assert.Equal(earns ? new[] { "reward coins", "closed" } : new[] { "closed" }, events);
            Assert.All(threads, id => Assert.NotEqual(mainThread, id));
        }
        Assert.Null(network.Showing);
        // The load requested in the closed handler is still waiting, since no frame has been
        // stepped since. The 0.25 seconds below exceed the 0.2 latency and let it answer.
        Assert.False(ad.IsLoaded);
        runner.StepSeconds(0.25f);
        Assert.True(ad.IsLoaded);
    }

    [Fact]
    public void AnInterstitialIsSpentByItsShowAndReportsItsCloseFromAnotherThread()
    {
        var overlay = new RecordingAdOverlay();
        var (runner, network) = Start(new SimulatedAdNetwork(seed: 1) { LoadLatencySeconds = 0.1f });
        network.Overlay = overlay;
        int mainThread = Environment.CurrentManagedThreadId;
        var ad = network.CreateInterstitial("interstitial");
        // Starts as the main thread's id, so the final comparison passes only if the handler has
        // really run on another thread.
        int closedOn = mainThread;
        using var closed = new ManualResetEventSlim();
        ad.Closed += () =>
        {
            closedOn = Environment.CurrentManagedThreadId;
            closed.Set();
        };

        // Showing before any load must do nothing; a show entry from here would also upset the
        // overlay's call list at the end.
        ad.Show();
        Assert.Null(network.Showing);
        ad.Load();
        runner.StepSeconds(0.15f);
        ad.Show();
        Assert.False(ad.IsLoaded);
        runner.Step();
        network.Showing!.Close();
        // A second close, if anything were still showing, must add no further hide to the
        // overlay's list.
        network.Showing?.Close();

        Assert.True(closed.Wait(EventWait), "the closed event never came");
        Assert.NotEqual(mainThread, closedOn);
        Assert.Equal(new[] { "show Interstitial interstitial", "hide Interstitial interstitial" }, overlay.Calls);
    }

    [Fact]
    public void ABannerShowsItselfOnceLoadedAndLeavesWhenDestroyed()
    {
        var overlay = new RecordingAdOverlay();
        var (runner, network) = Start(new SimulatedAdNetwork(seed: 1) { LoadLatencySeconds = 0.1f });
        network.Overlay = overlay;

        var banner = network.CreateBanner("banner", AdSize.SmartFullWidth, AdPosition.Bottom);
        banner.Load();
        // Load alone shows nothing. The banner appears without a Show call once its latency has
        // passed in stepped frames.
        Assert.Empty(overlay.Calls);
        runner.StepSeconds(0.15f);
        Assert.True(banner.IsLoaded);
        banner.Destroy();

        Assert.True(banner.IsDestroyed);
        Assert.Equal(new[] { "banner banner Bottom", "unbanner banner" }, overlay.Calls);
    }

    /// <summary>
    /// The flag passed to Finish decides the reward here, and no time is stepped.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "reward coins", "closed" })]
    [InlineData(false, new[] { "closed" })]
    public void AnInstantNetworkAnswersInsideTheLoadAndAFinishRaisesTheRewardFirstOnTheFinishingThread(bool watched, string[] expected)
    {
        var network = SimulatedAdNetwork.Instant();
        var ad = network.CreateRewarded("rewarded");
        var events = new List<string>();
        var threads = new List<int>();
        // No lock is needed, as this network raises its events on the thread that calls Finish.
        ad.EarnedReward += r => { events.Add("reward " + r.Type); threads.Add(Environment.CurrentManagedThreadId); };
        ad.Closed += () => { events.Add("closed"); threads.Add(Environment.CurrentManagedThreadId); };

        ad.Load();
        Assert.True(ad.IsLoaded);
        ad.Show();
        var shown = network.Showing!;
        // The countdown has not run out, yet Finish(true) below still gives the reward; only Close
        // depends on the countdown.
        Assert.False(shown.CountdownDone);
        shown.Finish(watched);
        // Finishing again must change nothing, or the reward and the close would each appear twice
        // in the events.
        shown.Finish(watched);

        Assert.Equal(expected, events);
        Assert.All(threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
        Assert.Null(network.Showing);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void WithoutFillALoadIsCountedButNothingCanShow()
    {
        var network = SimulatedAdNetwork.Instant();
        // Set after creation: Instant gives a network that would otherwise fill, as the test above
        // relies on.
        network.FillRate = 0f;
        var ad = network.CreateInterstitial("interstitial");

        ad.Load();
        ad.Show();

        var recorded = network.Last(AdFormat.Interstitial)!;
        Assert.Same(ad, recorded);
        // One load asked for, no show on the ad and none on the network: a Show without a loaded
        // ad is not counted.
        Assert.Equal((1, 0, 0), (recorded.LoadCount, recorded.ShowCount, network.ShowCount(AdFormat.Interstitial)));
        Assert.Null(network.Showing);
    }

    [Fact]
    public void InitialisationCompletesOnTheMainThreadInTheNextFrame()
    {
        var (runner, network) = Start(new SimulatedAdNetwork());
        int mainThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 marks a callback that has not run yet.
        int calledOn = -1;

        network.Initialize(() => calledOn = Environment.CurrentManagedThreadId);
        // Initialize only queues its completion; both the flag and the callback wait for the next
        // frame, even though the call came from the main thread.
        Assert.False(network.IsInitialized);
        Assert.Equal(-1, calledOn);
        runner.Step();

        Assert.True(network.IsInitialized);
        Assert.Equal(mainThread, calledOn);
    }
}
