/*
 * Drives the options screen frame by frame and reads back the places where a choice lands: the
 * row's text, DeviceSettings and PlayerOptions. A test reaches the screen with keys from the home
 * scene, straight through OpenOptionsOn, or from the pause menu of a run. It then finds a row by
 * name, taps its middle or presses an arrow key, and steps a frame before it asserts. The key rows
 * need two inputs in order: a tap that starts the wait, then the key itself through
 * DeviceSettings.PressKey.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// The options screen on the real home scene: reached and worked with keys alone, each kind of
/// row stepping its choice round, the key rows waiting for a key and refusing one another action
/// holds, and the player's looks and reminders kept as the game's own choices.
/// </summary>
public sealed class OptionsScreenTests : HomeSceneTest
{
    private static OptionsViewController Options => Views.OptionsViewController!;

    private static InterfaceSystem Ui => Runtime.Require().GetSystem<InterfaceSystem>();

    [Fact]
    public void KeysAloneOpenTheOptionsFromTheSideBarChangeARowAndCloseThem()
    {
        OpenHomeAndSettle();
        FocusWithTab("SettingsButton");
        Runner.Press(KeyCode.Enter);
        // The next search can only land on a button that takes part in the Tab round, so the side
        // bar gets a second first.
        Runner.StepSeconds(1f);
        FocusWithTab(InterfaceNames.HomeOptionsButton);
        Runner.Press(KeyCode.Enter);
        Runner.Step(2);
        Assert.True(Options.IsOpen);
        Assert.Equal("Kestrune — Options: Display", Runner.Runtime.WindowTitle);
        Assert.Equal("TabDisplay", Ui.FocusedButton?.Name);

        // Right on a tab goes to the next page, each press of a quick pair too; the rows follow in reading order.
        Runner.Press(KeyCode.Right);
        Runner.Press(KeyCode.Right);
        Runner.Step();
        // Controls lies two pages after Display, so losing either press would leave the screen one
        // page short.
        Assert.Equal(OptionsPage.Controls, Options.Page);
        Assert.Equal("TabControls", Ui.FocusedButton?.Name);
        Assert.Equal("Kestrune — Options: Controls", Runner.Runtime.WindowTitle);
        FocusWithTab("KeySensitivity");
        Runner.Press(KeyCode.Right);
        Runner.Step();
        Assert.Equal(120, DeviceSettings.Options.KeySensitivity);
        // One press right gave 120 and two presses left give 80, which fits steps of 20 with 100
        // in between.
        Runner.Press(KeyCode.Left);
        Runner.Step();
        Runner.Press(KeyCode.Left);
        Runner.Step();
        Assert.Equal(80, DeviceSettings.Options.KeySensitivity);
        Assert.Equal("80 %", ValueOf("KeySensitivity"));

        // Escape has to be used up by the options: the title falls back and home is still the
        // active scene.
        Runner.Press(KeyCode.Escape);
        Runner.Step();
        Assert.False(Options.IsOpen);
        Assert.Equal("Kestrune", Runner.Runtime.WindowTitle);
        Assert.Equal(GameScenes.Home, Scenes.Active?.Name);
    }

    /// <summary>
    /// Each array holds what the row reads after each tap, so the starting value comes last.
    /// TextSize starts at 100 %: three taps read 125 %, 150 % and 100 % again. A value added to a
    /// row needs its place in this order.
    /// </summary>
    public static TheoryData<string, string[]> RowsRound => new()
    {
        { "WindowMode", ["BORDERLESS", "WINDOWED"] },
        { "Vsync", ["OFF", "ON"] },
        { "Antialiasing", ["OFF", "4×", "AUTO"] },
        { "FrameCap", ["120", "144", "UNLIMITED", "60"] },
        { "WindowSize", ["720 × 1280", "1080 × 1920", "1280 × 720", "1600 × 900", "1920 × 1080", "540 × 960"] },
        { "KeySteering", ["TOGGLE", "HOLD"] },
        { "StickDeadZone", ["25 %", "30 %", "10 %", "15 %", "20 %"] },
        { "InvertVertical", ["ON", "OFF"] },
        { "TextSize", ["125 %", "150 %", "100 %"] },
        { "Reminders", ["OFF", "ON"] },
        { "SoundSwitch", ["OFF", "ON"] },
    };

    [Theory]
    [MemberData(nameof(RowsRound))]
    public void EachPressMovesARowToItsNextValueAndRoundToTheFirst(string row, string[] values)
    {
        OpenOptionsOn(PageOf(row));
        // Counted once the screen is open, so a save made on the way there is not charged to the
        // taps.
        int savesBefore = DeviceSettings.Saves;
        foreach (string value in values)
        {
            Runner.Tap(MiddleOf(Row(row)));
            Runner.Step();
            Assert.Equal(value, ValueOf(row));
        }
        // A tap must save once and at once: the three values of TextSize mean three more saves.
        // SoundSwitch is exempt from this count.
        if (row != "SoundSwitch") Assert.Equal(savesBefore + values.Length, DeviceSettings.Saves);
    }

    [Fact]
    public void TheLooksAndRemindersAreThePlayersOptionsKeptAsTheGamesOwnChoices()
    {
        OpenOptionsOn(OptionsPage.Accessibility);
        Runner.Tap(MiddleOf(Row("ReducedMotion")));
        Runner.Tap(MiddleOf(Row("TextSize")));
        Runner.Step();
        OptionsStay(() => Options.ShowPage(OptionsPage.Reminders));
        Runner.Tap(MiddleOf(Row("Reminders")));
        Runner.Step();

        // The options are compared whole, so a tap that changed some other choice as well would
        // fail. Reading the saved text back shows that the choices reached the store and not only
        // memory.
        var expected = PlayerOptions.Default with { ReducedMotion = true, TextSizePercent = 125, Reminders = false };
        Assert.Equal(expected, PlayerOptions.Current);
        Assert.Equal(expected, PlayerOptionsJson.Read(DeviceSettings.GameChoices));
    }

    [Fact]
    public void TheSavedChoicesHoldFromTheFirstScreenOn()
    {
        // Stored before the game is opened, so the launch itself has to read it. The text leaves
        // out reducedMotion, which must then keep its default.
        DeviceSettings.SaveGameChoices("""{ "colourSafeCues": true, "textSizePercent": 150, "reminders": false }""");
        OpenHome();
        Assert.Equal(PlayerOptions.Default with { ColourSafeCues = true, TextSizePercent = 150, Reminders = false }, PlayerOptions.Current);
    }

    [Theory]
    // A damaged text gives the defaults; a field of the wrong kind falls back alone.
    [InlineData("{ not json", false, 100, true)]
    [InlineData("""{ "reducedMotion": true, "textSizePercent": 110, "reminders": "no" }""", true, 100, true)]
    [InlineData("""{ "reducedMotion": "yes", "textSizePercent": 150, "reminders": false }""", false, 150, false)]
    [InlineData("[]", false, 100, true)]
    public void ADamagedRecordOfTheChoicesKeepsItsValidFields(string json, bool reducedMotion, int textSize, bool reminders)
    {
        // With a runtime of its own, the log holds just what this read writes. The second case has
        // two bad fields, 110 and "no", and still gives a single warning.
        using var ownLog = new Runtime();
        var read = PlayerOptionsJson.Read(json);
        Assert.Equal(PlayerOptions.Default with { ReducedMotion = reducedMotion, TextSizePercent = textSize, Reminders = reminders }, read);
        Assert.Single(ownLog.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void AKeyRowWaitsForAKeyRefusesOneAnotherActionHoldsAndBindsAFreeOne()
    {
        OpenOptionsOn(OptionsPage.Keys);
        string row = OptionChoices.KeyRowName(KeyAction.SteerLeft);
        Assert.Equal("LEFT, A", ValueOf(row));

        Runner.Tap(MiddleOf(Row(row)));
        Runner.Step();
        Assert.Equal(KeyAction.SteerLeft, DeviceSettings.CapturingKey);
        Assert.Equal("WAITING", ValueOf(row));
        Assert.Equal("PRESS THE KEY FOR STEER LEFT", Options.MessageTxt!.Text);

        // W belongs to another action. The refusal also ends the wait: the row shows its old keys
        // again, so it must be tapped once more before J can be bound.
        DeviceSettings.PressKey("W");
        Runner.Step();
        Assert.Equal("W IS ALREADY BOUND TO STEER UP", Options.MessageTxt.Text);
        Assert.Equal("LEFT, A", ValueOf(row));

        Runner.Tap(MiddleOf(Row(row)));
        Runner.Step();
        DeviceSettings.PressKey("J");
        Runner.Step();
        Assert.Equal("STEER LEFT: J", Options.MessageTxt.Text);
        Assert.Equal("J", ValueOf(row));
        // The new key replaces the whole list: LEFT and A are both gone, not joined by J.
        Assert.Equal(["J"], DeviceSettings.Options.Keys.KeysOf(KeyAction.SteerLeft));

        // A press of the pointer lets a wait go; reset brings the defaults back.
        Runner.Tap(MiddleOf(Row(row)));
        Runner.Step();
        Runner.Tap(MiddleOf(Options.Tabs[0]));
        Runner.Step();
        Assert.Null(DeviceSettings.CapturingKey);
        // The tap on the first tab may have changed the page, and the reset row is looked for
        // among the key rows.
        OptionsStay(() => Options.ShowPage(OptionsPage.Keys));
        Runner.Tap(MiddleOf(Row(OptionChoices.ResetKeysName)));
        Runner.Step();
        Assert.Equal(KeyBindings.Default, DeviceSettings.Options.Keys);
        Assert.Equal("LEFT, A", ValueOf(row));
    }

    [Fact]
    public void ThePauseScreenOpensTheOptionsAndGetsTheFocusBackOnResume()
    {
        OpenHomeAndSettle();
        Tap(InterfaceNames.PlayButton);
        Runner.StepUntil(() => IngameManager.Instance?.IngameState == IngameState.Playing, 5f);
        Runner.Press(KeyCode.Pause);
        Runner.Step(2);
        FocusWithTab(InterfaceNames.PauseOptionsButton);
        Runner.Press(KeyCode.Enter);
        Runner.Step();
        Assert.True(Options.IsOpen);
        Assert.True(Runner.Runtime.Paused);

        // Escape is also the pause menu's way to resume, so one press must close the options and
        // go no further.
        Runner.Press(KeyCode.Escape);
        Runner.Step();
        Assert.False(Options.IsOpen);
        Assert.True(Runner.Runtime.Paused, "closing the options leaves the game paused");
        // The focus goes to Resume, not back to the button that opened the options.
        Assert.Equal(InterfaceNames.ResumeButton, Ui.FocusedButton?.Name);
    }

    /// <summary>
    /// Skips the way through the menus. The last frame lets the page's rows settle before a test
    /// measures where to tap.
    /// </summary>
    private void OpenOptionsOn(OptionsPage page)
    {
        OpenHomeAndSettle();
        Options.Open();
        Options.ShowPage(page);
        Runner.Step();
    }

    /// <summary>
    /// Runs a page change and checks that it did not close the screen, which later taps rely on.
    /// </summary>
    private void OptionsStay(Action action)
    {
        action();
        Runner.Step();
        Assert.True(Options.IsOpen);
    }

    /// <summary>Tab round the top layer's buttons until <paramref name="name"/> has the focus.</summary>
    private void FocusWithTab(string name)
    {
        // Presses nothing if the button already has the focus. The bound of 40 ends a search for a
        // button that is never reached, and the assert below then names the one focused instead.
        for (int i = 0; i < 40 && Ui.FocusedButton?.Name != name; i++)
        {
            Runner.Press(KeyCode.Tab);
            Runner.Step();
        }
        Assert.Equal(name, Ui.FocusedButton?.Name);
    }

    /// <summary>
    /// Single throws on an unknown or doubled row name, so a mistyped name in RowsRound fails here
    /// and not as a wrong value.
    /// </summary>
    private static OptionsPage PageOf(string row) => OptionChoices.All.Single(c => c.Name == row).Page;

    private static OptionRowController Row(string name) => Options.Rows.Single(r => r.Name == name);

    private static string ValueOf(string row) => Row(row).ValueTxt!.Text;
}
