/*
 * Drives DesktopDeviceSettings as the options screen would, then calls Flush and loads the folder
 * again to see what reached the disk. FakeWindow writes down each window call as text, so a test
 * can check both which calls were made and their order. KeySteering is tested without the service:
 * it remembers toggled directions between calls, so the order of the presses matters there.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>
/// The options service over desktop.json and the keys' steering: choices reach the window layer
/// (a fake here) and the file at once, key captures bind or refuse, and the bound keys steer.
/// </summary>
public class DeviceSettingsTests
{
    [Fact]
    public void DisplayChoicesAndTheFrameCapReachTheWindowAndTheFileAtOnce()
    {
        using var temp = new TempFolder();
        var window = new FakeWindow();
        using var service = new DesktopDeviceSettings(temp.Path, new DesktopSettings(), window);

        // Each change is built on the service's current options; starting from a fresh
        // DeviceOptions would undo the earlier choices.
        service.Apply(service.Options with { FrameCap = 144 });
        service.Apply(service.Options with { Vsync = false });
        service.Apply(service.Options with { WindowWidth = 1280, WindowHeight = 720 });
        service.Apply(service.Options with { Fullscreen = true });
        // A size chosen in full screen waits for the window to come back.
        service.Apply(service.Options with { WindowWidth = 1600, WindowHeight = 900 });
        service.Apply(service.Options with { Fullscreen = false });
        service.Flush();

        // Each Apply sends only what changed, so the list holds no repeated settings. The 1600x900
        // size comes last, after full screen is left, although it was chosen before.
        Assert.Equal(["cap 144", "vsync False", "size 1280x720", "fullscreen True", "fullscreen False", "size 1600x900"], window.Calls);
        var file = DesktopSettings.Load(temp.Path).Device;
        Assert.Equal(service.Options, file);
        Assert.Equal(new DeviceOptions { FrameCap = 144, Vsync = false, WindowWidth = 1600, WindowHeight = 900 }, file);
    }

    [Fact]
    public void AKeyCaptureRefusesAKeyAnotherActionHoldsAndKeepsAFreeOne()
    {
        using var temp = new TempFolder();
        using var service = new DesktopDeviceSettings(temp.Path, new DesktopSettings(), new FakeWindow());

        // No capture is waiting, so the key is ignored and leaves no result.
        service.TakeKey("J");
        Assert.Null(service.LastCapture);

        service.CaptureKey(KeyAction.SteerLeft);
        // W steers up by default, so it is refused. The result names the action that holds it, the
        // bindings stay as they were, and the capture ends all the same, which is why CaptureKey
        // is called again below.
        service.TakeKey("W");
        Assert.Null(service.CapturingKey);
        Assert.Equal(new KeyCaptureResult(KeyAction.SteerLeft, "W", KeyAction.SteerUp), service.LastCapture);
        Assert.Equal(KeyBindings.Default, service.Options.Keys);

        service.CaptureKey(KeyAction.SteerLeft);
        service.TakeKey("J");
        service.Flush();
        Assert.True(service.LastCapture!.Bound);
        // The captured key replaces the action's whole list of keys; it is not added to it.
        Assert.Equal(["J"], DesktopSettings.Load(temp.Path).Device.Keys.KeysOf(KeyAction.SteerLeft));
    }

    [Fact]
    public void TheGamesChoicesAndTheVolumesAreKeptWholeAndAtOnce()
    {
        using var temp = new TempFolder();
        using var service = new DesktopDeviceSettings(temp.Path, new DesktopSettings { Volumes = new Dictionary<string, int> { ["Music"] = 50 } }, new FakeWindow());
        using var runner = new HeadlessRunner();
        var mixer = runner.Runtime.GetSystem<AudioMixer>();
        // A mixer level of 0.5 equals the 50 the settings already hold, so noting the volumes
        // finds nothing new and the flush makes no file.
        mixer.SetGroupVolume("Music", 0.5f);
        service.NoteVolumes(mixer);
        service.Flush();
        Assert.False(File.Exists(Path.Combine(temp.Path, DesktopSettings.FileName)), "the levels the file gave need no writing");

        service.SaveGameChoices("""{ "reminders": false, "future": { "kept": [1, 2] } }""");
        // Levels are fractions in the mixer and whole percentages in the file, so 0.25 is stored
        // as 25.
        mixer.SetGroupVolume("Effects", 0.25f);
        service.NoteVolumes(mixer);
        service.Flush();

        var read = DesktopSettings.Load(temp.Path);
        Assert.Equal(25, read.Volumes["Effects"]);
        Assert.Equal(50, read.Volumes["Music"]);
        // The nested "future" entry must come back too: the service keeps the game's choices
        // whole, whatever names they hold.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("""{ "reminders": false, "future": { "kept": [1, 2] } }"""), JsonNode.Parse(read.GameChoices)));
        // The choices must be a JSON object; an array is valid JSON but is refused.
        Assert.Throws<ArgumentException>(() => service.SaveGameChoices("[1]"));
    }

    [Theory]
    // Steer left moved to J: J steers left, Left and A (its old keys) steer no more, the rest as before.
    [InlineData("J", -1f, 0f)]
    [InlineData("Left", 0f, 0f)]
    [InlineData("A", 0f, 0f)]
    [InlineData("Right", 1f, 0f)]
    [InlineData("W", 0f, 1f)]
    public void ARemappedKeySteersAndItsOldKeysNoLonger(string held, float x, float y)
    {
        KeyBindings.Default.TryBind(KeyAction.SteerLeft, "J", out var keys, out _);
        var steering = new KeySteering();
        // In Hold mode the held query alone decides, so the list of new presses stays empty.
        var direction = steering.Direction(keys, SteeringMode.Hold, key => key == held, []);
        Assert.Equal(new Vector2(x, y), direction);
    }

    [Fact]
    public void InToggleModeAPressTurnsADirectionOnUntilTheNextAndTheOppositeTurnsItRound()
    {
        var keys = KeyBindings.Default;
        var steering = new KeySteering();
        // Stands for one frame. No key counts as held, so a direction can come only from these
        // presses or from what earlier calls toggled on.
        Vector2 Press(params string[] pressed) => steering.Direction(keys, SteeringMode.Toggle, _ => false, pressed);

        Assert.Equal(new Vector2(-1f, 0f), Press("Left"));
        Assert.Equal(new Vector2(-1f, 0f), Press());
        Assert.Equal(new Vector2(-1f, 1f), Press("W"));
        // D takes over from Left and turns the horizontal axis round instead of cancelling it to
        // zero, while up stays on. Right belongs to the same action as D, so pressing it next
        // switches that direction off.
        Assert.Equal(new Vector2(1f, 1f), Press("D"));
        Assert.Equal(new Vector2(0f, 1f), Press("Right"));
        Assert.Equal(Vector2.Zero, Press("Up"));
        // Back to holding: what was toggled on is let go.
        Press("Left");
        Assert.Equal(Vector2.Zero, steering.Direction(keys, SteeringMode.Hold, _ => false, []));
        // Returning to Toggle mode must not bring the earlier left back, so the Hold call has to
        // clear the state and not just hide it.
        Assert.Equal(Vector2.Zero, Press());
    }

    [Theory]
    // The dead zone the player chose: a 25 % lean steers past a 20 % zone and not past a 30 % one.
    [InlineData(0.25f, 0.2f, true)]
    [InlineData(0.25f, 0.3f, false)]
    [InlineData(0.12f, 0.1f, true)]
    public void TheChosenDeadZoneDecidesWhetherALeanSteers(float lean, float deadZone, bool steers)
    {
        var direction = SteeringDirection.Of(false, false, false, false, new Vector2(lean, 0f), deadZone);
        // Only the sign is checked, because this test is about whether the lean steers, not how
        // strongly.
        Assert.Equal(steers, direction.X > 0f);
    }

    /// <summary>
    /// Keeps no window state and applies no rule of its own, so any ordering or delay seen in Calls
    /// comes from the service.
    /// </summary>
    private sealed class FakeWindow : IWindowLayer
    {
        public List<string> Calls { get; } = new();

        public void SetFullscreen(bool on) => Calls.Add($"fullscreen {on}");

        public void SetSize(int width, int height) => Calls.Add($"size {width}x{height}");

        public void SetVsync(bool on) => Calls.Add($"vsync {on}");

        public void SetFrameCap(int framesPerSecond) => Calls.Add($"cap {framesPerSecond}");
    }
}
