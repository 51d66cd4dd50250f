using System.Text.Json;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>The coin economy end to end: the pilot earns coins, buys a craft and flies it.</summary>
public class CraftShoppingRunTests
{
    [Fact]
    public void FromAFreshDataFolderThePilotBuysACraftSelectsItAndFliesIt()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string stats = Path.Combine(folder, "stats.json");
        var run = HostProcess.Run(["--headless", "--autoplay", "--seed", "1", "--frames", "36000", "--data-dir", Path.Combine(folder, "data"), "--stats", stats]);
        Assert.True(run.ExitCode == 0, run.Errors);
        var report = JsonDocument.Parse(File.ReadAllText(stats)).RootElement;

        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        Assert.True(report.GetProperty("craftsUnlocked").GetInt32() >= 1, "no craft was bought");
        string selected = report.GetProperty("selectedCraft").GetString()!;
        Assert.NotEqual("Kestrel", selected);
        // The runs after the purchase flew the bought craft's model.
        Assert.Equal(selected, report.GetProperty("flownCraft").GetString());
        Assert.True(report.GetProperty("totalCoins").GetInt32() >= 0, "the purchase overdrew the balance");
    }
}
