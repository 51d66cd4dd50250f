/*
 * Checks that desktop settings survive the trip to their JSON file and back, and that held keys
 * and a stick lean combine into one steering vector. Each file test works in its own temporary
 * folder: it puts a settings file there by hand or through Save, or leaves the folder empty, then
 * calls Load and compares the record it gets. Bad input must not make Load throw; it falls back to
 * defaults, for the whole file or for single fields, and logs one warning. The Warnings helper
 * finds that warning in the shared EngineLog by the folder's path, which keeps the tests from
 * counting each other's lines.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

public class DesktopSettingsTests
{
    [Fact]
    public void EveryChoiceRoundTripsThroughDesktopJson()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        // The second call starts from the set the first one gave, so the saved bindings carry both
        // changes.
        KeyBindings.Default.TryBind(KeyAction.SteerLeft, "J", out var keys, out _);
        keys.TryBind(KeyAction.Pause, "P", out keys, out _);
        // Vsync, the frame cap, the steering mode and the stick sensitivity differ here from the
        // defaults the tests below show, so a field lost on the way would come back as its default
        // and fail the comparison.
        var saved = new DesktopSettings
        {
            Device = new DeviceOptions
            {
                Fullscreen = true,
                Vsync = false,
                Antialiasing = false,
                WindowWidth = 720,
                WindowHeight = 1280,
                FrameCap = 144,
                KeySteering = SteeringMode.Toggle,
                KeySensitivity = 140,
                StickSensitivity = 60,
                StickDeadZone = 30,
                InvertVertical = true,
                Keys = keys,
            },
            WindowX = -40,
            WindowY = 15,
            Volumes = new Dictionary<string, int> { ["Music"] = 35, ["Effects"] = 0 },
            GameChoices = """{"reducedMotion":true,"textSizePercent":150}""",
        };
        saved.Save(folder);

        var read = DesktopSettings.Load(folder);
        Assert.Equal(saved.Device, read.Device);
        // Record equality compares a dictionary by reference and the game's choices as exact text,
        // so both are taken from the read side here and compared by content below. What this line
        // still checks is the rest, such as the negative WindowX.
        Assert.Equal(saved with { Volumes = read.Volumes, GameChoices = read.GameChoices }, read);
        Assert.Equal(saved.Volumes, read.Volumes);
        // Compared as JSON trees, because spacing may change on the way through the file.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(saved.GameChoices), JsonNode.Parse(read.GameChoices)), read.GameChoices);
        // A save must leave no temporary file behind.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Empty(Warnings(folder));
    }

    [Fact]
    public void AFileWrittenBeforeTheOptionsKeepsItsFieldsAndTakesTheDefaultsForTheRest()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName),
            """{ "fullscreen": false, "vsync": false, "windowWidth": 1280, "windowHeight": 720, "volumes": { "Music": 40 } }""");

        var read = DesktopSettings.Load(folder);

        Assert.Equal(new DeviceOptions { Vsync = false, WindowWidth = 1280, WindowHeight = 720 }, read.Device);
        Assert.Equal(KeyBindings.Default, read.Device.Keys);
        // With no game choices in the file the text is an empty JSON object, not null, so it can
        // still be parsed.
        Assert.Equal("{}", read.GameChoices);
        Assert.Equal(40, read.Volumes["Music"]);
        Assert.Empty(Warnings(folder));
    }

    [Fact]
    public void AMissingFileGivesTheDefaultsSilentlyWithAntiAliasingLeftToTheRenderer()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        var read = DesktopSettings.Load(folder);
        Assert.Equal(new DesktopSettings { Volumes = read.Volumes }, read);
        // Null means that no choice was made, which is different from false.
        Assert.Null(read.Device.Antialiasing);
        Assert.True(read.Device.Vsync);
        Assert.Empty(read.Volumes);
        Assert.Empty(Warnings(folder));
    }

    /// <summary>
    /// The rows cover text that does not parse, valid JSON whose root is an array instead of an
    /// object, and control characters.
    /// </summary>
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
        // The damaged file is moved, not copied: its old name is free and its content is whole
        // under the new one.
        Assert.False(File.Exists(path));
        string aside = Assert.Single(Directory.GetFiles(folder, DesktopSettings.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The next save writes a good file again.
        read.Save(folder);
        Assert.Equal(read.Device, DesktopSettings.Load(folder).Device);
    }

    [Fact]
    public void AFieldOfTheWrongKindFallsBackAloneWithOneWarningNamingThem()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        // Good and bad fields are mixed so that one bad field cannot pull down its neighbours.
        // Some bad values have the wrong JSON type, such as "yes" for a switch; others have the
        // right type but are refused, such as 1e9 for a width or 90 for the frame cap.
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), """
            { "fullscreen": "yes", "vsync": false, "windowWidth": 1e9, "windowHeight": 800, "volumes": { "Music": 140, "Effects": 60 },
              "frameCap": 90, "keySteering": "sideways", "keySensitivity": 120, "stickSensitivity": 500, "stickDeadZone": 15,
              "invertVertical": 1, "game": [1],
              "keys": { "steerLeft": ["J"], "steerRight": ["J"], "pause": ["NoSuchKey"], "back": ["P"] } }
            """);

        var read = DesktopSettings.Load(folder);

        var device = read.Device;
        Assert.False(device.Fullscreen);
        Assert.False(device.Vsync);
        Assert.Null(device.WindowWidth);
        Assert.Equal(800, device.WindowHeight);
        Assert.Equal(60, device.FrameCap);
        Assert.Equal(SteeringMode.Hold, device.KeySteering);
        Assert.Equal(120, device.KeySensitivity);
        Assert.Equal(100, device.StickSensitivity);
        Assert.Equal(15, device.StickDeadZone);
        Assert.False(device.InvertVertical);
        // Both steering actions ask for J. Steer left gets it, and steer right goes back to its
        // default keys, so no key ends up with two actions.
        Assert.Equal(["J"], device.Keys.KeysOf(KeyAction.SteerLeft));
        Assert.Equal(KeyBindings.Default.KeysOf(KeyAction.SteerRight), device.Keys.KeysOf(KeyAction.SteerRight));
        Assert.Equal(KeyBindings.Default.KeysOf(KeyAction.Pause), device.Keys.KeysOf(KeyAction.Pause));
        Assert.Equal(["P"], device.Keys.KeysOf(KeyAction.Back));
        Assert.Equal("{}", read.GameChoices);
        // A refused volume is dropped, not clamped: 140 leaves no Music entry at all, while
        // Effects keeps its 60.
        Assert.Equal(new Dictionary<string, int> { ["Effects"] = 60 }, read.Volumes);
        // All ten refused fields share a single warning, so a badly broken file does not flood the
        // log.
        string warning = Assert.Single(Warnings(folder));
        foreach (string field in new[] { "\"fullscreen\"", "\"windowWidth\"", "\"Music\"", "\"frameCap\"", "\"keySteering\"", "\"stickSensitivity\"",
                     "\"invertVertical\"", "\"game\"", "\"steerRight\"", "\"pause\"" })
            Assert.Contains(field, warning);
        // Steer left won the clash over J, so the warning must not blame it.
        Assert.DoesNotContain("\"steerLeft\"", warning);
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
        // Opposite keys cancel out, and a key held along with a full lean still gives 1, not 2.
        // The stick's y is turned over, so -0.6 steers up. It comes out as 0.5, which is what a
        // linear rescale from a dead zone of 0.2 gives: (0.6 - 0.2) / (1 - 0.2).
        var direction = SteeringDirection.Of(left, right, up, down, new Vector2(sx, sy));
        Assert.Equal(ex, direction.X, 4);
        Assert.Equal(ey, direction.Y, 4);
    }

    /// <summary>
    /// Counts only warnings whose message holds the folder's path, so a load warning that left the
    /// path out would go unseen here.
    /// </summary>
    private static List<string> Warnings(string folder) =>
        EngineLog.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains(folder, StringComparison.Ordinal)).Select(e => e.Message).ToList();
}
