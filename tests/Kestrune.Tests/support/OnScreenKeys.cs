using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>Pressing an on-screen keyboard's keys as a pad player does: arrows to the key, then Enter.</summary>
internal static class OnScreenKeys
{
    /// <summary>Walk the highlight to the key captioned <paramref name="caption"/> (in either case) and press it, each key through <paramref name="press"/>.</summary>
    public static void Press(OnScreenKeyboardController keyboard, string caption, Action<KeyCode> press)
    {
        var target = keyboard.Keys.Single(k => string.Equals(k.Caption!.Text, caption, StringComparison.OrdinalIgnoreCase));
        for (int moves = 0; ; moves++)
        {
            Assert.True(moves < 20, $"the highlight never reached {caption}");
            var key = NameEntryPilot.KeyTowards(keyboard, target);
            press(key);
            if (key == KeyCode.Enter) return;
        }
    }
}
