using System.Text.Json;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>Runs kept by the real executable, played again by it: from a window to headless and back, from WATCH and the Replays list, and a refused file.</summary>
[Collection(VirtualScreenCollection.Name)]
public class ReplayRunTests
{
    // Points of a 540 × 960 window: the home screen's green play button and cyan ranks button; the
    // end screen's green button in the bottom bar and its cyan home button.
    private const string Screens = HostProcess.HomeProbes + "\n" + """
        endscreen() { green 270 930 && cyan 60 930; }
        notend() { ! endscreen; }
        watchbutton() { cyan 270 566; }
        # The result panel pops up scaled from its centre, so WATCH passes the probe's point on the way: it counts once it stays.
        watchsettled() { watchbutton && sleep 0.5 && watchbutton; }
        # The side bar's REPLAYS button, above its sign; the Replays list's first row, its deep blue
        # face right of the row's texts, and the gold focus ring over its top edge once the keys are on it.
        replaystile() { cyan 41 521; }
        # The side bar slides in: the button counts once it stays.
        tilesettled() { replaystile && sleep 0.3 && replaystile; }
        listrow() { set -- $(rgb 457 201) 0 0 0; [ "$1" -lt 70 ] && [ "$2" -lt 80 ] && [ "$3" -gt 75 ] && [ "$3" -lt 130 ]; }
        listfocused() { listrow && gold 270 164; }
        notlist() { ! listrow; }
        """;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ARunKeptInOneHostReplaysVerifiedInTheOther(bool recordInWindow, bool playInWindow)
    {
        using var temp = new TempFolder();
        string data = Path.Combine(temp.Path, "data");
        // The window run flies at the measured frame time, unlike the headless one's fixed step; it
        // is paced, so its 2400 frames are at least 40 s of flight however fast the machine draws.
        string[] fly = ["--autoplay", "--testing-level", "4", "--frames", "2400", "--data-dir", data];
        var flown = HostProcess.Run(recordInWindow ? fly : ["--headless", .. fly], virtualScreen: recordInWindow, timeoutSeconds: 240);
        Assert.True(flown.ExitCode == 0, flown.Errors);
        string replay = Path.Combine(data, "replays", "recent-00.kreplay");
        Assert.True(File.Exists(replay), "no run was kept");

        string stats = Path.Combine(temp.Path, "replay.json");
        string[] play = ["--replay", replay, "--stats", stats, "--unpaced"];
        var played = HostProcess.Run(playInWindow ? play : ["--headless", .. play], virtualScreen: playInWindow, timeoutSeconds: 240);

        Assert.True(played.ExitCode == 0, played.Output + played.Errors);
        Assert.Contains("replayVerified: true", played.Output);
        var root = JsonDocument.Parse(File.ReadAllText(stats)).RootElement;
        Assert.True(root.GetProperty("replayVerified").GetBoolean());
        Assert.Equal(4, root.GetProperty("replayLevel").GetInt32());
        Assert.True(root.GetProperty("replayFrames").GetInt32() > 0);
    }

    [Fact]
    public void WatchOnTheEndScreenPlaysTheRunInTheWindowAndComesBackToTheSameScreen()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        // WATCH is the cyan button under the result's caption; with coins collected, CLAIM comes first,
        // and on a loaded machine the revive offer may still be up when the end screen's probe first matches.
        var run = HostProcess.Script($"""
            {Screens}
            probe='{folder}/probe.png'
            dotnet "$KESTRUNE_DLL" --seed 1 --data-dir '{folder}/data' & game=$!
            {HostProcess.WaitForWindow}
            within 60 home && echo "home seen"
            sleep 1
            tap 160 790
            within 120 endscreen && echo "end seen"
            # Until WATCH shows, press the screen's main button: CLAIM on the coins view, or REVIVE
            # when the offer is what came up, after which the craft flies on to its end.
            tries=0
            until within 4 watchsettled || [ $tries -ge 20 ]; do tap 270 900; tries=$((tries + 1)); done
            watchsettled && echo "watch shown"
            tap 270 566
            within 10 notend && echo "watching"
            within 120 endscreen && echo "end again"
            sleep 0.5
            tap 60 930
            within 60 home && echo "home again"
            kill -TERM $game
            wait $game
            echo "exit $?"
            """, timeoutSeconds: 360);
        string said = $"output: {run.Output}\nerrors: {run.Errors}";

        foreach (string step in new[] { "home seen", "end seen", "watch shown", "watching", "end again", "home again", "exit 0" })
            Assert.True(run.Output.Contains(step), $"no \"{step}\"\n{said}");
    }

    [Fact]
    public void ARunChosenInTheReplaysListPlaysInTheWindowAndEscapeComesBackToTheListThenHome()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string data = Path.Combine(folder, "data");
        var flown = HostProcess.Run(["--headless", "--autoplay", "--testing-level", "2", "--frames", "1800", "--data-dir", data], timeoutSeconds: 240);
        Assert.True(flown.ExitCode == 0, flown.Errors);
        Assert.True(File.Exists(Path.Combine(data, "replays", "recent-00.kreplay")), "no run was kept");

        // Settings opens the side bar, whose REPLAYS tile is under the sliders; the list puts the
        // keys on its first row, so Enter plays it.
        var run = HostProcess.Script($"""
            {Screens}
            probe='{folder}/probe.png'
            dotnet "$KESTRUNE_DLL" --seed 1 --data-dir '{data}' & game=$!
            {HostProcess.WaitForWindow}
            within 60 home && echo "home seen"
            sleep 0.5
            tap 43 40
            within 30 tilesettled
            tap 41 545
            within 30 listfocused && echo "list seen"
            xdotool windowfocus "$window"
            xdotool key Return
            within 30 notlist && echo "watching"
            sleep 2
            xdotool key Escape
            within 30 listrow && echo "list again"
            sleep 0.5
            xdotool key Escape
            within 30 home && echo "home again"
            kill -TERM $game
            wait $game
            echo "exit $?"
            """, timeoutSeconds: 300);
        string said = $"output: {run.Output}\nerrors: {run.Errors}";

        foreach (string step in new[] { "home seen", "list seen", "watching", "list again", "home again", "exit 0" })
            Assert.True(run.Output.Contains(step), $"no \"{step}\"\n{said}");
    }

    [Fact]
    public void AFileThatIsNoReplayIsRefusedWithOneLineAndExitStatus2()
    {
        using var temp = new TempFolder();
        string file = Path.Combine(temp.Path, "run.kreplay");
        File.WriteAllText(file, "not a replay at all");

        var played = HostProcess.Run(["--headless", "--replay", file]);

        Assert.Equal(2, played.ExitCode);
        Assert.Equal("replay refused: not a replay: the file does not begin as one", played.Errors.Trim());
    }
}
