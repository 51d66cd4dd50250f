using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>The leaderboard in a real window: opened from the home screen, a name typed on the keyboard, the ranking read from a loopback board.</summary>
[Collection(VirtualScreenCollection.Name)]
public class LeaderboardWindowTests
{
    private const string Name = "Ace Pilot";

    // Points of the 540 × 960 window. The home screen as its own window test reads it; the name
    // entry's green confirm button left of its icon; the gold "YOU" tag of the own row.
    private const string Probes = HostProcess.HomeProbes + "\n" + """
        entry() { green 142 645; }
        ownrow() { gold 60 803; }
        """;

    [Fact]
    public void ANameTypedOnTheKeyboardIsPostedAndTheRankingShowsWithTheOwnRow()
    {
        using var board = new LoopbackBoard();
        string[] pilots = ["Orion", "Antares", "Mira", "Sirius", "Castor", "Vega"];
        for (int i = 0; i < pilots.Length; i++) board.Add(pilots[i], 80 - i * 7);
        using var temp = new TempFolder();
        string folder = temp.Path;
        string shot = Path.Combine(folder, "ranking.png");
        // The typing ends with a slip put right by Backspace; every key is a quick tap, which a
        // slow frame must not lose.
        var run = HostProcess.Script($"""
            {Probes}
            probe='{folder}/probe.png'
            dotnet "$KESTRUNE_DLL" --data-dir '{folder}/data' --screenshot '{shot}' & game=$!
            {HostProcess.WaitForWindow}
            within 60 home && echo "home seen"
            sleep 0.5
            tap 270 879
            within 30 entry && echo "entry seen"
            xdotool windowfocus "$window"
            xdotool type --delay 80 '{Name}x'
            xdotool key BackSpace Return
            within 30 ownrow && echo "own row seen"
            sleep 1
            kill -TERM $game
            wait $game
            echo "exit $?"
            """, timeoutSeconds: 240, environment: new Dictionary<string, string>
        {
            ["KESTRUNE_LEADERBOARD_ROOT"] = board.Root,
            ["KESTRUNE_LEADERBOARD_PRIVATE_CODE"] = LoopbackBoard.PrivateCode,
            ["KESTRUNE_LEADERBOARD_PUBLIC_CODE"] = LoopbackBoard.PublicCode,
        });
        string said = $"output: {run.Output}\nerrors: {run.Errors}";

        Assert.True(run.Output.Contains("home seen"), "no home screen\n" + said);
        Assert.True(run.Output.Contains("entry seen"), "the ranks button did not open the name entry\n" + said);
        Assert.True(run.Output.Contains("own row seen"), "no ranking with the own row after the name was confirmed\n" + said);
        Assert.True(run.Output.Contains("exit 0"), said);
        Assert.Equal(1, board.ScoreOf(Name));
        Assert.Contains($"\"{Name}\"", File.ReadAllText(Path.Combine(folder, "data", "preferences.json")));
        var image = PngImage.Read(File.ReadAllBytes(shot));
        // The first row's name and level in pure red at the top of the list, and the gold frame of the own row at the panel's foot.
        int red = Count(image, 60, 170, 500, 260, p => p.R > 200 && p.G < 50 && p.B < 50);
        int gold = Count(image, 30, 760, 510, 850, p => p.R > 220 && p.G is > 170 and < 230 && p.B < 100);
        Assert.True(red > 150, $"red pixels of the first row: {red}");
        Assert.True(gold > 1500, $"gold pixels of the own row: {gold}");
    }

    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(image.Pixel(x, y))) count++;
        return count;
    }
}
