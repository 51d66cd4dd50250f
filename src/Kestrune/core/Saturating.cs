namespace Kestrune;

/// <summary>
/// Integer arithmetic for the counters a player can drive without end (the level, the balance,
/// the collected coins): a result beyond the 32-bit range stops at its edge instead of wrapping,
/// so a long career never turns into a negative level or a debt.
/// </summary>
internal static class Saturating
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held within the range of an int.</summary>
    public static int Add(int a, int b) => Clamp((long)a + b);

    /// <summary><paramref name="a"/> − <paramref name="b"/>, held within the range of an int.</summary>
    public static int Subtract(int a, int b) => Clamp((long)a - b);

    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
