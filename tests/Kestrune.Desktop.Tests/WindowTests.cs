using System.Text.Json;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>The real executable in a window on a virtual screen (xvfb-run), read back through its screenshot and stats.</summary>
[Collection(VirtualScreenCollection.Name)]
public class WindowTests
{
    // The home screen of a 540 × 960 window, as the home run's test reads it: the green play button and the cyan ranks button.
    private const string Probes = HostProcess.HomeProbes;

    [Fact]
    public void TheDemoDrawsLitMeshesWithPlusXOnTheRightAndCapturesAnRgbPng()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string shot = Path.Combine(folder, "not", "yet", "there", "demo.png");
        string stats = Path.Combine(folder, "stats.json");
        var run = HostProcess.Run(["--scene", "Demo", "--frames", "90", "--screenshot", shot, "--stats", stats, "--data-dir", Path.Combine(folder, "data")], virtualScreen: true);
        Assert.True(run.ExitCode == 0, run.Errors);

        var image = PngImage.Read(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.Equal(2, image.ColorType);
        Assert.Equal(8, image.BitDepth);

        // The red cube stands at x = +5 and the green one at x = −5, both in front of the camera.
        var (redRight, redLeft) = CountByHalf(image, p => p.R > 180 && p.G < 70 && p.B < 70);
        var (greenRight, greenLeft) = CountByHalf(image, p => p.G > 160 && p.R < 80 && p.B < 100);
        Assert.True(redRight > 2000 && redLeft < 50, $"red pixels right {redRight}, left {redLeft}");
        Assert.True(greenLeft > 2000 && greenRight < 50, $"green pixels left {greenLeft}, right {greenRight}");
        Assert.True(Deviation(image) > 25.0, "the frame is close to one flat colour");
        // The title and the coin count: white text on the dark panel at the top.
        int white = 0;
        for (int y = 20; y < 170; y++)
            for (int x = 20; x < 520; x++)
                if (image.Pixel(x, y) is { R: > 230, G: > 230, B: > 230 }) white++;
        Assert.True(white > 1500, $"white text pixels in the top panel: {white}");

        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        var root = json.RootElement;
        Assert.Equal(90, root.GetProperty("frames").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        // Cube, sphere and the tower's own cube uploaded once; the tower again after it was stretched.
        Assert.Equal(4, root.GetProperty("meshUploads").GetInt32());
    }

    [Fact]
    public void TheGamesFirstPictureIsItsLoadingScreen()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string shot = Path.Combine(folder, "first.png");
        var run = HostProcess.Run(["--frames", "1", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")], virtualScreen: true);
        Assert.True(run.ExitCode == 0, run.Errors);
        var image = PngImage.Read(File.ReadAllBytes(shot));
        // The loading card's night blue fills the corners, not a black screen or the menu's tunnel.
        foreach (var (x, y) in new[] { (8, 8), (image.Width - 8, 8), (8, image.Height - 8), (image.Width - 8, image.Height - 8) })
        {
            var (r, g, b) = image.Pixel(x, y);
            Assert.True(Math.Abs(r - 15) <= 6 && Math.Abs(g - 18) <= 6 && Math.Abs(b - 51) <= 8, $"corner {x},{y} is {r},{g},{b}");
        }
        // The game's name in gold across the middle.
        int gold = 0;
        for (int y = image.Height / 4; y < image.Height / 2; y++)
            for (int x = 0; x < image.Width; x++)
                if (image.Pixel(x, y) is { R: > 200, G: > 150, B: < 90 }) gold++;
        Assert.True(gold > 2000, $"gold title pixels: {gold}");
    }

    [Fact]
    public void TheSkyIsTintedAndTheFarSkyIsNotBlack()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string shot = Path.Combine(folder, "sky.png");
        var run = HostProcess.Run(["--scene", "Demo", "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")], virtualScreen: true);
        Assert.True(run.ExitCode == 0, run.Errors);
        var image = PngImage.Read(File.ReadAllBytes(shot));
        // The top of the view looks up into the blue-tinted sky.
        var (r, g, b) = image.Pixel(image.Width / 2, 20);
        Assert.True(b > r + 30 && b > 120, $"sky pixel {r},{g},{b}");
    }

    [Fact]
    public void QuickClicksAllReachTheGameAndSigtermEndsTheRunLikeAClosedWindow()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string stats = Path.Combine(folder, "stats.json");
        // xdotool presses and releases within one frame, as a touchpad tap does.
        var run = HostProcess.Script($"""
            dotnet "$KESTRUNE_DLL" --scene Demo --stats '{stats}' --data-dir '{folder}/data' & game=$!
            {HostProcess.WaitForWindow}
            sleep 1
            xdotool mousemove --window "$window" 270 480 click --repeat 3 --delay 150 1 || echo "xdotool failed"
            sleep 1
            kill -TERM $game
            wait $game
            echo "exit $?"
            """);
        Assert.True(run.Output.Contains("exit 0"), $"output: {run.Output}\nerrors: {run.Errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        var root = json.RootElement;
        Assert.Equal(3, root.GetProperty("pointerPresses").GetInt32());
        Assert.Equal(3, root.GetProperty("pointerReleases").GetInt32());
        // Three clicks 150 ms apart span at least three frames; how many more a loaded machine draws is not what this test checks.
        Assert.True(root.GetProperty("frames").GetInt32() >= 3);
    }

    [Fact]
    public void AWindowClosedByThePlayerSchedulesTheTwoRemindersOnTheGamesClock()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string data = Path.Combine(folder, "data");
        // No service manager or notifier on the game's PATH, so the reminders stay in its schedule file.
        // The game is closed once its home screen shows (the play and ranks buttons), when the
        // services that schedule the reminders are up.
        var run = HostProcess.Script($"""
            {Probes}
            probe='{folder}/probe.png'
            env PATH=/nonexistent "$(command -v dotnet)" "$KESTRUNE_DLL" --clock 2027-01-05T10:00 --data-dir '{data}' & game=$!
            {HostProcess.WaitForWindow}
            within 60 home && echo "home seen"
            kill -TERM $game
            wait $game
            echo "exit $?"
            """);
        Assert.True(run.Output.Contains("home seen") && run.Output.Contains("exit 0"), $"output: {run.Output}\nerrors: {run.Errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "notifications.json")));
        var scheduled = json.RootElement.GetProperty("scheduled").EnumerateArray()
            .Select(e => (Text: e.GetProperty("text").GetString(), Fire: DateTime.Parse(e.GetProperty("fireTime").GetString()!, System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
        Assert.Equal(new[] { "Come back. There are new levels !!!", "Your reward is ready. Claim it now !!!" }, scheduled.Select(s => s.Text));
        // The clock ran on from 10:00 for the seconds the window was open.
        Assert.InRange(scheduled[0].Fire, new DateTime(2027, 1, 6, 10, 0, 0), new DateTime(2027, 1, 6, 10, 2, 0));
        Assert.Equal(TimeSpan.FromSeconds(86400 - 60), scheduled[0].Fire - scheduled[1].Fire);
    }

    /// <summary>
    /// Splits at Width / 2 with the middle column going right: in a picture 540 wide, columns 0 to
    /// 269 are left and 270 to 539 are right.
    /// </summary>
    private static (int Right, int Left) CountByHalf(PngImage image, Func<(byte R, byte G, byte B), bool> match)
    {
        int right = 0, left = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (!match(image.Pixel(x, y))) continue;
                if (x >= image.Width / 2) right++;
                else left++;
            }
        }
        return (right, left);
    }

    /// <summary>
    /// Standard deviation in one pass: the root of the mean square minus the squared mean, with the
    /// bytes of all three channels as one series. Half zeros and half 255s give a mean of 127.5, a
    /// mean square of 32,512.5 and a result of 127.5.
    /// </summary>
    private static double Deviation(PngImage image)
    {
        double sum = 0, squares = 0;
        foreach (byte v in image.Rgb)
        {
            sum += v;
            squares += v * (double)v;
        }
        double mean = sum / image.Rgb.Length;
        return Math.Sqrt(squares / image.Rgb.Length - mean * mean);
    }

    [Fact]
    public void AWindowRunReportsWorkApartFromWaitingAndProfilesEveryFrame()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string stats = Path.Combine(folder, "stats.json");
        string profile = Path.Combine(folder, "deep", "frames.csv");
        var run = HostProcess.Run(["--scene", "Benchmark", "--frames", "120", "--stats", stats, "--profile", profile, "--data-dir", Path.Combine(folder, "data")], virtualScreen: true);
        Assert.True(run.ExitCode == 0, run.Errors);

        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        var root = json.RootElement;
        double p50 = root.GetProperty("workMsP50").GetDouble(), p99 = root.GetProperty("workMsP99").GetDouble(), max = root.GetProperty("workMsMax").GetDouble();
        Assert.True(p50 > 0 && p50 <= p99 && p99 <= max, $"work p50 {p50}, p99 {p99}, max {max}");
        // Work is part of the frame: never longer than the frame it was measured in.
        Assert.True(max <= root.GetProperty("frameMsMax").GetDouble() + 0.01);
        // The software rasteriser of the virtual screen opens without multisampling unless asked.
        Assert.Contains("llvmpipe", root.GetProperty("renderer").GetString());
        Assert.False(root.GetProperty("msaa").GetBoolean());

        var lines = File.ReadAllLines(profile);
        Assert.Equal("frame,updateMs,drawMs,finishMs,swapMs,waitMs,drawCalls,meshUploads,gcCount,bytesAllocated", lines[0]);
        Assert.Equal(121, lines.Length);
        long uploads = 0;
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            Assert.Equal(10, cells.Length);
            Assert.Equal(i, int.Parse(cells[0], System.Globalization.CultureInfo.InvariantCulture));
            for (int c = 1; c <= 5; c++) Assert.True(double.Parse(cells[c], System.Globalization.CultureInfo.InvariantCulture) >= 0, lines[i]);
            // The counters are the frame's own: the same meshes drawn every frame, each uploaded once.
            long draws = long.Parse(cells[6], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(draws > 0 && draws < 10_000, $"the benchmark draws its meshes every frame: {lines[i]}");
            uploads += long.Parse(cells[7], System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(root.GetProperty("meshUploads").GetInt64(), uploads);
    }
}
