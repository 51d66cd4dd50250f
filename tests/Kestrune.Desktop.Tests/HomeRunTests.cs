using System.Text.Json;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>A player's round trip in a real window: the menu, a level, and back to the menu, driven from outside with xdotool.</summary>
[Collection(VirtualScreenCollection.Name)]
public class HomeRunTests
{
    // Points of a 540 × 960 window, each read from the screen while the game runs. The home
    // screen: the green play button left of its icon, and the cyan ranks button left of its icon.
    // The end-of-level screen: the green replay button below its caption, the cyan home button.
    private const string Probes = HostProcess.HomeProbes + "\n" + """
        endscreen() { green 270 930 && cyan 60 930; }
        """;

    [Fact]
    public void TheGameOpensOnTheHomeScreenAndATappedPlayFliesALevelWhoseEndScreenLeadsHomeAgain()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string stats = Path.Combine(folder, "stats.json");
        string shot = Path.Combine(folder, "last.png");
        var run = HostProcess.Script($"""
            {Probes}
            probe='{folder}/probe.png'
            dotnet "$KESTRUNE_DLL" --seed 1 --data-dir '{folder}/data' --stats '{stats}' --screenshot '{shot}' & game=$!
            {HostProcess.WaitForWindow}
            within 60 home && echo "home seen"
            sleep 1
            tap 160 790
            within 120 endscreen && echo "end seen"
            sleep 0.5
            tap 60 930
            within 60 home && echo "home again"
            sleep 0.5
            kill -TERM $game
            wait $game
            echo "exit $?"
            """, timeoutSeconds: 300);
        string said = $"output: {run.Output}\nerrors: {run.Errors}";

        Assert.True(run.Output.Contains("home seen"), "the game did not open on the home screen\n" + said);
        Assert.True(run.Output.Contains("end seen"), "no end-of-level screen after play\n" + said);
        Assert.True(run.Output.Contains("home again"), "the end-of-level home button did not lead home\n" + said);
        Assert.True(run.Output.Contains("exit 0"), said);

        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        var root = json.RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(1, root.GetProperty("levelsStarted").GetInt32());
        Assert.Equal(1, root.GetProperty("levelsCompleted").GetInt32() + root.GetProperty("levelsFailed").GetInt32());
        Assert.Equal(1, root.GetProperty("startLevel").GetInt32());

        // The last frame is the menu again: the gold title at the top over the tunnel.
        var image = PngImage.Read(File.ReadAllBytes(shot));
        int gold = 0;
        for (int y = 100; y < 200; y++)
            for (int x = 40; x < 500; x++)
                if (image.Pixel(x, y) is { R: > 220, G: > 160, B: < 90 }) gold++;
        Assert.True(gold > 3000, $"gold title pixels: {gold}");
    }
}
