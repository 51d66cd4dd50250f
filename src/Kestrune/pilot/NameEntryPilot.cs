using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The key pilot's first errand, as a pad player would run it: with no pilot name saved yet it
/// opens the leaderboard from the home screen, opens the on-screen keyboard with Down, walks the
/// highlight to each letter of its name with the arrows and presses it with Enter, presses OK, and
/// once the name is taken (or refused) closes the screen with Escape. Then play goes on as ever.
/// It only ever presses keys a pad's D-pad and face buttons give, one every few frames.
/// </summary>
internal sealed class NameEntryPilot
{
    /// <summary>The name the pilot enters: capitals, a space, no case switch needed.</summary>
    public const string PilotName = "PAD PILOT";

    private const float SettleSeconds = 0.8f;
    private const int FramesPerKey = 3;

    private bool done;
    private bool confirmed;
    private float shownSince = -1f;
    private int nextKeyFrame;

    /// <summary>Run one frame of the errand; true while it has the pilot's hands (nothing else may press).</summary>
    public bool Act(InputState input, InterfaceSystem interfaceSystem)
    {
        if (done) return false;
        var home = ViewManager.Instance?.HomeViewController;
        var board = home?.LeaderboardViewController;
        var client = ServicesManager.Instance?.LeaderboardManager;
        if (board == null || client == null || HomeManager.Instance == null) return false;
        if (Time.FrameCount < nextKeyFrame) return true;

        if (!board.SceneObject.ActiveInHierarchy)
        {
            // Back on the home screen: named, or refused and left.
            if (client.IsSetUsername() || confirmed)
            {
                done = true;
                return false;
            }
            var ranks = AutoPilot.FindVisible(interfaceSystem, "LeaderboardButton");
            if (!Settled(ranks != null)) return true;
            interfaceSystem.SetFocusedButton(ranks);
            Press(input, KeyCode.Enter);
            return true;
        }

        var entry = board.SetUsernameView;
        var field = board.UsernameInputField;
        // After OK an error line means the board refused the name; the entry gone means it took it.
        bool refused = confirmed && field is { Interactable: true } && board.ErrorTxt is { } error && error.SceneObject.ActiveInHierarchy;
        if (entry == null || !entry.ActiveInHierarchy || refused)
        {
            // Escape puts the keys away first, then closes the screen.
            if (Settled(true)) Press(input, KeyCode.Escape);
            return true;
        }

        var keyboard = board.Keyboard;
        if (keyboard == null || field == null || confirmed || !field.Interactable) return true;
        if (!keyboard.IsOpen)
        {
            if (Settled(field.IsFocused)) Press(input, KeyCode.Down);
            return true;
        }
        string typed = field.Text;
        var wanted = !PilotName.StartsWith(typed, StringComparison.Ordinal)
            ? keyboard.KeyOf(OnScreenKeyKind.Backspace)
            : typed.Length == PilotName.Length ? keyboard.KeyOf(OnScreenKeyKind.Confirm) : keyboard.KeyFor(PilotName[typed.Length]);
        if (wanted == null)
        {
            done = true;
            return false;
        }
        if (wanted.Kind == OnScreenKeyKind.Confirm && keyboard.Keys[keyboard.Selected] == wanted) confirmed = true;
        Press(input, KeyTowards(keyboard, wanted));
        return true;
    }

    /// <summary>The key a pad player presses next to reach <paramref name="target"/>: an arrow to its row, then along it, then Enter on it.</summary>
    internal static KeyCode KeyTowards(OnScreenKeyboardController keyboard, OnScreenKey target)
    {
        var at = keyboard.Keys[keyboard.Selected];
        if (at == target) return KeyCode.Enter;
        if (at.Row != target.Row) return at.Row < target.Row ? KeyCode.Down : KeyCode.Up;
        return at.Column < target.Column ? KeyCode.Right : KeyCode.Left;
    }

    /// <summary>Whether what the pilot waits for has been there for a moment.</summary>
    private bool Settled(bool there)
    {
        if (!there)
        {
            shownSince = -1f;
            return false;
        }
        if (shownSince < 0f) shownSince = Time.RealTime;
        return Time.RealTime - shownSince >= SettleSeconds;
    }

    private void Press(InputState input, KeyCode key)
    {
        input.InjectKey(key);
        nextKeyFrame = Time.FrameCount + FramesPerKey;
        shownSince = -1f;
    }
}
