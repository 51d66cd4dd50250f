/*
 * Checks the in-memory ad network, where a test ends a show itself by calling Finish: the order of
 * the events, the state afterwards, and what happens when no ad fills.
 */
using Xunit;

namespace Kestrune.Platform.Tests.Services;

public class MemoryAdNetworkTests
{
    [Theory]
    [InlineData(true, new[] { "reward coins", "closed" })]
    [InlineData(false, new[] { "closed" })]
    public void Finishing_a_rewarded_show_raises_the_reward_before_the_close(bool watched, string[] expected)
    {
        var network = new MemoryAdNetwork();
        // The cast reaches Finish, which decides whether the ad was watched to the end.
        var ad = (MemoryAd)network.CreateRewarded("rewarded");
        var events = new List<string>();
        ad.EarnedReward += r => events.Add("reward " + r.Type);
        ad.Closed += () => events.Add("closed");

        ad.Load();
        ad.Show();
        Assert.Same(ad, network.Showing);
        ad.Finish(watched);

        Assert.Equal(expected, events);
        Assert.Null(network.Showing);
        // A show uses up the load, so the ad must be loaded again before another one.
        Assert.False(ad.IsLoaded);
        Assert.Throws<InvalidOperationException>(() => ad.Finish(watched));
    }

    [Fact]
    public void Without_fill_a_load_is_counted_but_nothing_can_show()
    {
        var network = new MemoryAdNetwork { Fills = false };
        var ad = network.CreateInterstitial("interstitial");

        ad.Load();
        // Showing an ad that was not filled does nothing and does not throw; the ShowCount of 0
        // below confirms it.
        ad.Show();

        var recorded = Assert.IsType<MemoryAd>(network.Last(AdFormat.Interstitial));
        Assert.Equal(1, recorded.LoadCount);
        Assert.Equal(0, recorded.ShowCount);
        Assert.Null(network.Showing);
    }
}
