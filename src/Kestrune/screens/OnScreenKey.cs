using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One key of the on-screen keyboard: what it does, the character it types (a letter as a
/// capital), where it sits in the grid (row 0 at the top, the first column it covers and how
/// many) and its drawn parts.
/// </summary>
public sealed record OnScreenKey(OnScreenKeyKind Kind, char Character, int Row, int Column, int Span)
{
    /// <summary>The key's face, pressable with the pointer too.</summary>
    public ButtonElement? Button { get; init; }

    /// <summary>The caption on the face.</summary>
    public TextLabel? Caption { get; init; }

    /// <summary>Whether the key covers <paramref name="column"/> of its row.</summary>
    public bool Covers(int column) => column >= Column && column < Column + Span;
}
