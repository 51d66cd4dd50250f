using Kestrune.Platform;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>
/// The options screen in a real window, worked with the keyboard alone: opened from the home
/// screen's side bar, one choice changed on each page, each change seen in desktop.json while the
/// game runs. Every step waits for what it caused (the window's title naming the page, the
/// file's field), never for a time.
/// </summary>
[Collection(VirtualScreenCollection.Name)]
public class OptionsWindowTests
{
    // Points of the 540 × 960 window: the home screen as its own window test reads it, the face of
    // the side bar's options button below its gear.
    private const string Probes = HostProcess.HomeProbes + "\n" + """
        sidebar() { cyan 41 490; }
        titled() { xdotool search --name "$1\$" > /dev/null 2>&1; }
        has() { tr -d ' \n\r' < "$settings" 2> /dev/null | grep -qF "$1"; }
        keys() { xdotool key --delay 60 "$@"; }
        bindj() { keys j; has '"steerLeft":["J"]'; }
        """;

    [Fact]
    public void KeysAloneOpenTheOptionsAndChangeAChoiceOfEachPageWhichDesktopJsonKeepsAtOnce()
    {
        using var temp = new TempFolder();
        string folder = temp.Path;
        string data = Path.Combine(folder, "data");
        var run = HostProcess.Script($"""
            {Probes}
            probe='{folder}/probe.png'
            settings='{data}/desktop.json'
            dotnet "$KESTRUNE_DLL" --data-dir '{data}' & game=$!
            {HostProcess.WaitForWindow}
            within 60 home && echo "home seen"
            xdotool windowfocus "$window"
            keys Up Return
            within 30 sidebar && echo "side bar seen"
            keys Tab Tab Tab Tab Tab Return
            within 30 titled 'Options: Display' && echo "options seen"
            keys Up Up Right
            within 30 has '"frameCap":120' && echo "display kept"
            keys Tab Tab Right
            within 30 titled 'Options: Sound'
            keys Tab Tab Tab Tab Tab Left
            within 30 has '"Music":90' && echo "sound kept"
            keys Up Left Left Left
            within 30 titled 'Options: Controls'
            keys Tab Tab Tab Tab Return
            within 30 has '"keySteering":"toggle"' && echo "controls kept"
            keys Up Left Left
            within 30 titled 'Options: Keys'
            keys Tab Tab Tab Tab Tab Return
            within 30 bindj && echo "keys kept"
            keys Up Up Up Left
            within 30 titled 'Options: Accessibility'
            keys Tab Tab Return
            within 30 has '"highContrastHazards":true' && echo "accessibility kept"
            keys Up Return
            within 30 titled 'Options: Reminders'
            keys Tab Return
            within 30 has '"reminders":false' && echo "reminders kept"
            keys Escape
            within 30 titled '^Kestrune' && echo "options closed"
            kill -TERM $game
            wait $game
            echo "exit $?"
            """, timeoutSeconds: 240);
        string said = $"output: {run.Output}\nerrors: {run.Errors}";

        foreach (string step in new[] { "home seen", "side bar seen", "options seen", "display kept", "sound kept", "controls kept", "keys kept",
                     "accessibility kept", "reminders kept", "options closed", "exit 0" })
            Assert.True(run.Output.Contains(step), $"no \"{step}\"\n" + said);
        var settings = DesktopSettings.Load(data);
        Assert.Equal(120, settings.Device.FrameCap);
        Assert.Equal(SteeringMode.Toggle, settings.Device.KeySteering);
        Assert.Equal(["J"], settings.Device.Keys.KeysOf(KeyAction.SteerLeft));
        Assert.Equal(90, settings.Volumes["Music"]);
        using var ownLog = new Runtime();
        Assert.Equal(PlayerOptions.Default with { HighContrastHazards = true, Reminders = false }, PlayerOptionsJson.Read(settings.GameChoices));
    }
}
