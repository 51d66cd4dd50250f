using System.Text.Json;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>The whole game, flown by the built-in pilot through the real executable.</summary>
[Collection(VirtualScreenCollection.Name)]
public class GameRunTests
{
    [Fact]
    public void ThePilotCompletesLevelsHeadlessAndASecondLaunchResumesTheSavedLevelAndCoins()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string data = Path.Combine(folder, "data");
        var first = Stats(HostProcess.Run(["--headless", "--autoplay", "--seed", "1", "--frames", "7200", "--data-dir", data, "--stats", Path.Combine(folder, "first.json")]),
            Path.Combine(folder, "first.json"));

        Assert.Equal(0, first.GetProperty("errors").GetInt32());
        Assert.Equal(1, first.GetProperty("startLevel").GetInt32());
        int completed = first.GetProperty("levelsCompleted").GetInt32();
        Assert.True(completed >= 3, $"the pilot completed {completed} levels in two minutes");
        Assert.Equal(1 + completed, first.GetProperty("highestLevel").GetInt32());
        int coins = first.GetProperty("totalCoins").GetInt32();
        Assert.True(coins > 0, "no coins were claimed");

        // The game opens on its menu; the pilot taps play, and the level started is the saved one.
        var second = Stats(HostProcess.Run(["--headless", "--autoplay", "--seed", "2", "--frames", "300", "--data-dir", data, "--stats", Path.Combine(folder, "second.json")]),
            Path.Combine(folder, "second.json"));
        Assert.Equal(1 + completed, second.GetProperty("startLevel").GetInt32());
        Assert.Equal(coins, second.GetProperty("totalCoins").GetInt32());
        Assert.Equal(0, second.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void TheKeyPilotNamesItselfWithTheOnScreenKeysAndFinishesLevel5SteeringOnlyThroughTheVirtualDrag()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string stats = Path.Combine(folder, "keys.json");
        var run = Stats(HostProcess.Run(["--headless", "--key-pilot", "--testing-level", "5", "--seed", "3", "--frames", "4000",
            "--data-dir", Path.Combine(folder, "data"), "--stats", stats]), stats);

        Assert.Equal(0, run.GetProperty("errors").GetInt32());
        Assert.True(run.GetProperty("levelsCompleted").GetInt32() >= 1, "level 5 was finished with the keys");
        Assert.True(run.GetProperty("dragFrames").GetInt32() > 600, "the craft was steered by the held direction");
        Assert.Equal(0, run.GetProperty("realPointerPresses").GetInt32());
        Assert.Equal("PAD PILOT", SavedName(Path.Combine(folder, "data")));
    }

    [Fact]
    public void AFixedStepWindowRunShowsTheTunnelInFlightAndThenTheEndOfLevelScreen()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        // A seeded fixed-step window run repeats the headless run frame for frame, so the headless
        // run tells which frame the first level ends in.
        var headless = Stats(HostProcess.Run(["--headless", "--autoplay", "--seed", "1", "--frames", "3000", "--data-dir", Path.Combine(folder, "h"), "--stats", Path.Combine(folder, "h.json")]),
            Path.Combine(folder, "h.json"));
        int finish = headless.GetProperty("firstCompletionFrame").GetInt32();
        Assert.True(finish > 400, $"the first level ended at frame {finish}");

        var flight = Shot(folder, "flight", 400);
        // The dark tunnel with its glowing trims fills the view; the level panel sits top left.
        Assert.True(Share(flight, 0, 0, 540, 960, p => p.R + p.G + p.B < 150) > 0.25, "the tunnel is not dark around the craft");
        Assert.True(Share(flight, 0, 150, 540, 900, p => p.R > 180 && p.B > 120 && p.G < 120) > 0.005, "no glowing trims on the walls");
        Assert.True(Share(flight, 20, 40, 220, 140, p => p is { R: > 220, G: > 220, B: > 220 }) > 0.02, "no level text in the top-left panel");

        var end = Shot(folder, "end", finish + 100);
        // The collected-coins panel: a big gold coin in the middle and the green claim button at the bottom, on the play button's spot.
        Assert.True(Share(end, 170, 250, 370, 420, p => p.R > 220 && p.G > 160 && p.B < 90) > 0.3, "no gold coin in the middle of the end screen");
        Assert.True(Share(end, 170, 870, 370, 930, p => p.G > 170 && p.R < 140 && p.B < 140) > 0.4, "no green claim button");
    }

    [Fact]
    public void InAWindowTheKeyPilotNamesItselfAndCompletesLevel1WithKeysOnlyAndTheDisplaySettingsAreKept()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string data = Path.Combine(folder, "data");
        string stats = Path.Combine(folder, "keys.json");
        // The game opens through its loading screen, the pilot names itself on the leaderboard, and
        // the level's own length varies with the seed: room for all three.
        var run = Stats(HostProcess.Run(["--key-pilot", "--fixed-step", "--seed", "1", "--frames", "2600", "--data-dir", data, "--stats", stats],
            virtualScreen: true), stats);

        Assert.Equal(0, run.GetProperty("errors").GetInt32());
        Assert.Equal(1, run.GetProperty("startLevel").GetInt32());
        Assert.True(run.GetProperty("levelsCompleted").GetInt32() >= 1, "level 1 was not completed");
        Assert.True(run.GetProperty("dragFrames").GetInt32() > 300, "the craft was not steered by the held direction");
        Assert.Equal(0, run.GetProperty("realPointerPresses").GetInt32());
        Assert.Equal(0, run.GetProperty("pointerPresses").GetInt32());
        Assert.Equal("PAD PILOT", SavedName(data));

        // On the virtual screen's software renderer anti-aliasing stays off, and is left for the graphics to decide next time.
        Assert.False(run.GetProperty("msaa").GetBoolean());
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "desktop.json")));
        Assert.False(settings.RootElement.TryGetProperty("antialiasing", out _));
        Assert.Equal(540, settings.RootElement.GetProperty("windowWidth").GetInt32());
        Assert.Equal(JsonValueKind.Object, settings.RootElement.GetProperty("volumes").ValueKind);
    }

    /// <summary>The pilot name a run saved in its data folder's preferences.</summary>
    private static string? SavedName(string data)
    {
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        return preferences.RootElement.GetProperty("Strings").TryGetProperty("KESTRUN_SAVED_USERNAME", out var name) ? name.GetString() : null;
    }

    private static PngImage Shot(string folder, string name, int frames)
    {
        string path = Path.Combine(folder, name + ".png");
        var run = HostProcess.Run(["--autoplay", "--fixed-step", "--seed", "1", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(folder, name), "--screenshot", path], virtualScreen: true);
        Assert.True(run.ExitCode == 0, run.Errors);
        var image = PngImage.Read(File.ReadAllBytes(path));
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    /// <summary>The share of pixels in the rectangle [x0, x1) × [y0, y1), counted from the top left, that match.</summary>
    private static double Share(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int hits = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(image.Pixel(x, y))) hits++;
        return hits / (double)((x1 - x0) * (y1 - y0));
    }

    private static JsonElement Stats(HostProcess.Result run, string path)
    {
        Assert.True(run.ExitCode == 0, run.Errors);
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();
    }
}
