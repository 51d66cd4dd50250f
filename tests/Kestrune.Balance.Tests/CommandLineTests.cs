using Kestrune.Balance;
using Xunit;

namespace Kestrune.Balance.Tests;

public sealed class CommandLineTests
{
    // What follows the help or version option is never read: a later mistake cannot turn either into an error.
    [Theory]
    [InlineData("--help --no-such-option", true, false)]
    [InlineData("-h", true, false)]
    [InlineData("--version --seeds x", false, true)]
    [InlineData("--seeds 3", false, false)]
    public void HelpAndVersionAreAskedForBeforeAnyRun(string line, bool help, bool version)
    {
        var options = BalanceOptions.Parse(line.Split(' '));
        Assert.Equal((help, version), (options.ShowHelp, options.ShowVersion));
    }

    [Fact]
    public void TheUsageListsEveryOptionTheParserReads()
    {
        foreach (string name in new[] { "--levels", "--seeds", "--out", "--workers", "--collider", "--version", "--help" })
            Assert.Contains($"  {name} ", BalanceOptions.Usage, StringComparison.Ordinal);
    }
}
