using Xunit;
using Xunit.Abstractions;

namespace Kestrune.Tests;

public sealed class ReplayTests(ITestOutputHelper output) : ReplayFlights
{
    [Fact]
    public void A_pilot_run_at_a_steady_step_replays_bit_for_bit()
    {
        var replay = Assert.Single(Record(1, _ => 1f / 60f));
        var result = Play(replay);
        output.WriteLine(result.ToString());
        Assert.True(result.Verified, result.ToString());
        Assert.Equal(replay.Outcome, result.Outcome);
    }
}
