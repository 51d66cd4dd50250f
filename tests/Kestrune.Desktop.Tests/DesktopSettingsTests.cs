using System.Numerics;
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

public class DesktopSettingsTests
{
    [Fact]
    public void TheSettingsRoundTripThroughDesktopJson()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        var saved = new DesktopSettings
        {
            Fullscreen = true,
            Vsync = false,
            Antialiasing = false,
            WindowWidth = 720,
            WindowHeight = 1280,
            WindowX = -40,
            WindowY = 15,
            Volumes = new Dictionary<string, int> { ["Music"] = 35, ["Effects"] = 0 },
        };
        saved.Save(folder);

        var read = DesktopSettings.Load(folder);
        Assert.Equal(saved with { Volumes = read.Volumes }, read);
        Assert.Equal(saved.Volumes, read.Volumes);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Empty(Warnings(folder));
    }

    [Fact]
    public void AMissingFileGivesTheDefaultsSilentlyWithAntiAliasingLeftToTheRenderer()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        var read = DesktopSettings.Load(folder);
        Assert.Equal(new DesktopSettings { Volumes = read.Volumes }, read);
        Assert.Null(read.Antialiasing);
        Assert.True(read.Vsync);
        Assert.Empty(read.Volumes);
        Assert.Empty(Warnings(folder));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void ADamagedFileIsKeptAsideAndTheDefaultsApplyWithOneWarning(string content)
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string path = Path.Combine(folder, DesktopSettings.FileName);
        File.WriteAllText(path, content);

        var read = DesktopSettings.Load(folder);

        Assert.Equal(new DesktopSettings { Volumes = read.Volumes }, read);
        Assert.Single(Warnings(folder));
        Assert.False(File.Exists(path));
        string aside = Assert.Single(Directory.GetFiles(folder, DesktopSettings.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The next save writes a good file again.
        read.Save(folder);
        Assert.Equal(read.Vsync, DesktopSettings.Load(folder).Vsync);
    }

    [Fact]
    public void AFieldOfTheWrongKindFallsBackAloneWithOneWarningNamingThem()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName),
            """{ "fullscreen": "yes", "vsync": false, "windowWidth": 1e9, "windowHeight": 800, "volumes": { "Music": 140, "Effects": 60 } }""");

        var read = DesktopSettings.Load(folder);

        Assert.False(read.Fullscreen);
        Assert.False(read.Vsync);
        Assert.Null(read.WindowWidth);
        Assert.Equal(800, read.WindowHeight);
        Assert.Equal(new Dictionary<string, int> { ["Effects"] = 60 }, read.Volumes);
        string warning = Assert.Single(Warnings(folder));
        Assert.Contains("\"fullscreen\"", warning);
        Assert.Contains("\"windowWidth\"", warning);
        Assert.Contains("\"Music\"", warning);
    }

    [Theory]
    // left, right, up, down, stick x, stick y (down positive, as pads report) → direction
    [InlineData(false, true, false, false, 0f, 0f, 1f, 0f)]
    [InlineData(true, false, false, false, 0f, 0f, -1f, 0f)]
    [InlineData(false, false, true, false, 0f, 0f, 0f, 1f)]
    [InlineData(false, false, false, true, 0f, 0f, 0f, -1f)]
    [InlineData(true, true, false, false, 0f, 0f, 0f, 0f)]
    [InlineData(false, false, false, false, 0.15f, -0.1f, 0f, 0f)]
    [InlineData(false, false, false, false, 1f, 0f, 1f, 0f)]
    [InlineData(false, false, false, false, 0f, -0.6f, 0f, 0.5f)]
    [InlineData(false, true, false, false, 1f, 0f, 1f, 0f)]
    public void KeysAndTheLeftStickGiveTheHeldDirection(bool left, bool right, bool up, bool down, float sx, float sy, float ex, float ey)
    {
        var direction = SteeringDirection.Of(left, right, up, down, new Vector2(sx, sy));
        Assert.Equal(ex, direction.X, 4);
        Assert.Equal(ey, direction.Y, 4);
    }

    private static List<string> Warnings(string folder) =>
        EngineLog.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains(folder, StringComparison.Ordinal)).Select(e => e.Message).ToList();
}
