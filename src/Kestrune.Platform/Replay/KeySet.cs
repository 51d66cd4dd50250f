namespace Kestrune.Platform;

/// <summary>The keys that went down in one frame, one bit per <see cref="KeyCode"/>; a repeat within the frame counts once.</summary>
public readonly record struct KeySet(ushort Bits)
{
    /// <summary>Every key there is fits in the bits.</summary>
    public const int Capacity = 16;

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    public bool IsEmpty => Bits == 0;

    public bool Contains(KeyCode key) => (uint)key < Capacity && (Bits & (1 << (int)key)) != 0;

    /// <summary>The keys <paramref name="input"/> latched this frame.</summary>
    public static KeySet Of(InputState input)
    {
        int bits = 0;
        for (int k = 1; k < KeyCount; k++)
        {
            if (input.GetKeyDown((KeyCode)k)) bits |= 1 << k;
        }
        return new KeySet((ushort)bits);
    }
}
