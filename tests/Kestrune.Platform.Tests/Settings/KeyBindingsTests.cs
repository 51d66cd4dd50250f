/*
 * Tests the rules for changing and reading key bindings. Actions fall into two kinds, flight and
 * menus, and a key may serve one action of each kind but not two of the same kind. TryBind changes
 * one action and names the holder when it refuses; Read builds a whole set from saved keys,
 * falling back to defaults where an entry cannot be used. Both start from the shared Default set,
 * which a change must leave as it is.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Settings;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// The last column is the action that holds the key, or null where the binding is allowed. W
    /// belongs to SteerUp, so SteerLeft is refused it, while PreviousFocus, a menu action, may
    /// share it. Tab is refused to Main because NextFocus holds it, but SteerLeft may take it.
    /// </summary>
    [Theory]
    // A key another action of the same kind holds is refused and that action named; one of the
    // other kind's may be shared (Up steers in flight and moves the focus in the menus).
    [InlineData(KeyAction.SteerLeft, "W", KeyAction.SteerUp)]
    [InlineData(KeyAction.SteerLeft, "Escape", KeyAction.Pause)]
    [InlineData(KeyAction.Main, "Tab", KeyAction.NextFocus)]
    [InlineData(KeyAction.Back, "Enter", KeyAction.Main)]
    [InlineData(KeyAction.SteerLeft, "J", null)]
    [InlineData(KeyAction.SteerLeft, "Tab", null)]
    [InlineData(KeyAction.PreviousFocus, "W", null)]
    [InlineData(KeyAction.SteerLeft, "A", null)]
    public void AKeyHeldByAnotherActionOfItsKindIsRefusedWithThatAction(KeyAction action, string key, KeyAction? holder)
    {
        bool bound = KeyBindings.Default.TryBind(action, key, out var result, out var heldBy);

        Assert.Equal(holder, heldBy);
        Assert.Equal(holder == null, bound);
        if (bound)
        {
            // The new key replaces the action's whole list instead of being added to it, and other
            // actions keep theirs.
            Assert.Equal([key], result.KeysOf(action));
            Assert.Equal(KeyBindings.Default.KeysOf(KeyAction.SteerUp), result.KeysOf(KeyAction.SteerUp));
        }
        else
        {
            // A refusal hands back the very same set, so a caller can use the result without
            // checking first.
            Assert.Same(KeyBindings.Default, result);
        }
    }

    [Fact]
    public void ReadingKeepsTheSavedKeysAndGivesAClashingActionItsDefaults()
    {
        // Four cases at once: a key listed twice for one action, a key already taken by an earlier
        // action, an empty list, and a plain change.
        var saved = new Dictionary<KeyAction, IReadOnlyList<string>>
        {
            [KeyAction.SteerLeft] = ["J", "J"],
            [KeyAction.SteerRight] = ["J"],
            [KeyAction.Back] = [],
            [KeyAction.Pause] = ["P"],
        };
        var refused = new List<KeyAction>();

        // An action without a saved entry yields null and takes its defaults without being
        // reported. SteerLeft's double J shrinks to one J, SteerRight then finds J taken, and Back
        // has no key at all, so just those last two are reported, in that order.
        var read = KeyBindings.Read(a => saved.GetValueOrDefault(a), refused);

        Assert.Equal(["J"], read.KeysOf(KeyAction.SteerLeft));
        Assert.Equal(KeyBindings.Default.KeysOf(KeyAction.SteerRight), read.KeysOf(KeyAction.SteerRight));
        Assert.Equal(KeyBindings.Default.KeysOf(KeyAction.Back), read.KeysOf(KeyAction.Back));
        Assert.Equal(["P"], read.KeysOf(KeyAction.Pause));
        Assert.Equal([KeyAction.SteerRight, KeyAction.Back], refused);
    }

    [Fact]
    public void SavedKeysThatLeaveTheDefaultsClashingGiveTheDefaultSet()
    {
        // Down taken for steering up leaves steering down's default Down clashing.
        var refused = new List<KeyAction>();
        var read = KeyBindings.Read(a => a == KeyAction.SteerUp ? ["Down"] : null, refused);
        // SteerUp's own saved key is given up too: the result is the default set as a whole, not a
        // mix with Down moved.
        Assert.Equal(KeyBindings.Default, read);
    }
}
