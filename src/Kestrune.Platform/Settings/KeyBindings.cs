namespace Kestrune.Platform;

/// <summary>
/// The keys bound to each <see cref="KeyAction"/>, by the names the host gives its keys (the
/// engine never reads a name, it only compares them). Immutable: binding makes a new set. Within
/// one kind of action (flight or interface) a key serves one action only; see
/// <see cref="TryBind"/>.
/// </summary>
public sealed class KeyBindings : IEquatable<KeyBindings>
{
    private readonly string[][] keys;

    private KeyBindings(string[][] keys) => this.keys = keys;

    /// <summary>Arrows and W A S D steer, Escape pauses and goes back, Enter presses, Tab and Down move the focus on, Up back.</summary>
    public static KeyBindings Default { get; } = new(
    [
        ["Up", "W"],
        ["Down", "S"],
        ["Left", "A"],
        ["Right", "D"],
        ["Escape"],
        ["Enter"],
        ["Escape"],
        ["Tab", "Down"],
        ["Up"],
    ]);

    /// <summary>Every action, in the order the options screen lists them.</summary>
    public static IReadOnlyList<KeyAction> Actions { get; } = Enum.GetValues<KeyAction>();

    /// <summary>The keys bound to <paramref name="action"/>, first the one it was given last.</summary>
    public IReadOnlyList<string> KeysOf(KeyAction action) => keys[(int)action];

    /// <summary>Whether <paramref name="key"/> is one of <paramref name="action"/>'s keys.</summary>
    public bool Binds(KeyAction action, string key) => Array.IndexOf(keys[(int)action], key) >= 0;

    /// <summary>Steering and pausing act in flight; going back, pressing and the focus in the menus.</summary>
    public static bool InFlight(KeyAction action) => action <= KeyAction.Pause;

    /// <summary>The action of <paramref name="action"/>'s kind, other than it, that holds <paramref name="key"/>, or null.</summary>
    public KeyAction? HolderOf(string key, KeyAction action)
    {
        foreach (var other in Actions)
        {
            if (other != action && InFlight(other) == InFlight(action) && Binds(other, key)) return other;
        }
        return null;
    }

    /// <summary>
    /// <paramref name="key"/> becomes <paramref name="action"/>'s only key; false, with the same
    /// set out and the action that holds it, when another action of its kind has it already (the
    /// player frees it there first).
    /// </summary>
    public bool TryBind(KeyAction action, string key, out KeyBindings result, out KeyAction? holder)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        holder = HolderOf(key, action);
        if (holder != null)
        {
            result = this;
            return false;
        }
        result = With(action, [key]);
        return true;
    }

    /// <summary>
    /// The set read back from a file: each action takes its <paramref name="saved"/> keys (null
    /// for none saved), or its default keys when none were saved or they clash with an action of
    /// its kind read before it; those refused go into <paramref name="refused"/>. Should the
    /// defaults left then clash, the whole set is the default one.
    /// </summary>
    public static KeyBindings Read(Func<KeyAction, IReadOnlyList<string>?> saved, ICollection<KeyAction> refused)
    {
        var read = new string[Actions.Count][];
        for (int i = 0; i < read.Length; i++) read[i] = [];
        var set = new KeyBindings(read);
        foreach (var action in Actions)
        {
            var keysSaved = saved(action);
            bool usable = keysSaved is { Count: > 0 } && keysSaved.All(k => !string.IsNullOrEmpty(k) && set.HolderOf(k, action) == null);
            if (keysSaved != null && !usable) refused.Add(action);
            var bound = usable ? keysSaved!.Distinct(StringComparer.Ordinal).ToArray() : Default.keys[(int)action];
            if (bound.Any(k => set.HolderOf(k, action) != null)) return Default;
            set = set.With(action, bound);
        }
        return set;
    }

    private KeyBindings With(KeyAction action, string[] bound)
    {
        var copy = (string[][])keys.Clone();
        copy[(int)action] = bound;
        return new KeyBindings(copy);
    }

    public bool Equals(KeyBindings? other) =>
        other != null && keys.Zip(other.keys).All(pair => pair.First.AsSpan().SequenceEqual(pair.Second));

    public override bool Equals(object? obj) => Equals(obj as KeyBindings);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var bound in keys)
        {
            foreach (string key in bound) hash.Add(key, StringComparer.Ordinal);
        }
        return hash.ToHashCode();
    }
}
