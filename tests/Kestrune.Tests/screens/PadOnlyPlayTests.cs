using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// The game played end to end with what a pad gives a game (the D-pad as the arrows, A as Enter,
/// B as Escape, the stick as the held steering direction): never a pointer press, never a typed
/// character. The test presses the menus' keys itself, the way a pad player moves the focus ring;
/// for the flight the key pilot holds the stick.
/// </summary>
public sealed class PadOnlyPlayTests : GameTest
{
    private const string Name = "Deck";

    private HeadlessRunner runner = null!;

    [Fact]
    public void APadAloneNamesThePilotOnTheLeaderboardAndFlysALevelToItsEnd()
    {
        runner = LaunchGame(autoplay: false);
        var counters = new RunCounters();
        counters.Attach();
        runner.StepUntil(() => HomeManager.Instance != null && FindShown("PlayButton") != null, 10f);
        runner.StepSeconds(1f);

        FocusWithTheDPad("LeaderboardButton");
        Pad(KeyCode.Enter);
        var board = ViewManager.Instance!.HomeViewController!.LeaderboardViewController!;
        runner.StepUntil(() => board.UsernameInputField!.IsFocused, 3f);
        runner.StepSeconds(0.5f);

        Pad(KeyCode.Down);
        var keyboard = board.Keyboard!;
        Assert.True(keyboard.IsOpen);
        foreach (var caption in new[] { "D", "aA", "e", "c", "k", "OK" }) OnScreenKeys.Press(keyboard, caption, Pad);
        runner.StepUntil(() => !board.SetUsernameView!.ActiveInHierarchy, 10f);
        Assert.Equal(Name, Preferences.GetString(PreferenceKeys.PPK_SAVED_USER_NAME, ""));
        runner.StepSeconds(0.5f);
        Pad(KeyCode.Escape);
        Assert.False(board.SceneObject.ActiveInHierarchy);

        // The stick and A for the flight, through the key pilot: it holds a steering direction and presses Enter.
        new SceneObject("AutoPilot").AddComponent<AutoPilot>().UsesKeys = true;
        runner.StepSeconds(0.5f);
        FocusWithTheDPad("PlayButton");
        Pad(KeyCode.Enter);
        StepWatching(() => counters.LevelsCompleted >= 1, 120f);
        counters.Detach();
        Assert.Equal(1, counters.LevelsCompleted);
    }

    /// <summary>Move the focus ring with the D-pad until it rests on the button of that name.</summary>
    private void FocusWithTheDPad(string button)
    {
        var system = runner.Runtime.GetSystem<InterfaceSystem>();
        for (int presses = 0; system.FocusedButton?.Name != button; presses++)
        {
            Assert.True(presses < 20, $"the D-pad never brought the focus to {button} (it is on {system.FocusedButton?.Name})");
            Pad(KeyCode.Down);
        }
    }


    private void Pad(KeyCode key)
    {
        Assert.Contains(key, new[] { KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right, KeyCode.Enter, KeyCode.Escape });
        runner.Press(key);
        StepWatching(null, 0f);
        StepWatching(null, 0f);
    }

    /// <summary>Step one frame (or until <paramref name="done"/>), failing on any frame that saw a pointer press or typing.</summary>
    private void StepWatching(Func<bool>? done, float maxSeconds)
    {
        var input = runner.Runtime.Input;
        void Check()
        {
            Assert.False(input.PointerDown && input.PointerOwner == PointerOwner.Real, "a pointer press");
            Assert.Equal("", input.TypedText);
        }
        if (done == null)
        {
            runner.Step();
            Check();
            return;
        }
        runner.StepUntil(() =>
        {
            Check();
            return done();
        }, maxSeconds);
    }

    private static ButtonElement? FindShown(string name) =>
        AutoPilot.FindVisible(Runtime.Require().GetSystem<InterfaceSystem>(), name);
}
