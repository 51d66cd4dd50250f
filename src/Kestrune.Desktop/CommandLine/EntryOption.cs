namespace Kestrune.Desktop;

/// <summary>
/// A command-line option the game's entry declares. The parser knows it only by this: it refuses
/// it unless listed, reads its value (the next argument) when it has a value name, hands that to
/// the option, and prints its help line in the usage text.
/// </summary>
internal sealed class EntryOption
{
    private readonly Action<string?> take;

    private EntryOption(string name, string? valueName, string help, Action<string?> take)
    {
        Name = name;
        ValueName = valueName;
        Help = help;
        this.take = take;
    }

    /// <summary>The option as typed, such as <c>--autoplay</c>.</summary>
    public string Name { get; }

    /// <summary>The word the usage text shows for its value, such as <c>N</c>; null for a switch that takes none.</summary>
    public string? ValueName { get; }

    /// <summary>One line of the usage text, without the option's name.</summary>
    public string Help { get; }

    /// <summary>An option that takes no value: <paramref name="set"/> runs when it is given.</summary>
    public static EntryOption Switch(string name, string help, Action set) =>
        new(name, null, help, _ => set());

    /// <summary>An option whose value is a whole number of at least <paramref name="min"/>, handed to <paramref name="set"/>.</summary>
    public static EntryOption WholeNumber(string name, string valueName, string help, int min, Action<int> set) =>
        new(name, valueName, help, text => set(OptionValues.WholeNumber(name, text!, min)));

    /// <summary>An option whose value is one of <paramref name="choices"/> (in any case), handed to <paramref name="set"/> in lower case.</summary>
    public static EntryOption Choice(string name, string valueName, string help, string[] choices, Action<string> set) =>
        new(name, valueName, help, text =>
        {
            string chosen = text!.ToLowerInvariant();
            if (Array.IndexOf(choices, chosen) < 0)
                throw new UsageException($"{name} takes one of {string.Join(", ", choices)}, not '{text}'");
            set(chosen);
        });

    /// <summary>
    /// Take the option from the command line: <paramref name="value"/> is the argument after it
    /// (null for a switch). A value it cannot read is a <see cref="UsageException"/> naming the option.
    /// </summary>
    public void Take(string? value) => take(value);
}
