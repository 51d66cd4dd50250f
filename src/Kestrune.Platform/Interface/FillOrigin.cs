namespace Kestrune.Platform;

/// <summary>
/// The edge a fill starts from. A horizontal fill uses <see cref="Left"/> or <see cref="Right"/>, a
/// vertical one <see cref="Bottom"/> or <see cref="Top"/>; a radial fill starts its sweep at the
/// middle of the named edge (<see cref="Top"/> is twelve o'clock).
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
